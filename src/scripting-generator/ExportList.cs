/*
 * Works out the set of types that scripts will see, starting from the attributes on one owner
 * type. The constructor does all the work: Read sorts the attributes into types, delegates,
 * renames and restrictions, then a loop takes each listed type, adds its nested types and hands
 * the types in its members' signatures to Mention. Mention may call Add, which lengthens the list
 * being walked, so the loop ends once it has caught up with the additions. ListWriter then reads
 * the finished lists.
 */
using Microsoft.CodeAnalysis;

namespace Velto.Scripting.Generator;

/// <summary>The listed types, with the nested types, enumerations and structures that come along with them.</summary>
internal sealed class ExportList
{
    private readonly Dictionary<string, string> namespaces = [];
    private readonly List<ITypeSymbol> withoutConstructors = [];
    private readonly HashSet<ISymbol> openGenerics = new(Symbols.Comparer);
    /// <summary>
    /// Guards the recursion in Mention. It can hold more than Mentioned does, because Read puts
    /// directly exported delegates here.
    /// </summary>
    private readonly HashSet<ISymbol> mentioned = new(Symbols.Comparer);
    /// <summary>
    /// Its keys are exactly the types in Types, so a lookup here also answers whether a type is
    /// exported.
    /// </summary>
    private readonly Dictionary<ISymbol, string> wrapperNames = new(Symbols.Comparer);
    private readonly HashSet<string> takenNames = new(StringComparer.OrdinalIgnoreCase);

    public ExportList(INamedTypeSymbol owner)
    {
        Owner = owner;
        foreach (var attribute in owner.GetAttributes())
            Read(attribute);

        // The static classes are taken at this moment, so extension methods come from classes that
        // an attribute names, not from types that the loop adds later.
        Members = new MemberCatalog(Types.Where(type => type.IsStatic), owner.Locations[0]);

        // The list grows while it is walked.
        for (int i = 0; i < Types.Count; i++)
        {
            Mention(Types[i]);
            foreach (var nested in Types[i].GetTypeMembers().Where(ComesAlong))
                Add(nested);
            foreach (var type in Members.Of(Types[i]).SelectMany(Symbols.SignatureTypes))
                Mention(type);
        }
    }

    public INamedTypeSymbol Owner { get; }

    public MemberCatalog Members { get; }

    public List<INamedTypeSymbol> Types { get; } = [];

    public List<INamedTypeSymbol> Delegates { get; } = [];

    public Dictionary<ISymbol, StructShape> Structs { get; } = new(Symbols.Comparer);

    /// <summary>Every type that a script's values may have to be converted to or from, in the order first met.</summary>
    public List<ITypeSymbol> Mentioned { get; } = [];

    /// <summary>The type whose objects can be destroyed, and the property that says whether one still lives.</summary>
    public (ITypeSymbol? Type, string Property) Mortal { get; private set; }

    public string WrapperName(INamedTypeSymbol type) => wrapperNames[type];

    /// <summary>
    /// The search starts at the base, not at the type itself, and gives the nearest exported one,
    /// or null when there is none.
    /// </summary>
    public INamedTypeSymbol? ExportedBase(INamedTypeSymbol type) =>
        type.BaseType?.SelfAndBases().FirstOrDefault(wrapperNames.ContainsKey);

    public bool MayConstruct(INamedTypeSymbol type) => !withoutConstructors.Any(type.DerivesFrom);

    /// <summary>
    /// Type arguments are joined to the name, and containing types go before it. Without a rename,
    /// List&lt;int[]&gt; becomes System.Collections.Generic.List_Int32Array. A rename applies to
    /// the exact namespace, not to those below it.
    /// </summary>
    public string ScriptName(INamedTypeSymbol type)
    {
        var name = string.Join("_", type.TypeArguments.Select(NamePart).Prepend(type.Name));
        var scope = type.ContainingType != null ? ScriptName(type.ContainingType)
            : namespaces.TryGetValue(type.Namespace(), out var renamed) ? renamed
            : type.Namespace();
        return scope.Length == 0 ? name : $"{scope}.{name}";
    }

