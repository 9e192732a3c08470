namespace Engine;

/// <summary>The C# types that stand for Java's argument types, and how messages spell them.</summary>
internal static class JavaTypes
{
    private static readonly Dictionary<Type, string> JavaNames = new()
    {
        [typeof(string)] = "String",
        [typeof(bool)] = "boolean",
        [typeof(int)] = "int",
        [typeof(float)] = "float",
        [typeof(long)] = "long",
        [typeof(double)] = "double",
    };

    /// <summary>Whether a value of <paramref name="argument"/>'s type may be passed where <paramref name="parameter"/> is declared.</summary>
    public static bool Accepts(Type parameter, object? argument) => argument switch
    {
        null => parameter == typeof(string) || IsProxy(parameter),
        JavaProxy => IsProxy(parameter) && parameter.IsInstanceOfType(argument),
        _ => parameter == argument.GetType() && JavaNames.ContainsKey(parameter),
    };

    public static string Name(Type type)
    {
        if (JavaNames.TryGetValue(type, out var name))
        {
            return name;
        }

        if (type == typeof(void))
        {
            return "void";
        }

        return IsProxy(type) ? type.Name : type.FullName ?? type.Name;
    }

    /// <summary>A call as Java would see it, for example "Init(String, boolean, com.x.Callbacks)".</summary>
    public static string Signature(string methodName, object?[] args) =>
        $"{methodName}({string.Join(", ", args.Select(ArgumentName))})";

    public static string Signature(System.Reflection.MethodInfo method) =>
        $"{method.Name}({string.Join(", ", method.GetParameters().Select(p => Name(p.ParameterType)))})";

    // A proxy travels as the Java interface it implements.
    private static string ArgumentName(object? argument) => argument switch
    {
        null => "null",
        JavaProxy proxy => proxy.JavaInterfaceName,
        _ => Name(argument.GetType()),
    };

    private static bool IsProxy(Type type) => typeof(JavaProxy).IsAssignableFrom(type);
}
