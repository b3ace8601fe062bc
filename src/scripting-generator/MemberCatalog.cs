/*
 * Chooses the members that scripts get for a type and collects errors for those that have no form
 * in Lua. DeclaredIn filters one type's own members, first by IsOffered and then by CanPass, which
 * may add to Problems. Of joins these results along the bases or interfaces, drops hidden members
 * and appends extension methods. Both keep their results per type, so a base shared by many types
 * is examined, and its problems reported, only once.
 */
using Microsoft.CodeAnalysis;

namespace Velto.Scripting.Generator;

/// <summary>Decides which members of a type the scripts get, and reports those that they should get but cannot.</summary>
internal sealed class MemberCatalog
{
    /// <summary>
    /// Lua has no metamethods for the remaining comparisons: it evaluates a &gt; b as b &lt; a, and
    /// a ~= b as the negation of a == b.
    /// </summary>
    public static readonly Dictionary<string, string> Metamethods = new()
    {
        ["op_Addition"] = "__add",
        ["op_Subtraction"] = "__sub",
        ["op_Multiply"] = "__mul",
        ["op_Division"] = "__div",
        ["op_Modulus"] = "__mod",
        ["op_UnaryNegation"] = "__unm",
        ["op_Equality"] = "__eq",
        ["op_LessThan"] = "__lt",
        ["op_LessThanOrEqual"] = "__le",
    };

#pragma warning disable RS2008 // The generator is not shipped, so it has no releases to track.
    private static readonly DiagnosticDescriptor Unsupported = new(
        "VLUA001",
        "A member cannot be exported",
        "'{0}' cannot be given to scripts, because a '{1}' cannot pass to or from Lua: mark it [NotScripted] or make it internal",
        "Scripting",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);
#pragma warning restore RS2008

    /// <summary>
    /// Where a problem is reported when the member itself has no place in source.
    /// </summary>
    private readonly Location listLocation;
    private readonly Dictionary<ISymbol, List<ISymbol>> declared = new(Symbols.Comparer);
    private readonly Dictionary<ISymbol, List<ISymbol>> visible = new(Symbols.Comparer);
    private readonly ILookup<ISymbol, IMethodSymbol> extensions;

    public MemberCatalog(IEnumerable<INamedTypeSymbol> staticClasses, Location listLocation)
    {
        // Must be set before the lookup is built, because ToLookup runs DeclaredIn at once and
        // CanPass may need the location. The lookup's key is the exact type of an extension
        // method's first parameter.
        this.listLocation = listLocation;
        extensions = staticClasses.SelectMany(DeclaredIn).OfType<IMethodSymbol>()
            .Where(method => method.IsExtensionMethod)
            .ToLookup(method => (ISymbol)method.Parameters[0].Type, Symbols.Comparer);
    }

    public List<Diagnostic> Problems { get; } = [];

    /// <summary>The attribute is known by name alone, so that a library can define it without referring to the binding.</summary>
    public static bool IsWithheld(ISymbol symbol) =>
        symbol.GetAttributes().Any(data => data.AttributeClass?.Name is "NotScriptedAttribute" or "ObsoleteAttribute");

    /// <summary>The type's own and inherited members, and the exported extension methods that apply to it.</summary>
    public List<ISymbol> Of(INamedTypeSymbol type)
    {
        // Callers receive the stored list itself and must not change it.
        if (visible.TryGetValue(type, out var members))
            return members;

        // The nearest owner comes first, which the hiding below relies on. An interface has no
        // base type, so its inherited members are gathered from AllInterfaces.
        var owners = (type.TypeKind == TypeKind.Interface ? type.AllInterfaces.Prepend(type) : type.SelfAndBases())
            .Where(owner => owner.SpecialType is not
                (SpecialType.System_Object or SpecialType.System_ValueType or SpecialType.System_Enum))
            .ToList();

        members = [];
        foreach (var owner in owners)
        {
            // Taken before this owner's members are added, so that overloads declared in one type
            // do not count as hiding each other.
            var nearer = members.ToLookup(member => member.Name);
            // Constructors are not inherited, so they are taken from the type itself and not from
            // its bases.
            members.AddRange(DeclaredIn(owner).Where(member =>
                (owner.Is(type) || member is not IMethodSymbol { MethodKind: MethodKind.Constructor })
                && !nearer[member.Name].Any(other => Hides(other, member))));
        }

        // An extension method cannot share its name with a property, field or event, and gives way
        // to it. It may share one with a method and is then listed beside it.
        var valueNames = new HashSet<string>(members.Where(member => member is not IMethodSymbol).Select(member => member.Name));
        members.AddRange(owners.Union<ISymbol>(type.AllInterfaces, Symbols.Comparer)
            .SelectMany(owner => extensions[owner])
            .Where(method => !valueNames.Contains(method.Name)));
        return visible[type] = members;
    }

