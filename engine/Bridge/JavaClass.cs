using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>A registered Java class: the C# type whose public methods it offers, and how to make one.</summary>
internal sealed class JavaClass([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, Func<object?> factory)
{
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
    public Type Type { get; } = type;

    public object Create(string javaClassName) =>
        factory() ?? throw new JavaBridgeException($"The factory of Java class {javaClassName} made no object");
}
