using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// The stand-in for a Java object made through the bridge: created by Java class name and called
/// by method name with Java-typed arguments (String, boolean, int, float, long, double, or a
/// <see cref="JavaProxy"/>). Matching is exact, as a Java method signature is, so an int sent where
/// the method takes a float fails here just as it would on the phone.
/// </summary>
public sealed class JavaObject
{
    private readonly object instance;

    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
    private readonly Type type;

    /// <exception cref="JavaBridgeException">No class is registered under <paramref name="className"/>.</exception>
    public JavaObject(string className)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ClassName = className;
        var javaClass = JavaBridge.Find(className);
        type = javaClass.Type;
        instance = javaClass.Create(className);
    }

    public string ClassName { get; }

    /// <summary>Calls the method and drops any value it returns. Its own exceptions reach the caller as thrown.</summary>
    /// <exception cref="JavaBridgeException">No public method of that name takes arguments of these types.</exception>
    public void Call(string methodName, params object?[]? args)
    {
        args = JavaMethods.ArgumentArray(args);
        Method(methodName, args).Invoke(instance, args);
    }

    /// <summary>Calls the method and returns its value, which must be of type <typeparamref name="T"/>.</summary>
    /// <exception cref="JavaBridgeException">No such method, or it does not return a <typeparamref name="T"/>.</exception>
    public T? Call<T>(string methodName, params object?[]? args)
    {
        args = JavaMethods.ArgumentArray(args);
        var method = Method(methodName, args);
        method.EnsureReturns(typeof(T), JavaMethods.ClassOwner, ClassName, args);
        return (T?)method.Invoke(instance, args);
    }

    private JavaMethod Method(string methodName, object?[] args) =>
        JavaMethods.Find(type, JavaMethods.ClassOwner, ClassName, methodName, args);
}
