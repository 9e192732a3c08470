using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>
/// Finds the method a bridge call means, the way Java resolves a call by name and exact signature,
/// and remembers it per call shape so that repeated calls skip reflection.
/// </summary>
internal static class JavaMethods
{
    public const string ClassOwner = "Java class";
    public const string InterfaceOwner = "Java interface";

    private static readonly ConcurrentDictionary<JavaCallShape, JavaMethod> Cache = new();

    /// <param name="ownerKind">"Java class" or "Java interface", for messages.</param>
    /// <param name="ownerName">The Java name of the class or interface, for messages.</param>
    /// <summary>
    /// The arguments as a plain object array. A caller may hand over a typed array (a string[] passed as
    /// the whole params array); reflection would then fail writing into it, so such an array is copied.
    /// </summary>
    public static object?[] ArgumentArray(object?[]? args) =>
        args is null ? [] : args.GetType() == typeof(object[]) ? args : [.. args];

    public static JavaMethod Find([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type targetType, string ownerKind, string ownerName, string methodName, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        var shape = JavaCallShape.Of(targetType, methodName, args);
        if (Cache.TryGetValue(shape, out var method))
        {
            return method;
        }

        method = Resolve(targetType, ownerKind, ownerName, methodName, args);
        Cache.TryAdd(shape.Detached(), method);
        return method;
    }

    private static JavaMethod Resolve([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type targetType, string ownerKind, string ownerName, string methodName, object?[] args)
    {
        var named = targetType.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.Name == methodName && IsBridgeMethod(m))
            .ToArray();
        var matching = named.Where(m => Accepts(m, args)).ToArray();
        return matching.Length switch
        {
            1 => new JavaMethod(matching[0]),
            0 => throw new JavaBridgeException($"No method {JavaTypes.Signature(methodName, args)} in {ownerKind} {ownerName}{Alternatives(named)}"),
            _ => throw new JavaBridgeException($"Ambiguous call {JavaTypes.Signature(methodName, args)} in {ownerKind} {ownerName}: it matches {Listed(matching)}"),
        };
    }

    // Only the methods the class itself offers; not object's members, the proxy's plumbing,
    // property accessors or generic methods, none of which a Java caller could name.
    private static bool IsBridgeMethod(MethodInfo method) =>
        method.DeclaringType != typeof(object) && method.DeclaringType != typeof(JavaProxy)
        && !method.IsSpecialName && !method.IsGenericMethodDefinition;

    private static bool Accepts(MethodInfo method, object?[] args)
    {
        var parameters = method.GetParameters();
        if (parameters.Length != args.Length)
        {
            return false;
        }

        for (var i = 0; i < args.Length; i++)
        {
            if (!JavaTypes.Accepts(parameters[i].ParameterType, args[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static string Alternatives(MethodInfo[] named) => named.Length == 0 ? "" : $" (it has {Listed(named)})";

    private static string Listed(MethodInfo[] methods) => string.Join(", ", methods.Select(JavaTypes.Signature));
}
