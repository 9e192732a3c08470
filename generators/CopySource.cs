using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Engine.Generators;

/// <summary>The generated part of one copied class.</summary>
internal static class CopySource
{
    public const string CloneMap = "global::Engine.TemplateCloner.CloneMap";

    private static readonly Dictionary<string, string> LifecycleSteps = new()
    {
        ["Update"] = "Update",
        ["LateUpdate"] = "LateUpdate",
        ["OnApplicationFocus"] = "ApplicationEvents",
        ["OnApplicationPause"] = "ApplicationEvents",
        ["OnApplicationQuit"] = "ApplicationEvents",
    };

    /// <summary>The source of the generated part, or null when the class needs none.</summary>
    public static string? For(INamedTypeSymbol type)
    {
        var members = new List<string>();
        var accessors = new List<string>();
        var remaps = type.GetMembers().OfType<IFieldSymbol>()
            .Where(field => !field.IsStatic && !field.IsConst)
            .Select(field => Remap(type, field, accessors))
            .Where(statement => statement is not null)
            .ToList();

        if (CopiedTypes.KindOf(type) == CopiedKind.Component)
        {
            if (remaps.Count > 0)
            {
                members.Add(Method($"protected override void RemapCopiedReferences({CloneMap} map)", ["base.RemapCopiedReferences(map);", .. remaps!]));
            }

            if (Steps(type) is { } steps)
            {
                members.Add($"protected override global::Engine.LifecycleSteps OverriddenSteps => base.OverriddenSteps | {steps};");
            }
        }
        else
        {
            members.AddRange(RecordMembers(type, remaps!));
        }

        members.AddRange(accessors);
        return members.Count == 0 ? null : Wrap(type, members);
    }

    private static IEnumerable<string> RecordMembers(INamedTypeSymbol type, List<string> remaps)
    {
        if (CopiedTypes.IsRecord(type.BaseType))
        {
            yield return Method($"protected override void RemapRecordFields({CloneMap} map, int depth)", ["base.RemapRecordFields(map, depth);", .. remaps]);
            yield break;
        }

        var self = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        yield return Method(
            $"object global::Engine.ITemplateRecord.CopyForTemplate({CloneMap} map, int depth)",
            [$"var copy = ({self})MemberwiseClone();", "copy.RemapRecordFields(map, depth + 1);", "return copy;"]);
        yield return Method($"{(type.IsSealed ? "private" : "protected virtual")} void RemapRecordFields({CloneMap} map, int depth)", remaps);
    }

    private static string? Steps(INamedTypeSymbol type)
    {
        if (!CopiedTypes.DerivesFrom(type, "Engine.Behaviour"))
        {
            return null;
        }

        var steps = type.GetMembers().OfType<IMethodSymbol>()
            .Where(method => method.IsOverride && LifecycleSteps.ContainsKey(method.Name) && RootOf(method).ContainingType.ToDisplayString() == "Engine.Behaviour")
            .Select(method => "global::Engine.LifecycleSteps." + LifecycleSteps[method.Name])
            .Distinct()
            .ToList();
        return steps.Count == 0 ? null : string.Join(" | ", steps);
    }

    private static IMethodSymbol RootOf(IMethodSymbol method)
    {
        while (method.OverriddenMethod is { } overridden)
        {
            method = overridden;
        }

        return method;
    }

    /// <summary>The statement that remaps one field, or null when its value is never remapped.</summary>
    private static string? Remap(INamedTypeSymbol type, IFieldSymbol field, List<string> accessors)
    {
        var depth = CopiedTypes.KindOf(type) == CopiedKind.Component ? "0" : "depth";
        if (field.AssociatedSymbol is IPropertySymbol)
        {
            // An auto-property's backing field has no name C# can spell.
            var accessor = "__TemplateCopyField_" + field.AssociatedSymbol.Name;
            var read = accessor + "(this)";
            if (RemapExpression.For(field.Type, read, "map", depth, 0) is not { } backing)
            {
                return null;
            }

            accessors.Add(
                $"[global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = \"{field.Name}\")]\n"
                + $"private static extern ref {field.Type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)} {accessor}({type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)} self);");
            return $"{read} = {backing};";
        }

        var name = "this." + Identifier(field.Name);
        if (RemapExpression.For(field.Type, name, "map", depth, 0) is not { } value)
        {
            return null;
        }

        return field.IsReadOnly
            ? $"global::System.Runtime.CompilerServices.Unsafe.AsRef(in {name}) = {value};"
            : $"{name} = {value};";
    }

    /// <summary>The type's full name with every character other than a letter or digit spelled as <paramref name="separator"/> (dots) or '_'.</summary>
    public static string SafeName(ISymbol type, char separator) =>
        new string(type.ToDisplayString().Select(c => char.IsLetterOrDigit(c) ? c : c == '.' ? separator : '_').ToArray());

    public static string Identifier(string name) => SyntaxFacts.GetKeywordKind(name) == SyntaxKind.None ? name : "@" + name;

    private static string Method(string signature, IEnumerable<string> statements) =>
        signature + "\n{\n" + string.Concat(statements.Select(s => "    " + s + "\n")) + "}";

    private static string Wrap(INamedTypeSymbol type, List<string> members) =>
        Wrap(type, members, CopiedTypes.KindOf(type) == CopiedKind.Record && !CopiedTypes.IsRecord(type.BaseType) ? " : global::Engine.ITemplateRecord" : "");

    /// <summary>The members inside partial declarations of the type and every type it is nested in.</summary>
    public static string Wrap(INamedTypeSymbol type, IEnumerable<string> members, string baseList)
    {
        var chain = new List<INamedTypeSymbol>();
        for (var current = type; current is not null; current = current.ContainingType)
        {
            chain.Insert(0, current);
        }

        var text = new StringBuilder("// <auto-generated/>\n#nullable disable\n");
        if (!type.ContainingNamespace.IsGlobalNamespace)
        {
            text.Append("namespace ").Append(type.ContainingNamespace.ToDisplayString()).Append(";\n");
        }

        foreach (var container in chain)
        {
            text.Append("\npartial ").Append(Keyword(container)).Append(' ').Append(container.Name);
            if (container.TypeParameters.Length > 0)
            {
                text.Append('<').Append(string.Join(", ", container.TypeParameters.Select(p => p.Name))).Append('>');
            }

            text.Append(SymbolEqualityComparer.Default.Equals(container, type) ? baseList : "").Append("\n{\n");
        }

        text.Append(string.Join("\n\n", members));
        text.Append('\n', 1).Append(string.Concat(chain.Select(_ => "}\n")));
        return text.ToString();
    }

    private static string Keyword(INamedTypeSymbol type) => (type.TypeKind, type.IsRecord) switch
    {
        (TypeKind.Struct, true) => "record struct",
        (TypeKind.Struct, false) => "struct",
        (TypeKind.Interface, _) => "interface",
        (_, true) => "record",
        _ => "class",
    };
}
