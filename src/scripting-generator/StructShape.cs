/*
 * Decides whether a Lua table can stand for a structure, and in what way the structure is rebuilt
 * from the table's values. Of pairs a public constructor's parameters with readable members and
 * leaves the other stored members to be assigned afterwards. ExportList keeps the shapes that
 * result, and ListWriter turns each into a converter that reads and writes Fields in their order.
 */
using Microsoft.CodeAnalysis;

namespace Velto.Scripting.Generator;

/// <summary>The fields of a structure that is plain data, and how to make one from their values.</summary>
internal sealed class StructShape(INamedTypeSymbol type, List<ISymbol> fields, int constructorArguments)
{
    /// <summary>
    /// Up to this many fields, all numeric, NeedsAll is true. Three floats must all be present in
    /// the table, while five floats, or two floats and a bool, may be given in part.
    /// </summary>
    private const int LargestVector = 4;

    public INamedTypeSymbol Type => type;

    /// <summary>Fields and properties; the first <see cref="ConstructorArguments"/> go to the constructor, in order.</summary>
    public List<ISymbol> Fields => fields;

    public int ConstructorArguments => constructorArguments;

    /// <summary>Whether a table that lacks a field is more likely a mistake than a short way to write zero.</summary>
    public bool NeedsAll => fields.Count <= LargestVector && fields.All(member => IsNumeric(member.ValueType()));

    /// <summary>The shape of a type, or null when a table could not stand for it.</summary>
    public static StructShape? Of(INamedTypeSymbol type)
    {
        if (type.TypeKind != TypeKind.Struct || type.IsRefLikeType
            || (type.IsFromRuntime() && type.Namespace() != "System.Numerics"
                && type.Name is not ("ValueTuple" or "KeyValuePair")))
            return null;

        var readable = type.GetMembers().Where(IsReadable).ToList();
        // A parameter without a matching member rules its constructor out. One without parameters
        // passes with an empty list, so it is chosen only when no longer one fits. Given Point(x)
        // and Point(x, y) with readable X and Y, the second wins and nothing is left to assign.
        var constructed = type.InstanceConstructors.Where(Symbols.IsPublic)
            .Select(constructor =>
                constructor.Parameters.Select(parameter => readable.Find(member => Matches(member, parameter))).ToList())
            .Where(members => members.All(member => member != null))
            .OrderByDescending(members => members.Count)
            .FirstOrDefault() ?? [];

        var assigned = readable.Where(member => IsStored(member) && !constructed.Contains(member, Symbols.Comparer)).ToList();
        // Without constructor arguments, nothing could restore a non-public field, and its value
        // would be lost on the way through a table. An automatic property's backing field is
        // judged by the property's own accessibility.
        var hasHiddenState = constructed.Count == 0 && type.GetMembers().Any(member =>
            member is IFieldSymbol { IsStatic: false } field && !(field.AssociatedSymbol ?? field).IsPublic());

        return constructed.Count + assigned.Count == 0 || hasHiddenState || !assigned.All(IsAssignable)
            ? null
            : new StructShape(type, [.. constructed!, .. assigned], constructed.Count);
    }

    /// <summary>
    /// The range runs over the integer types, decimal, float and double; bool and char lie outside
    /// it.
    /// </summary>
    private static bool IsNumeric(ITypeSymbol type) =>
        type.SpecialType is >= SpecialType.System_SByte and <= SpecialType.System_Double
        || (type.IsValueType && type.Namespace() == "System.Numerics");

    private static bool IsReadable(ISymbol member) =>
        member.IsPublic() && !member.IsStatic
        && member switch
        {
            IFieldSymbol field => field.CorrespondingTupleField == null || field.CorrespondingTupleField.Is(field),
            IPropertySymbol property => !property.IsIndexer && property.GetMethod.IsPublic(),
            _ => false,
        }
        && !member.ValueType().IsRefLikeType;

    private static bool Matches(ISymbol member, IParameterSymbol parameter) =>
        string.Equals(member.Name, parameter.Name, StringComparison.OrdinalIgnoreCase) && member.ValueType().Is(parameter.Type);

    /// <summary>
    /// Computed properties such as a length are skipped here, as there is nothing to assign. The
    /// attribute reveals an automatic property in a compiled library, the associated field one in
    /// source.
    /// </summary>
    private static bool IsStored(ISymbol member) =>
        member is not IPropertySymbol property
        || property.GetMethod!.Has("CompilerGeneratedAttribute")
        || property.ContainingType.GetMembers().Any(other => other is IFieldSymbol field && field.AssociatedSymbol.Is(property));

    /// <summary>
    /// An init accessor also counts as a setter, which works because the generated code assigns
    /// within an object initializer.
    /// </summary>
    private static bool IsAssignable(ISymbol member) =>
        member is IFieldSymbol { IsReadOnly: false } || (member is IPropertySymbol property && property.SetMethod.IsPublic());
}
