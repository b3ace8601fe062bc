/*
 * Holds the small questions that the rest of the generator asks of Roslyn symbols, and the
 * spelling of types, names and default values in generated code. The methods keep no state.
 * SignatureTypes and Parts drive the walks in ExportList and MemberCatalog: the first gives the
 * types that a member passes, the second the types inside one of those.
 */
using System.Globalization;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Velto.Scripting.Generator;

/// <summary>Questions about symbols, and their spelling in generated code.</summary>
internal static class Symbols
{
    /// <summary>
    /// A tuple (int X, int Y) is written as global::System.ValueTuple&lt;int, int&gt;, so its
    /// element names do not get into the code.
    /// </summary>
    private static readonly SymbolDisplayFormat CodeFormat =
        SymbolDisplayFormat.FullyQualifiedFormat.AddMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.ExpandValueTuple);

    /// <summary>
    /// This comparer ignores nullable annotations, so string and string? share one entry in the
    /// sets and dictionaries built with it.
    /// </summary>
    public static SymbolEqualityComparer Comparer => SymbolEqualityComparer.Default;

    public static string Code(this ITypeSymbol type) => type.ToDisplayString(CodeFormat);

    public static string Identifier(this ISymbol symbol) =>
        SyntaxFacts.GetKeywordKind(symbol.Name) == SyntaxKind.None ? symbol.Name : "@" + symbol.Name;

    public static bool Is(this ISymbol? symbol, ISymbol? other) => Comparer.Equals(symbol, other);

    /// <summary>
    /// A null symbol counts as not public, so a missing getter or setter needs no test of its own.
    /// The accessibility of containing types is not considered.
    /// </summary>
    public static bool IsPublic(this ISymbol? symbol) => symbol?.DeclaredAccessibility == Accessibility.Public;

    public static bool Has(this ISymbol symbol, string attribute) =>
        symbol.GetAttributes().Any(data => data.AttributeClass?.Name == attribute);

    public static string Namespace(this ITypeSymbol type) =>
        type.ContainingNamespace is { IsGlobalNamespace: false } space ? space.ToDisplayString() : "";

    /// <summary>
    /// Compares the whole first segment: System.Numerics matches, Systematic.Tools does not.
    /// </summary>
    public static bool IsFromRuntime(this ITypeSymbol type) => type.Namespace().Split('.')[0] == "System";

    public static bool IsSpan(this ITypeSymbol type) => type is { IsRefLikeType: true, Name: "Span" or "ReadOnlySpan" };

    public static IEnumerable<INamedTypeSymbol> SelfAndBases(this INamedTypeSymbol type)
    {
        for (var current = type; current != null; current = current.BaseType)
            yield return current;
    }

    /// <summary>
    /// Also true for the type itself. Interfaces are not searched.
    /// </summary>
    public static bool DerivesFrom(this INamedTypeSymbol type, ITypeSymbol? other) =>
        type.SelfAndBases().Any(current => current.Is(other));

    /// <summary>The type of a field, property or event, or the result of a method.</summary>
    public static ITypeSymbol ValueType(this ISymbol member) => member switch
    {
        IFieldSymbol field => field.Type,
        IPropertySymbol property => property.Type,
        IEventSymbol signal => signal.Type,
        _ => ((IMethodSymbol)member).ReturnType,
    };

    public static IReadOnlyList<IParameterSymbol> Parameters(this ISymbol member) => member switch
    {
        IMethodSymbol method => method.Parameters,
        IPropertySymbol property => property.Parameters,
        _ => [],
    };

    /// <summary>
    /// The result type comes last, and for constructors and void methods it is System.Void, which
    /// callers have to expect.
    /// </summary>
    public static IEnumerable<ITypeSymbol> SignatureTypes(this ISymbol member) =>
        member.Parameters().Select(PassedType).Append(member.ValueType());

    /// <summary>The type of what a script passes; for a <c>params</c> collection, that of its items.</summary>
    public static ITypeSymbol PassedType(this IParameterSymbol parameter) =>
        parameter.IsParams ? parameter.Type.Parts().First() : parameter.Type;

    /// <summary>The types that must be converted in order to convert a value of this one.</summary>
    public static IEnumerable<ITypeSymbol> Parts(this ITypeSymbol type) => type switch
    {
        IArrayTypeSymbol array => [array.ElementType],
        INamedTypeSymbol { DelegateInvokeMethod: { } invoke } => invoke.Parameters.Select(p => p.Type).Append(invoke.ReturnType),
        INamedTypeSymbol named => named.TypeArguments,
        _ => [],
    };

    /// <summary>
    /// A reference type from code without nullable annotations accepts nil too, because only an
    /// explicit NotAnnotated refuses it.
    /// </summary>
    public static bool AcceptsNil(this ITypeSymbol type) =>
        type.SpecialType == SpecialType.System_Object
        || type.OriginalDefinition.SpecialType == SpecialType.System_Nullable_T
        || (type.IsReferenceType && type.NullableAnnotation != NullableAnnotation.NotAnnotated);

    public static string DefaultValue(this IParameterSymbol parameter)
    {
        // Covers a null default as well as the default of a structure, for which there is no
        // constant to write.
        if (!parameter.HasExplicitDefaultValue || parameter.ExplicitDefaultValue is not { } value)
            return "default";

        // The invariant culture keeps a decimal comma out of the code, and the R format keeps the
        // exact value.
        var literal = value switch
        {
            float number => Literal(number) ?? number.ToString("R", CultureInfo.InvariantCulture) + "f",
            double number => Literal(number) ?? number.ToString("R", CultureInfo.InvariantCulture) + "d",
            _ => SymbolDisplay.FormatPrimitive(value, quoteStrings: true, useHexadecimalNumbers: false),
        };
        // An enumeration's default arrives as its underlying number, and the cast turns it back.
        // The inner parentheses matter for negative values: (Mode)(-1) is a cast, but (Mode)-1
        // would be read as a subtraction.
        return $"({parameter.Type.Code()})({literal})";
    }

    /// <summary>
    /// These values have no numeric literal in C#. A float is widened to double on the way in, and
    /// the cast in DefaultValue narrows the constant again.
    /// </summary>
    private static string? Literal(double number) =>
        double.IsNaN(number) ? "double.NaN"
        : double.IsInfinity(number) ? (number > 0 ? "double.PositiveInfinity" : "double.NegativeInfinity")
        : null;
}
