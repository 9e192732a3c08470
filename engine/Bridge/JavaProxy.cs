using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// The stand-in for an engine object exposed to Java as the implementation of a named Java
/// interface. Subclasses declare the interface's methods as public methods; the "Java" side (a C#
/// plugin on the desktop) reaches them through <see cref="Invoke"/> by name, from any thread; the
/// trimmer keeps the public methods of every proxy class for that.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
public abstract class JavaProxy
{
    protected JavaProxy(string javaInterfaceName)
    {
        ArgumentException.ThrowIfNullOrEmpty(javaInterfaceName);
        JavaInterfaceName = javaInterfaceName;
    }

    public string JavaInterfaceName { get; }

    /// <summary>
    /// Runs the public method <paramref name="methodName"/> whose parameters match the arguments'
    /// Java types, on the calling thread (as the real bridge does; hopping to the main thread is the
    /// implementation's business). Exceptions of the method reach the caller as thrown.
    /// </summary>
    /// <exception cref="JavaBridgeException">No such method takes arguments of these types.</exception>
    public object? Invoke(string methodName, params object?[]? args)
    {
        args = JavaMethods.ArgumentArray(args);
        return JavaMethods.Find(GetType(), JavaMethods.InterfaceOwner, JavaInterfaceName, methodName, args).Invoke(this, args);
    }
}
