namespace Engine;

/// <summary>
/// The cache key of a bridge call: target type, method name and the runtime type of each argument.
/// A lookup borrows the caller's argument array so that finding a cached method allocates nothing;
/// the stored copy keeps only the types.
/// </summary>
internal readonly struct JavaCallShape : IEquatable<JavaCallShape>
{
    private readonly Type targetType;
    private readonly string methodName;
    private readonly object?[]? arguments;
    private readonly Type?[]? argumentTypes;

    private JavaCallShape(Type targetType, string methodName, object?[]? arguments, Type?[]? argumentTypes)
    {
        this.targetType = targetType;
        this.methodName = methodName;
        this.arguments = arguments;
        this.argumentTypes = argumentTypes;
    }

    private int Count => argumentTypes?.Length ?? arguments!.Length;

    public static JavaCallShape Of(Type targetType, string methodName, object?[] arguments) =>
        new(targetType, methodName, arguments, null);

    /// <summary>The same shape without the borrowed arguments, safe to keep in the cache.</summary>
    public JavaCallShape Detached()
    {
        var types = new Type?[Count];
        for (var i = 0; i < types.Length; i++)
        {
            types[i] = ArgumentType(i);
        }

        return new(targetType, methodName, null, types);
    }

    public bool Equals(JavaCallShape other)
    {
        if (targetType != other.targetType || Count != other.Count || !string.Equals(methodName, other.methodName, StringComparison.Ordinal))
        {
            return false;
        }

        for (var i = 0; i < Count; i++)
        {
            if (ArgumentType(i) != other.ArgumentType(i))
            {
                return false;
            }
        }

        return true;
    }

    public override bool Equals(object? obj) => obj is JavaCallShape other && Equals(other);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(targetType);
        hash.Add(methodName, StringComparer.Ordinal);
        for (var i = 0; i < Count; i++)
        {
            hash.Add(ArgumentType(i));
        }

        return hash.ToHashCode();
    }

    private Type? ArgumentType(int index) => argumentTypes is null ? arguments![index]?.GetType() : argumentTypes[index];
}
