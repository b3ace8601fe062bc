/*
 * Decides from a type's symbol how generated code converts it between Lua and C#. Convertible
 * tells whether the type can be written in generated code at all and is not one the library
 * handles itself. Special gives the C# text of a converter for the shapes that need one, testing
 * them from the most specific to the collections. Both depend on nothing but the symbol, and the
 * private methods are the tests that they are built from.
 */
using Microsoft.CodeAnalysis;

namespace Velto.Scripting.Generator;

/// <summary>Which converter a type that scripts reach takes, as the scripting library chooses it for each kind of type.</summary>
internal static class Converters
{
    private const string ScriptingNamespace = "Velto.Scripting";

    /// <summary>Whether generated code can name the type, and the library has no converter of its own for it.</summary>
    public static bool Convertible(ITypeSymbol type) =>
        IsNameable(type) && !IsScalar(type)
        && type is not INamedTypeSymbol { IsStatic: true }
        && !(type.TypeKind == TypeKind.Interface
            && type.GetMembers().Any(member => member is { IsStatic: true, IsAbstract: true }));

    /// <summary>The converter of an enumeration, a nullable value, a name or a collection; null for any other type.</summary>
    public static string? Special(ITypeSymbol type)
    {
        // Arrays of more than one dimension match here too, but Convertible turns those down, and
        // byte[] as well.
        if (type is IArrayTypeSymbol array)
            return $"LuaConverter.ForSequence<{type.Code()}, {array.ElementType.Code()}>()";
        if (type is not INamedTypeSymbol named)
            return null;
        if (named.EnumUnderlyingType is { } integer)
            return $"LuaConverter.ForEnum<{type.Code()}, {integer.Code()}>()";
        // The converter is given the inner type. This test must precede the one for collections
        // below, which answers null for value types.
        if (named.OriginalDefinition.SpecialType == SpecialType.System_Nullable_T)
            return $"LuaConverter.ForNullable<{named.TypeArguments[0].Code()}>()";
        // The lambda in the written text compiles only because of the type's implicit conversion
        // from string, which turns the returned text into the type.
        if (named.IsValueType && HasNameConversion(named))
            return $"LuaConverter.ForName<{type.Code()}>(static text => text)";
        // The prefix also admits namespaces below it, such as System.Collections.Immutable, but
        // the structures there, such as ImmutableArray, get null.
        if (!named.IsGenericType || named.IsValueType
            || !named.Namespace().StartsWith("System.Collections", StringComparison.Ordinal))
            return null;

        var arguments = string.Join(", ", named.TypeArguments.Select(Symbols.Code));
        // The type has to enumerate its own type argument, which List<int> does and IComparer<int>
        // does not. AllInterfaces leaves out the type itself, so it is prepended for the sake of
        // IEnumerable<T>.
        if (named.Arity == 1 && named.AllInterfaces.Prepend(named).Any(face => IsEnumerableOf(face, named.TypeArguments[0])))
            return $"LuaConverter.ForSequence<{type.Code()}, {arguments}>()";
        // Only these three names count; a SortedDictionary, for one, gets null.
        if (named.Arity == 2 && named.Namespace() == "System.Collections.Generic"
            && named.Name is "Dictionary" or "IDictionary" or "IReadOnlyDictionary")
            return $"LuaConverter.ForDictionary<{type.Code()}, {arguments}>()";
        return null;
    }

    private static bool IsEnumerableOf(INamedTypeSymbol type, ITypeSymbol item) =>
        type.OriginalDefinition.SpecialType == SpecialType.System_Collections_Generic_IEnumerable_T
        && type.TypeArguments[0].Is(item);

    /// <summary>
    /// The return type is checked because op_Implicit is also the name of conversions that lead
    /// from the type to another.
    /// </summary>
    private static bool HasNameConversion(INamedTypeSymbol type) =>
        type.GetMembers("op_Implicit").OfType<IMethodSymbol>().Any(conversion =>
            conversion is { DeclaredAccessibility: Accessibility.Public, Parameters.Length: 1 }
            && conversion.Parameters[0].Type.SpecialType == SpecialType.System_String
            && conversion.ReturnType.Is(type));

    /// <summary>
    /// The range relies on the order of SpecialType, where the integers from sbyte to ulong are
    /// adjacent. Decimal lies outside it and is not a scalar here.
    /// </summary>
    private static bool IsScalar(ITypeSymbol type) =>
        type.SpecialType is SpecialType.System_Object or SpecialType.System_Boolean or SpecialType.System_Char
            or (>= SpecialType.System_SByte and <= SpecialType.System_UInt64)
            or SpecialType.System_Single or SpecialType.System_Double or SpecialType.System_String
        || type is IArrayTypeSymbol { ElementType.SpecialType: SpecialType.System_Byte, Rank: 1 }
        || (type.Name == "Type" && type.Namespace() == "System")
        || (type.Name is "LuaReference" or "LuaTable" or "LuaFunction" && type.Namespace() == ScriptingNamespace);

    /// <summary>Whether generated code can name the type: no type parameter, pointer or hidden type is in it.</summary>
    private static bool IsNameable(ITypeSymbol type) => type switch
    {
        IArrayTypeSymbol { Rank: 1 } array => IsNameable(array.ElementType),
        INamedTypeSymbol named => named.TypeKind is not (TypeKind.Error or TypeKind.Dynamic)
            && named.SpecialType != SpecialType.System_Void && !named.IsRefLikeType && !named.IsUnboundGenericType
            && IsVisible(named) && named.TypeArguments.All(IsNameable),
        _ => false,
    };

    private static bool IsVisible(INamedTypeSymbol type)
    {
        // A nested type is only as visible as what encloses it: a public class inside a private
        // one cannot be named, so the walk goes outward to the top.
        for (INamedTypeSymbol? current = type; current != null; current = current.ContainingType)
        {
            if (current.DeclaredAccessibility
                is not (Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal))
                return false;
        }

        return true;
    }
}
