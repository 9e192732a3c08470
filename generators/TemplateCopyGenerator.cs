using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Engine.Generators;

/// <summary>
/// Writes, for every component class and every [Serializable] record class, the code a template
/// copy runs on it: each reference-typed field declared on the class is remapped into the copy.
/// For behaviours it also writes which life-cycle steps the class overrides. Such a class must be
/// partial (and so must every class it is nested in); a class that is not is a build error.
/// </summary>
[Generator]
public sealed class TemplateCopyGenerator : IIncrementalGenerator
{
    private static readonly DiagnosticDescriptor MustBePartial = new(
        "SUDOKU001",
        "A copied class must be partial",
        "{0} must be declared partial, as must every type it is nested in, so that its template copy can be generated",
        "Engine",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var types = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax { BaseList: not null } or ClassDeclarationSyntax { AttributeLists.Count: > 0 },
                static (syntax, cancellation) => syntax.SemanticModel.GetDeclaredSymbol((ClassDeclarationSyntax)syntax.Node, cancellation) as INamedTypeSymbol)
            .Where(static type => type is not null && CopiedTypes.KindOf(type) != CopiedKind.None)
            .Collect();

        context.RegisterSourceOutput(types, static (output, found) => Emit(output, found!));
    }

    private static void Emit(SourceProductionContext output, ImmutableArray<INamedTypeSymbol> found)
    {
        var partial = new List<INamedTypeSymbol>();
        foreach (var type in found.Distinct<INamedTypeSymbol>(SymbolEqualityComparer.Default))
        {
            if (CopiedTypes.FirstNotPartial(type) is { } notPartial)
            {
                output.ReportDiagnostic(Diagnostic.Create(MustBePartial, notPartial.Locations.FirstOrDefault(), type.ToDisplayString()));
                continue;
            }

            partial.Add(type);
            if (CopySource.For(type) is { } source)
            {
                output.AddSource(HintName(type), source);
            }
        }

        foreach (var (hintName, source) in ComponentRegistration.For(partial))
        {
            output.AddSource(hintName, source);
        }
    }

    private static string HintName(INamedTypeSymbol type) => CopySource.SafeName(type, '.') + ".TemplateCopy.g.cs";
}

internal enum CopiedKind
{
    None,
    Component,
    Record,
}

/// <summary>Which classes take part in template copies, and how their fields are recognised.</summary>
internal static class CopiedTypes
{
    // The engine's own bases handle their state themselves (see TemplateCloner and AfterClone).
    private static readonly HashSet<string> EngineBases = ["Engine.EngineObject", "Engine.Component", "Engine.Behaviour", "Engine.Transform"];

    public static CopiedKind KindOf(INamedTypeSymbol type)
    {
        if (type.TypeKind != TypeKind.Class || EngineBases.Contains(type.ToDisplayString()))
        {
            return CopiedKind.None;
        }

        if (DerivesFrom(type, "Engine.Component"))
        {
            return CopiedKind.Component;
        }

        return IsRecord(type) ? CopiedKind.Record : CopiedKind.None;
    }

    public static bool DerivesFrom(ITypeSymbol type, string baseName)
    {
        for (var current = type.BaseType; current is not null; current = current.BaseType)
        {
            if (current.OriginalDefinition.ToDisplayString() == baseName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A class marked [Serializable], or derived from one: copied with the template that holds it.</summary>
    public static bool IsRecord(ITypeSymbol? type)
    {
        for (var current = type as INamedTypeSymbol; current is not null; current = current.BaseType)
        {
            if (current.TypeKind == TypeKind.Class && current.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == "System.SerializableAttribute"))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The type itself or the type it is nested in that is not partial, if any.</summary>
    public static INamedTypeSymbol? FirstNotPartial(INamedTypeSymbol type)
    {
        for (var current = type; current is not null; current = current.ContainingType)
        {
            var partial = current.DeclaringSyntaxReferences
                .Select(reference => reference.GetSyntax())
                .OfType<TypeDeclarationSyntax>()
                .Any(declaration => declaration.Modifiers.Any(m => m.Text == "partial"));
            if (!partial)
            {
                return current;
            }
        }

        return null;
    }
}
