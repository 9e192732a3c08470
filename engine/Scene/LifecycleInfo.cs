/*
 * Finds by reflection which frame and application steps a behaviour class overrides, and caches
 * the answer per type so later lookups skip the search.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which life-cycle steps a behaviour type overrides, so the scene calls only those.</summary>
internal sealed record LifecycleInfo(bool HasUpdate, bool HasLateUpdate, bool HasAppEvents)
{
    private static readonly ConcurrentDictionary<Type, LifecycleInfo> Cache = new();

    public static LifecycleInfo For(Type type) => Cache.GetOrAdd(type, Inspect);

    private static LifecycleInfo Inspect(Type type) => new(
        Overrides(type, "Update"),
        Overrides(type, "LateUpdate"),
        Overrides(type, "OnApplicationFocus") || Overrides(type, "OnApplicationPause") || Overrides(type, "OnApplicationQuit"));

    private static bool Overrides(Type type, string methodName)
    {
        // Climbs the base classes, so an override inherited from an intermediate class counts, and
        // stops before Behaviour's own declarations.
        for (var current = type; current is not null && current != typeof(Behaviour); current = current.BaseType)
        {
            var method = current.GetMethod(methodName, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // Tracing back to the first declaration rejects a method that only shares the name,
            // such as one declared with new.
            if (method is { IsVirtual: true } && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
            {
                return true;
            }
        }

        return false;
    }
}
