/*
 * Describes one operation on a member as data from which a wrapper can be written. The static
 * factories pair the symbol with a kind, a name for scripts and a function that builds the C#
 * expression as text. ClassWriter picks the factory, writes code that reads the receiver and the
 * Parameters from the stack, and then passes their variable names to Expression. The flags tell it
 * whether to push a result, write the receiver back or check that it still exists.
 */
using Microsoft.CodeAnalysis;

namespace Velto.Scripting.Generator;

/// <summary>One thing that a script can do with a member: call it, read it, write it or listen to it.</summary>
/// <param name="kind">The name of a <c>MemberKind</c>.</param>
/// <param name="expression">Gives the C# that does it, from the member's target and the arguments.</param>
internal sealed class Call(ISymbol member, string kind, string name, Func<string, List<string>, string> expression)
{
    /// <summary>
    /// Operate looks names up here without a fallback, so a metamethod added to the catalog needs
    /// its sign here too.
    /// </summary>
    private static readonly Dictionary<string, string> Signs = new()
    {
        ["__add"] = "+",
        ["__sub"] = "-",
        ["__mul"] = "*",
        ["__div"] = "/",
        ["__mod"] = "%",
        ["__unm"] = "-",
        ["__eq"] = "==",
        ["__lt"] = "<",
        ["__le"] = "<=",
    };

    public ISymbol Member => member;

    public string Kind => kind;

    public string Name => name;

    public Func<string, List<string>, string> Expression => expression;

    /// <summary>
    /// The member's own parameters, unless a factory replaces them because the script passes
    /// others, as for an indexer's setter or an extension method.
    /// </summary>
    public IReadOnlyList<IParameterSymbol> Parameters { get; private set; } = member.Parameters();

    public bool HasResult { get; private set; }

    /// <summary>
    /// When the receiver is a structure, this makes ClassWriter copy it back to the script after
    /// the call.
    /// </summary>
    public bool MayChangeReceiver { get; private set; }

    /// <summary>True of an extension method that is declared to accept null, and so also a destroyed object.</summary>
    public bool ToleratesAbsentReceiver { get; private set; }

    /// <summary>
    /// The "Static" kinds are not among these, so no receiver is read for them, though their
    /// arguments still start at position 2.
    /// </summary>
    public bool HasReceiver => kind is "Method" or "Getter" or "Setter" or "Adder" or "Remover";

    /// <summary>The stack position after the receiver; a static accessor is handed its class in the receiver's place.</summary>
    public int FirstArgument => kind is "Function" or "Operator" ? 1 : 2;

    public static string ReadValue(ITypeSymbol type, int index, string name, string? fallback = null)
    {
        // A default given by the caller wins. Without one, a type that accepts nil gets "default",
        // and any other type gets no third argument in the written call.
        fallback ??= type.AcceptsNil() ? "default" : null;
        return $"stack.Get<{type.Code()}>({index}, \"{name}\"{(fallback == null ? "" : ", " + fallback)})";
    }

    /// <summary>
    /// An indexer needs keys, which a getter has no place for, so it becomes a method.
    /// </summary>
    public static Call Read(ISymbol member) => member is IPropertySymbol { IsIndexer: true }
        ? new(member, "Method", "GetItem", (target, keys) => $"{target}[{Join(keys)}]") { HasResult = true }
        : new(member, KindOf(member, "Getter"), member.Name, (target, _) => $"{target}.{member.Identifier()}")
        {
            HasResult = true,
        };

    public static Call Write(ISymbol member)
    {
        if (member is IPropertySymbol { IsIndexer: true } indexer)
        {
            // The setter's parameters are the keys followed by the value, so the last argument is
            // what is assigned: a0, a1 and a2 give "self[a0, a1] = a2".
            return new(member, "Method", "SetItem", (target, all) => $"{target}[{Join(all.Take(all.Count - 1))}] = {all.Last()}")
            {
                Parameters = indexer.SetMethod!.Parameters,
                MayChangeReceiver = true,
            };
        }

        // The value is read from position 2 inside the assignment itself, so the expression
        // ignores its arguments.
        var value = ReadValue(member.ValueType(), 2, "value");
        return new(member, KindOf(member, "Setter"), member.Name, (target, _) => $"{target}.{member.Identifier()} = {value}")
        {
            MayChangeReceiver = true,
        };
    }

    /// <summary>
    /// The add accessor's only parameter is the handler, which has the same type for removing, so
    /// its parameters serve both signs.
    /// </summary>
    public static Call Subscribe(IEventSymbol signal, string kind, string sign) =>
        new(signal, KindOf(signal, kind), signal.Name, (target, all) => $"{target}.{signal.Identifier()} {sign} {all[0]}")
        {
            Parameters = signal.AddMethod!.Parameters,
        };

    public static Call Construct(IMethodSymbol constructor) =>
        new(constructor, "Function", "new", (_, all) => $"new {constructor.ContainingType.Code()}({Join(all)})")
        {
            HasResult = true,
        };

    public static Call Operate(IMethodSymbol method)
    {
        var name = MemberCatalog.Metamethods[method.Name];
        // One argument leaves the left side empty, so "__unm" gives " - a0", while "__sub" with
        // two gives "a0 - a1".
        return new(method, "Operator", name, (_, all) => $"{(all.Count == 2 ? all[0] : "")} {Signs[name]} {all.Last()}")
        {
            HasResult = true,
        };
    }

    public static Call Invoke(IMethodSymbol method, bool asExtension)
    {
        if (!asExtension)
        {
            var kind = method.IsStatic ? "Function" : "Method";
            return new(method, kind, method.Name, (target, all) => $"{target}.{method.Identifier()}({Join(all)})")
            {
                HasResult = !method.ReturnsVoid,
                MayChangeReceiver = !method.IsReadOnly,
            };
        }

        // An extension method is called as the static method it is, with self put before the other
        // arguments. The parameters left keep their ordinals, so their variables start at a1.
        var receiver = method.Parameters[0];
        // A ref parameter needs the variable itself, because a cast yields a value that cannot be
        // passed by reference.
        var self = receiver.RefKind == RefKind.Ref ? "ref self" : $"({receiver.Type.Code()})self";
        return new(method, "Method", method.Name, (target, all) => $"{target}.{method.Identifier()}({Join(all.Prepend(self))})")
        {
            Parameters = method.Parameters.RemoveAt(0),
            HasResult = !method.ReturnsVoid,
            MayChangeReceiver = receiver.RefKind == RefKind.Ref,
            ToleratesAbsentReceiver = receiver.NullableAnnotation == NullableAnnotation.Annotated,
        };
    }

    /// <summary>
    /// A static property's "Getter" becomes "StaticGetter", which keeps it in a different group
    /// from an instance member's.
    /// </summary>
    private static string KindOf(ISymbol member, string kind) => member.IsStatic ? "Static" + kind : kind;

    private static string Join(IEnumerable<string> items) => string.Join(", ", items);
}
