namespace Engine;

/// <summary>
/// Copies an object template with its whole subtree and every component. In the copy, references to
/// objects and components inside the template point to their copies; lists, arrays, dictionaries and
/// records marked [Serializable] are copied; everything else (assets, references outside the template)
/// is shared, and listeners bound to a component of the template call its copy. The copies' creation
/// steps run once the whole copy exists, if it is active. What each class remaps is generated at build
/// time from its fields' declared types (see RemapCopiedReferences), so copying needs no reflection.
/// </summary>
public static class TemplateCloner
{
    private const int MaxRecordDepth = 8;

    /// <summary>
    /// Maps every object and component of the template to its copy, and carries field values into the
    /// copy for the generated code: a record's fields one level deeper than the record, at most
    /// <see cref="MaxRecordDepth"/> levels, so that records that refer to each other end.
    /// </summary>
    public sealed class CloneMap
    {
        private readonly Dictionary<EngineObject, EngineObject> copies = new(ReferenceEqualityComparer.Instance);

        public T CopyOf<T>(T original)
            where T : EngineObject => copies.TryGetValue(original, out var copy) ? (T)copy : original;

        public T? Reference<T>(T? original)
            where T : EngineObject => original is null ? null : CopyOf(original);

        public T? HandlerCopy<T>(T? handler)
            where T : Delegate => handler is null ? null : (T)RetargetDelegate(handler, this);

        public T[]? ArrayCopy<T>(T[]? array, int depth, Func<CloneMap, int, T, T>? element)
        {
            if (array is null)
            {
                return null;
            }

            var copy = (T[])array.Clone();
            for (var i = 0; element is not null && i < copy.Length; i++)
            {
                copy[i] = element(this, depth + 1, copy[i]);
            }

            return copy;
        }

        public List<T>? ListCopy<T>(List<T>? list, int depth, Func<CloneMap, int, T, T>? element) =>
            list?.Select(item => element is null ? item : element(this, depth + 1, item)).ToList();

        public Dictionary<TKey, TValue>? DictionaryCopy<TKey, TValue>(Dictionary<TKey, TValue>? dictionary, int depth, Func<CloneMap, int, TValue, TValue>? element)
            where TKey : notnull =>
            dictionary?.ToDictionary(entry => entry.Key, entry => element is null ? entry.Value : element(this, depth + 1, entry.Value), dictionary.Comparer);

        /// <summary>A field declared as a sequence interface: a list or an array behind it is copied.</summary>
        public TSequence? SequenceCopy<TSequence, T>(TSequence? sequence, int depth, Func<CloneMap, int, T, T>? element)
            where TSequence : class, IEnumerable<T> =>
            sequence is List<T> list ? (TSequence)(object)ListCopy(list, depth, element)! : ValueCopy(sequence, depth);

        public T? RecordCopy<T>(T? record, int depth)
            where T : class => record is ITemplateRecord copied && depth < MaxRecordDepth ? (T)copied.CopyForTemplate(this, depth) : record;

        /// <summary>A value whose declared type leaves open what it is: decided on the value itself.</summary>
        public T ValueCopy<T>(T value, int depth) => value switch
        {
            null or string => value,
            Delegate handler => (T)(object)RetargetDelegate(handler, this),
            EngineObject engineObject => (T)(object)CopyOf(engineObject),
            Array array => (T)(object)CopyArray(array, depth),
            ITemplateRecord record when depth < MaxRecordDepth => (T)record.CopyForTemplate(this, depth),
            _ => value,
        };

        internal void Add(EngineObject original, EngineObject copy) => copies[original] = copy;

        private Array CopyArray(Array array, int depth)
        {
            var copy = (Array)array.Clone();
            for (var i = 0; i < copy.Length; i++)
            {
                copy.SetValue(ValueCopy(array.GetValue(i), depth + 1), i);
            }

            return copy;
        }
    }

    public static GameObject Clone(GameObject template, Transform? parent)
    {
        var scene = parent?.GameObject.Scene ?? Scene.Active;
        var map = new CloneMap();
        var pairs = new List<(Component Original, Component Copy)>();
        var rootCopy = CopyObject(template, parent, scene, map, pairs);

        foreach (var (original, copy) in pairs)
        {
            copy.RemapAfterCopy(map);
            copy.AfterClone(original, map);
        }

        RefreshActiveFlags(rootCopy);
        AwakenActive(rootCopy);
        return rootCopy;
    }

    private static GameObject CopyObject(GameObject original, Transform? parent, Scene scene, CloneMap map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(original, scene);
        map.Add(original, copy);
        foreach (var component in original.Components.Where(c => !c.IsDestroyed))
        {
            var componentCopy = component.ShallowCopy();
            map.Add(component, componentCopy);
            pairs.Add((component, componentCopy));
            if (componentCopy is Transform transform)
            {
                copy.AttachTransform(transform);
            }
            else
            {
                copy.AddCopiedComponent(componentCopy);
            }
        }

        copy.Transform.ResetHierarchyForCopy();
        copy.Transform.LinkCopy(parent);
        foreach (var child in original.Transform.Children.ToArray())
        {
            CopyObject(child.GameObject, copy.Transform, scene, map, pairs);
        }

        return copy;
    }

    private static void RefreshActiveFlags(GameObject copy)
    {
        var parentActive = copy.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        copy.SetActiveInHierarchyQuietly(copy.ActiveSelf && parentActive);
        foreach (var child in copy.Transform.Children)
        {
            RefreshActiveFlags(child.GameObject);
        }
    }

    private static void AwakenActive(GameObject copy)
    {
        if (!copy.ActiveInHierarchy)
        {
            return;
        }

        copy.ActivateComponents();
        foreach (var child in copy.Transform.Children.ToArray())
        {
            AwakenActive(child.GameObject);
        }
    }

    /// <summary>A listener bound to a method of a component inside the template calls the copy's component.</summary>
    private static Delegate RetargetDelegate(Delegate handler, CloneMap map)
    {
        var parts = handler.GetInvocationList();
        var retargeted = parts.Select(part => part.Target is EngineObject target && !ReferenceEquals(map.CopyOf(target), target)
            ? Delegate.CreateDelegate(part.GetType(), map.CopyOf(target), part.Method)
            : part);
        return Delegate.Combine(retargeted.ToArray())!;
    }
}