    /// <summary>
    /// The caller has already matched the names. A nearer Move(int) hides a farther Move(int) but
    /// leaves Move(string), while a nearer property called Move hides both.
    /// </summary>
    private static bool Hides(ISymbol nearer, ISymbol farther) =>
        nearer.Kind != farther.Kind
        || nearer.Parameters().Select(p => p.Type)
            .SequenceEqual<ISymbol>(farther.Parameters().Select(p => p.Type), Symbols.Comparer);

    private static bool IsOffered(ISymbol member)
    {
        // An override is reached through the member that it overrides, unless that is one of object's, which scripts lack.
        var standsAlone = member.Name == "ToString" || member is
        {
            Name: "Equals" or "GetHashCode", DeclaringSyntaxReferences.IsEmpty: false, ContainingType.IsReferenceType: true,
        };
        // An overriding Equals or GetHashCode passes only if it is declared in the source of a
        // class. For a member that overrides nothing, standsAlone has no effect.
        if (!member.IsPublic() || (member.IsOverride && !standsAlone) || (member.IsStatic && member.IsAbstract))
            return false;

        var owner = member.ContainingType;
        // Property and event accessors are not ordinary methods, so they fall through to the last
        // arm and are refused; only the property or event itself is offered. Conversion operators
        // end there too.
        return member switch
        {
            IMethodSymbol { MethodKind: MethodKind.Constructor } constructor =>
                !owner.IsAbstract && owner.TypeKind != TypeKind.Enum && !HasRequiredMembers(constructor),
            IMethodSymbol { MethodKind: MethodKind.UserDefinedOperator } =>
                Metamethods.ContainsKey(member.Name) && member.IsStatic,
            IMethodSymbol { MethodKind: MethodKind.Ordinary, IsGenericMethod: false, CanBeReferencedByName: true } =>
                member.Name != "Deconstruct",
            IFieldSymbol => member.CanBeReferencedByName,
            _ => member is IPropertySymbol or IEventSymbol,
        } && !IsWithheld(member);
    }

    private static bool HasRequiredMembers(IMethodSymbol constructor) =>
        constructor.ContainingType.SelfAndBases().SelectMany(type => type.GetMembers())
            .Any(member => member is IPropertySymbol { IsRequired: true } or IFieldSymbol { IsRequired: true });

    /// <summary>A type within <paramref name="type"/> that has no form in Lua.</summary>
    private static ITypeSymbol? FindObstacle(ITypeSymbol type, int depth = 0)
    {
        // The search goes through array items, type arguments and delegate signatures, so
        // List<int[,]> is refused because of the int[,] inside it. Below the depth limit nothing
        // more is searched and the type counts as free of obstacles.
        if (type.IsRefLikeType || type.TypeKind is TypeKind.Pointer or TypeKind.FunctionPointer
            || type is IArrayTypeSymbol { Rank: > 1 } or INamedTypeSymbol { DelegateInvokeMethod.RefKind: not RefKind.None })
            return type;

        // A delegate's signature may mention the delegate itself.
        return depth > 8 ? null
            : type.Parts().Select(part => FindObstacle(part, depth + 1)).FirstOrDefault(found => found != null);
    }

    private List<ISymbol> DeclaredIn(INamedTypeSymbol type)
    {
        // IsOffered has to run first, since CanPass reports errors: a private or withheld member
        // must be dropped without one.
        if (!declared.TryGetValue(type, out var members))
            declared[type] = members = type.GetMembers().Where(member => IsOffered(member) && CanPass(member)).ToList();

        return members;
    }

    private bool CanPass(ISymbol member)
    {
        var obstacles = member.SignatureTypes().Select(type => FindObstacle(type)).OfType<ITypeSymbol>().ToList();

        // Spans are the managed side's fast path, and the runtime's own types cannot be marked.
        if (obstacles.Count > 0 && !obstacles.Any(Symbols.IsSpan) && !member.ContainingType.IsFromRuntime())
        {
            var location = member.Locations.FirstOrDefault(place => place.IsInSource) ?? listLocation;
            Problems.Add(Diagnostic.Create(Unsupported, location, member.ToDisplayString(), obstacles[0].ToDisplayString()));
        }

        // A member with an obstacle is left out whether or not it was reported.
        return obstacles.Count == 0;
    }
}
