using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Engine.Generators;

/// <summary>
/// Writes the reader of every class marked [JsonRecordType]: each public instance field that is not
/// read-only takes the value of the key with the field's exact name, nested records, arrays and
/// lists included, as the engine's JsonRecord describes. The readers of nested records sit in the
/// marked class, where every type its fields name is in reach.
/// </summary>
[Generator]
public sealed class JsonRecordGenerator : IIncrementalGenerator
{
    private const string Node = "global::Engine.Json.JsonNode";
    private const string Reader = "global::Engine.Json.JsonRecord";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        // The reader is written in the transform, so the pipeline carries plain strings: a record
        // whose source is unchanged is cached between edits instead of written again.
        var readers = context.SyntaxProvider.ForAttributeWithMetadataName(
            "Engine.Json.JsonRecordTypeAttribute",
            static (_, _) => true,
            static (attributed, _) => ReaderFile((INamedTypeSymbol)attributed.TargetSymbol));
        context.RegisterSourceOutput(readers, static (output, reader) => output.AddSource(reader.HintName, reader.Source));
    }

    private static (string HintName, string Source) ReaderFile(INamedTypeSymbol record) =>
        (CopySource.SafeName(record, '.') + ".JsonRecord.g.cs", Source(record));

    private static string Source(INamedTypeSymbol record)
    {
        var readers = new List<ITypeSymbol> { record };
        var methods = new List<string>();
        for (var i = 0; i < readers.Count; i++)
        {
            methods.Add(ReaderMethod(readers[i], i, readers));
        }

        var self = record.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        methods.Insert(0, $"static {self} global::Engine.Json.IJsonRecord<{self}>.ReadJson({Node} node) => ReadJsonRecord__0(node);");
        return CopySource.Wrap(record, methods, $" : global::Engine.Json.IJsonRecord<{self}>");
    }

    private static string ReaderMethod(ITypeSymbol type, int index, List<ITypeSymbol> readers)
    {
        var name = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        var text = new StringBuilder($"private static {name} ReadJsonRecord__{index}({Node} node)\n{{\n    var record = new {name}();\n");
        foreach (var field in PublicFields(type))
        {
            var key = SymbolDisplay.FormatLiteral(field.Name, quote: true);
            text.Append($"    if (node.HasKey({key}))\n    {{\n        record.{CopySource.Identifier(field.Name)} = {Value(field.Type, $"node[{key}]", readers, 0)};\n    }}\n");
        }

        return text.Append("    return record;\n}").ToString();
    }

    /// <summary>The fields a reader fills: public, of the instance, writable, this type's and its bases'.</summary>
    private static IEnumerable<IFieldSymbol> PublicFields(ITypeSymbol type)
    {
        for (var current = type; current is not null && current.SpecialType != SpecialType.System_Object; current = current.BaseType)
        {
            foreach (var field in current.GetMembers().OfType<IFieldSymbol>())
            {
                if (field is { DeclaredAccessibility: Accessibility.Public, IsStatic: false, IsReadOnly: false, IsConst: false })
                {
                    yield return field;
                }
            }
        }
    }

    private static string Value(ITypeSymbol type, string node, List<ITypeSymbol> readers, int level)
    {
        var name = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        var read = type.SpecialType switch
        {
            SpecialType.System_String => $"{node}.Value",
            SpecialType.System_Int32 => $"{node}.AsInt",
            SpecialType.System_Int64 => $"{node}.AsLong",
            SpecialType.System_Single => $"{node}.AsFloat",
            SpecialType.System_Double => $"{node}.AsDouble",
            SpecialType.System_Boolean => $"{node}.AsBool",
            _ => Composite(type, node, readers, level) ?? $"{Reader}.Unsupported<{name}>()",
        };

        // JSON null clears a reference; a number or flag reads it as its kind's zero.
        return type.IsValueType ? read : $"{node}.Kind == global::Engine.Json.JsonNodeKind.Null ? null : {read}";
    }

    private static string? Composite(ITypeSymbol type, string node, List<ITypeSymbol> readers, int level)
    {
        var element = "e" + level;
        switch (type)
        {
            case IArrayTypeSymbol { Rank: 1 } array:
                return $"{Reader}.ReadArray<{Display(array.ElementType)}>({node}, static {element} => {Value(array.ElementType, element, readers, level + 1)})";
            case INamedTypeSymbol { IsGenericType: true } list when list.OriginalDefinition.ToDisplayString() == "System.Collections.Generic.List<T>":
                return $"{Reader}.ReadList<{Display(list.TypeArguments[0])}>({node}, static {element} => {Value(list.TypeArguments[0], element, readers, level + 1)})";
        }

        if (!IsRecordType(type))
        {
            return null;
        }

        var index = readers.FindIndex(known => SymbolEqualityComparer.Default.Equals(known, type));
        if (index < 0)
        {
            readers.Add(type);
            index = readers.Count - 1;
        }

        return $"{node}.Kind == global::Engine.Json.JsonNodeKind.Object ? ReadJsonRecord__{index}({node}) : new {Display(type)}()";
    }

    /// <summary>A type read as a nested record: a plain class with a public parameterless constructor, or a struct.</summary>
    private static bool IsRecordType(ITypeSymbol type) =>
        type is INamedTypeSymbol named
        && named.TypeKind is TypeKind.Class or TypeKind.Struct
        && !named.IsAbstract
        && named.SpecialType == SpecialType.None
        && named.OriginalDefinition.SpecialType != SpecialType.System_Nullable_T
        && !named.AllInterfaces.Any(i => i.ToDisplayString() == "System.Collections.IEnumerable")
        && (named.IsValueType || named.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public));

    private static string Display(ITypeSymbol type) => type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
}
