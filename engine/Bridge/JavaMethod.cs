using System.Reflection;

namespace Engine;

/// <summary>One resolved bridge method with its prepared invoker, cached per call shape.</summary>
internal sealed class JavaMethod
{
    private readonly MethodInfo method;
    private readonly MethodInvoker invoker;

    public JavaMethod(MethodInfo method)
    {
        this.method = method;
        invoker = MethodInvoker.Create(method);
    }

    /// <summary>Runs the method; unlike <see cref="MethodBase.Invoke(object, object[])"/> its exceptions are not wrapped.</summary>
    public object? Invoke(object target, object?[] args) => invoker.Invoke(target, args.AsSpan());

    public void EnsureReturns(Type wanted, string ownerKind, string ownerName, object?[] args)
    {
        if (method.ReturnType == typeof(void) || !wanted.IsAssignableFrom(method.ReturnType))
        {
            throw new JavaBridgeException(
                $"Method {JavaTypes.Signature(method.Name, args)} in {ownerKind} {ownerName} returns {JavaTypes.Name(method.ReturnType)}, not {JavaTypes.Name(wanted)}");
        }
    }
}
