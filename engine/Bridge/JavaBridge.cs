using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The registry behind the Java-bridge stand-in. On the phone, code creates Java objects by class
/// name; on the desktop, C# classes register under those names (the simulated ad plugin under
/// "com.kelvo.mob.ads.toutiao.SdkWrapper"), so the code that uses the bridge runs unchanged.
/// </summary>
public static class JavaBridge
{
    private static readonly ConcurrentDictionary<string, Func<object>> Factories = new(StringComparer.Ordinal);

    /// <summary>
    /// Makes <paramref name="javaClassName"/> creatable. The last registration of a name wins, so a
    /// host started twice in one process can register again.
    /// </summary>
    public static void RegisterClass(string javaClassName, Func<object> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(javaClassName);
        ArgumentNullException.ThrowIfNull(factory);
        Factories[javaClassName] = factory;
    }

    /// <summary>Removes one registration; false when the name was not registered.</summary>
    public static bool UnregisterClass(string javaClassName) => Factories.TryRemove(javaClassName, out _);

    /// <summary>Removes every registration.</summary>
    public static void Clear() => Factories.Clear();

    internal static object Create(string javaClassName)
    {
        if (!Factories.TryGetValue(javaClassName, out var factory))
        {
            throw new JavaBridgeException($"No Java class {javaClassName} is registered");
        }

        return factory() ?? throw new JavaBridgeException($"The factory of Java class {javaClassName} made no object");
    }
}
