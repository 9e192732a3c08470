using System.Linq;
using Microsoft.CodeAnalysis;

namespace Engine.Generators;

/// <summary>
/// How a value of a field's declared type is carried into a copy: objects and components of the
/// template become their copies, collections and records are copied, value types and strings stay.
/// What the declared type leaves open (object, an interface, a type parameter) is decided on the value.
/// </summary>
internal static class RemapExpression
{
    private static readonly string[] SequenceInterfaces =
    [
        "System.Collections.Generic.IEnumerable<T>",
        "System.Collections.Generic.ICollection<T>",
        "System.Collections.Generic.IList<T>",
        "System.Collections.Generic.IReadOnlyCollection<T>",
        "System.Collections.Generic.IReadOnlyList<T>",
    ];

    /// <summary>The expression for <paramref name="value"/>'s copy, or null when it is kept as it is.</summary>
    /// <param name="map">The name of the clone map in scope.</param>
    /// <param name="depth">The expression for the nesting depth in records.</param>
    /// <param name="level">How deep in element lambdas this is, to keep their parameter names apart.</param>
    public static string? For(ITypeSymbol type, string value, string map, string depth, int level)
    {
        if (type.IsValueType || type.SpecialType == SpecialType.System_String || type.TypeKind is TypeKind.Pointer or TypeKind.FunctionPointer)
        {
            return null;
        }

        var name = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        switch (type)
        {
            case ITypeParameterSymbol:
                return $"{map}.ValueCopy<{name}>({value}, {depth})";
            case IArrayTypeSymbol { Rank: 1 } array:
                return $"{map}.ArrayCopy<{Display(array.ElementType)}>({value}, {depth}, {Element(array.ElementType, level)})";
            case IArrayTypeSymbol:
                return $"{map}.ValueCopy<{name}>({value}, {depth})";
        }

        if (type.TypeKind == TypeKind.Delegate || type.SpecialType is SpecialType.System_Delegate or SpecialType.System_MulticastDelegate)
        {
            return $"{map}.HandlerCopy<{name}>({value})";
        }

        if (type.ToDisplayString() == "Engine.EngineObject" || CopiedTypes.DerivesFrom(type, "Engine.EngineObject"))
        {
            return $"{map}.Reference<{name}>({value})";
        }

        if (type is INamedTypeSymbol { IsGenericType: true } generic)
        {
            var definition = generic.OriginalDefinition.ToDisplayString();
            var arguments = generic.TypeArguments;
            if (definition == "System.Collections.Generic.List<T>")
            {
                return $"{map}.ListCopy<{Display(arguments[0])}>({value}, {depth}, {Element(arguments[0], level)})";
            }

            if (definition == "System.Collections.Generic.Dictionary<TKey, TValue>")
            {
                return $"{map}.DictionaryCopy<{Display(arguments[0])}, {Display(arguments[1])}>({value}, {depth}, {Element(arguments[1], level)})";
            }

            if (SequenceInterfaces.Contains(definition))
            {
                return $"{map}.SequenceCopy<{name}, {Display(arguments[0])}>({value}, {depth}, {Element(arguments[0], level)})";
            }
        }

        if (CopiedTypes.IsRecord(type))
        {
            return $"{map}.RecordCopy<{name}>({value}, {depth})";
        }

        // A sealed class that is none of the above holds nothing a copy changes.
        return type.IsSealed ? null : $"{map}.ValueCopy<{name}>({value}, {depth})";
    }

    /// <summary>The lambda that carries one element into the copy, or null when elements are kept.</summary>
    private static string Element(ITypeSymbol type, int level)
    {
        var (map, depth, element) = ("m" + level, "d" + level, "e" + level);
        var body = For(type, element, map, depth, level + 1);
        return body is null ? "null" : $"static ({CopySource.CloneMap} {map}, int {depth}, {Display(type)} {element}) => {body}";
    }

    private static string Display(ITypeSymbol type) => type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
}
