namespace Engine;

/// <summary>
/// How to make each component type that <see cref="GameObject.AddComponent(Type)"/> may be given.
/// The build registers every concrete component class with a public parameterless constructor, so
/// adding a component by its type needs no reflection.
/// </summary>
public static class ComponentTypes
{
    private static readonly Dictionary<Type, Func<Component>> Factories = [];
    private static readonly Lock FactoriesLock = new();

    /// <summary>Called by the generated code of each assembly as it loads.</summary>
    public static void Register(Type type, Func<Component> create)
    {
        lock (FactoriesLock)
        {
            Factories[type] = create;
        }
    }

    internal static Component Create(Type type)
    {
        Func<Component>? create;
        lock (FactoriesLock)
        {
            Factories.TryGetValue(type, out create);
        }

        return create?.Invoke() ?? throw new MissingMethodException($"{type.Name} has no public parameterless constructor to add it with");
    }
}
