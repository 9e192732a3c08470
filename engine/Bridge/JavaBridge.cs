using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// The registry behind the Java-bridge stand-in. On the phone, code creates Java objects by class
/// name; on the desktop, C# classes register under those names (the simulated ad plugin under
/// "com.kelvo.mob.ads.toutiao.SdkWrapper"), so the code that uses the bridge runs unchanged. The
/// methods a Java caller reaches are the public ones of the type the factory is declared to make,
/// which the trimmer keeps for that reason.
/// </summary>
public static class JavaBridge
{
    private static readonly AppLocal<ConcurrentDictionary<string, JavaClass>> FactoriesOfApp = new(static () => new(StringComparer.Ordinal));

    private static ConcurrentDictionary<string, JavaClass> Factories => FactoriesOfApp.Value;

    /// <summary>
    /// Makes <paramref name="javaClassName"/> creatable. The last registration of a name wins, so a
    /// host started twice in one process can register again.
    /// </summary>
    public static void RegisterClass<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] T>(string javaClassName, Func<T> factory)
        where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(javaClassName);
        ArgumentNullException.ThrowIfNull(factory);
        Factories[javaClassName] = new JavaClass(typeof(T), factory);
    }

    /// <summary>Removes one registration; false when the name was not registered.</summary>
    public static bool UnregisterClass(string javaClassName) => Factories.TryRemove(javaClassName, out _);

    /// <summary>Removes every registration.</summary>
    public static void Clear() => Factories.Clear();

    internal static JavaClass Find(string javaClassName) =>
        Factories.TryGetValue(javaClassName, out var javaClass) ? javaClass : throw new JavaBridgeException($"No Java class {javaClassName} is registered");
}
