using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Engine.Generators;

/// <summary>
/// Registers every concrete component class that has a public parameterless constructor with the
/// engine's ComponentTypes, so that a component can be added by its Type without reflection. The
/// registration sits in the outermost type around the classes, where even private nested ones are
/// in reach, and runs when the assembly loads.
/// </summary>
internal static class ComponentRegistration
{
    public static IEnumerable<(string HintName, string Source)> For(IEnumerable<INamedTypeSymbol> copied) =>
        copied.Where(IsCreatable)
            .GroupBy(Outermost, SymbolEqualityComparer.Default)
            .Select(group => (HintName(group.Key!), Source((INamedTypeSymbol)group.Key!, group)));

    private static bool IsCreatable(INamedTypeSymbol type) =>
        CopiedTypes.KindOf(type) == CopiedKind.Component
        && !type.IsAbstract
        && !IsGenericAnywhere(type)
        && type.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public);

    private static bool IsGenericAnywhere(INamedTypeSymbol type)
    {
        for (var current = type; current is not null; current = current.ContainingType)
        {
            if (current.IsGenericType)
            {
                return true;
            }
        }

        return false;
    }

    private static INamedTypeSymbol Outermost(INamedTypeSymbol type)
    {
        while (type.ContainingType is { } container)
        {
            type = container;
        }

        return type;
    }

    private static string HintName(ISymbol outer) => CopySource.SafeName(outer, '.') + ".ComponentTypes.g.cs";

    private static string Source(INamedTypeSymbol outer, IEnumerable<INamedTypeSymbol> types)
    {
        var registrations = types.Select(type => type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat))
            .Select(name => $"    global::Engine.ComponentTypes.Register(typeof({name}), static () => new {name}());\n");
        var method = "[global::System.Runtime.CompilerServices.ModuleInitializer]\n"
            // Named after the type, so a derived class's registration hides none of its base's.
            + $"internal static void RegisterComponentTypes__{CopySource.SafeName(outer, '_')}()\n{{\n" + string.Concat(registrations) + "}";
        return CopySource.Wrap(outer, [method], "");
    }
}
