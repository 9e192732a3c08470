using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Copies an object template with its whole subtree and every component. In the copy, references to
/// objects and components inside the template point to their copies; lists, arrays and records marked
/// [Serializable] are copied; everything else (delegates, assets, references outside the template) is
/// shared. The copies' creation steps run once the whole copy exists, if it is active.
/// </summary>
public static class TemplateCloner
{
    private const int MaxRecordDepth = 8;

    private static readonly Func<object, object> MemberwiseCopy =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Func<object, object>>();

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>Maps every object and component of the template to its copy.</summary>
    public sealed class CloneMap
    {
        private readonly Dictionary<EngineObject, EngineObject> copies = new(ReferenceEqualityComparer.Instance);

        public T CopyOf<T>(T original)
            where T : EngineObject => copies.TryGetValue(original, out var copy) ? (T)copy : original;

        internal void Add(EngineObject original, EngineObject copy) => copies[original] = copy;
    }

    public static GameObject Clone(GameObject template, Transform? parent)
    {
        var scene = parent?.GameObject.Scene ?? Scene.Active;
        var map = new CloneMap();
        var pairs = new List<(Component Original, Component Copy)>();
        var rootCopy = CopyObject(template, parent, scene, map, pairs);

        foreach (var (original, copy) in pairs)
        {
            RemapFields(copy, map);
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

    private static void RemapFields(object target, CloneMap map, int depth = 0)
    {
        foreach (var field in FieldsToCopy(target.GetType()))
        {
            var value = field.GetValue(target);
            var copy = RemapValue(value, map, depth);
            if (!ReferenceEquals(copy, value))
            {
                field.SetValue(target, copy);
            }
        }
    }

    private static object? RemapValue(object? value, CloneMap map, int depth) => value switch
    {
        null or string => value,
        Delegate handler => RetargetDelegate(handler, map),
        EngineObject engineObject => map.CopyOf(engineObject),
        Array array => CopyArray(array, map, depth),
        IList list when value.GetType().IsGenericType => CopyList(list, map, depth),
        IDictionary dictionary when value.GetType().IsGenericType => CopyDictionary(dictionary, map, depth),
        _ when IsRecord(value.GetType()) && depth < MaxRecordDepth => CopyRecord(value, map, depth),
        _ => value,
    };

    /// <summary>A listener bound to a method of a component inside the template calls the copy's component.</summary>
    private static Delegate RetargetDelegate(Delegate handler, CloneMap map)
    {
        var parts = handler.GetInvocationList();
        var retargeted = parts.Select(part => part.Target is EngineObject target && !ReferenceEquals(map.CopyOf(target), target)
            ? Delegate.CreateDelegate(part.GetType(), map.CopyOf(target), part.Method)
            : part);
        return Delegate.Combine(retargeted.ToArray())!;
    }

    private static Array CopyArray(Array array, CloneMap map, int depth)
    {
        var copy = (Array)array.Clone();
        for (var i = 0; i < copy.Length; i++)
        {
            copy.SetValue(RemapValue(array.GetValue(i), map, depth + 1), i);
        }

        return copy;
    }

    private static IList CopyList(IList list, CloneMap map, int depth)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType())!;
        foreach (var item in list)
        {
            copy.Add(RemapValue(item, map, depth + 1));
        }

        return copy;
    }

    private static IDictionary CopyDictionary(IDictionary dictionary, CloneMap map, int depth)
    {
        var copy = (IDictionary)Activator.CreateInstance(dictionary.GetType())!;
        foreach (DictionaryEntry entry in dictionary)
        {
            copy[entry.Key] = RemapValue(entry.Value, map, depth + 1);
        }

        return copy;
    }

    private static object CopyRecord(object record, CloneMap map, int depth)
    {
        var copy = MemberwiseCopy(record);
        RemapFields(copy, map, depth + 1);
        return copy;
    }

    private static bool IsRecord(Type type) => type.IsClass && type.IsDefined(typeof(SerializableAttribute), inherit: false);

    /// <summary>The reference-typed fields a copy must fix up; the engine's own base classes handle theirs.</summary>
    private static FieldInfo[] FieldsToCopy(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && !IsEngineBase(current); current = current.BaseType)
        {
            fields.AddRange(current
                .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.FieldType.IsValueType));
        }

        return fields.ToArray();
    });

    private static bool IsEngineBase(Type type) =>
        type == typeof(object) || type == typeof(EngineObject) || type == typeof(Component) || type == typeof(Behaviour) || type == typeof(Transform);
}