    public string FieldKey(INamedTypeSymbol type, ISymbol field) =>
        namespaces.ContainsKey(type.Namespace()) ? char.ToLowerInvariant(field.Name[0]) + field.Name.Substring(1) : field.Name;

    private static string NamePart(ITypeSymbol type) =>
        type is IArrayTypeSymbol array ? NamePart(array.ElementType) + "Array" : type.Name;

    private static bool ComesAlong(INamedTypeSymbol type) =>
        type.IsPublic() && type.TypeKind is TypeKind.Class or TypeKind.Struct or TypeKind.Enum
        && type is { Arity: 0, IsRefLikeType: false, CanBeReferencedByName: true } && !MemberCatalog.IsWithheld(type);

    private void Read(AttributeData attribute)
    {
        var arguments = attribute.ConstructorArguments.Select(argument => argument.Value).ToList();
        switch (attribute.AttributeClass?.Name, arguments.FirstOrDefault())
        {
            // This case must come before the general one, or a type that the compiler could not
            // resolve would be listed and written into the generated code.
            case ("ExportAttribute", INamedTypeSymbol { TypeKind: TypeKind.Error }):
                break;
            case ("ExportAttribute", INamedTypeSymbol { IsUnboundGenericType: true } open):
                // An open generic such as List<> gets no wrapper itself; Mention adds the
                // constructions that it meets, such as List<int>.
                openGenerics.Add(open.OriginalDefinition);
                break;
            case ("ExportAttribute", INamedTypeSymbol { TypeKind: TypeKind.Delegate } callback):
                // Keeps Mention from putting the delegate into Delegates again when a signature
                // uses it.
                mentioned.Add(callback);
                Delegates.Add(callback);
                break;
            case ("ExportAttribute", INamedTypeSymbol type):
                Add(type);
                break;
            case ("ExportNamespaceAttribute", string name):
                namespaces[name] = (string)arguments[1]!;
                break;
            case ("ExportWhileAliveAttribute", ITypeSymbol type):
                Mortal = (type, (string)arguments[1]!);
                break;
            case ("ExportWithoutConstructorsAttribute", ITypeSymbol type):
                withoutConstructors.Add(type);
                break;
        }
    }

    private void Add(INamedTypeSymbol type)
    {
        if (wrapperNames.ContainsKey(type))
            return;

        var name = ScriptName(type).Replace('.', '_') + "_Wrapper";
        // Replacing dots can make two names equal: A.B_C and A_B.C both give A_B_C_Wrapper, so the
        // second gets a further underscore. Names that differ only in case clash as well.
        while (!takenNames.Add(name))
            name += "_";

        wrapperNames[type] = name;
        Types.Add(type);
    }

    private void Mention(ITypeSymbol type)
    {
        // The type is marked before its parts are visited, which ends the recursion for a type
        // that refers to itself, such as a delegate that takes its own type.
        if (type.TypeKind == TypeKind.Error || !mentioned.Add(type))
            return;

        Mentioned.Add(type);

        foreach (var part in type.Parts())
            Mention(part);
        if (type is not INamedTypeSymbol named)
            return;

        if (named.TypeKind == TypeKind.Delegate)
            Delegates.Add(named);
        // Structures and enumerations from outside System are exported merely by being used. A
        // class that is only mentioned is not, unless it is a construction of an exported open
        // generic.
        if (openGenerics.Contains(named.OriginalDefinition) || (named.IsValueType && !named.IsFromRuntime() && ComesAlong(named)))
            Add(named);

        if (StructShape.Of(named) is { } shape)
        {
            // The structure's converter converts field by field, so the field types need
            // converters too.
            Structs[named] = shape;
            foreach (var field in shape.Fields)
                Mention(field.ValueType());
        }
    }
}
