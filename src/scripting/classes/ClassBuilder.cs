namespace Velto.Scripting;

/// <summary>Where a member goes in a class's Lua description. The names are those of the tables in Core.lua.</summary>
public enum MemberKind
{
    Method,
    Getter,
    Setter,
    Adder,
    Remover,
    Function,
    StaticGetter,
    StaticSetter,
    StaticAdder,
    StaticRemover,
    Operator,
}

/// <summary>Receives the members of a class from its generated code.</summary>
public sealed class ClassBuilder
{
    private readonly LuaState state;
    private readonly string className;
    private readonly LuaFunction addMember;
    private readonly Dictionary<(MemberKind Kind, string Name), OverloadSet> overloads = [];

    internal ClassBuilder(LuaState state, string className)
    {
        this.state = state;
        this.className = className;
        addMember = state.Core("addMember");
        Members = state.CreateTable();
    }

    internal LuaTable Members { get; }

    public void Constant<T>(string name, T value) => addMember.Call(Members, "Constant", name, value);

    /// <summary>Lets <c>object["text"]</c> reach the indexer; other keys always do.</summary>
    public void IndexByText() => Members["indexedByText"] = true;

    /// <param name="arguments">How many the body reads, the receiver included; -1 for any number.</param>
    public void Add(MemberKind kind, string name, LuaCallback body, int arguments, int results)
    {
        var function = new HostFunction(state, $"{className}.{name}", body, results);
        addMember.Call(Members, kind.ToString(), name, function, arguments, results);
    }

    /// <param name="takesNil">Bit i is set when the body reads nil as parameter i: it is optional, nullable or an object.</param>
    /// <param name="parameters">Without the receiver; for a variadic overload, the last is the type of each extra one.</param>
    public void Overload(
        MemberKind kind, string name, LuaCallback body, int results, int required, bool variadic, ulong takesNil,
        params Type[] parameters)
    {
        if (!overloads.TryGetValue((kind, name), out var set))
            overloads[(kind, name)] = set = new OverloadSet(firstArgument: kind == MemberKind.Method ? 2 : 1);

        set.Add(body, results, required, variadic, takesNil, parameters);
    }

    internal void AddOverloads()
    {
        foreach (var ((kind, name), set) in overloads)
            Add(kind, name, set.Invoke, HostFunction.Variadic, set.Results);
    }
}
