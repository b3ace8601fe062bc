namespace Velto.Scripting;

/// <summary>Keeps a Lua value alive for as long as managed code holds it. One value has one reference at a time.</summary>
public class LuaReference
{
    private readonly nint address;
    private readonly int reference;

    internal LuaReference(LuaState state, nint address, int reference)
    {
        State = state;
        this.address = address;
        this.reference = reference;
    }

    ~LuaReference() => State.References.Drop(address, reference);

    public LuaState State { get; }

    internal void Push(LuaStack stack)
    {
        if (stack.State != State)
            throw new InvalidOperationException("the value belongs to another Lua state");

        stack.PushReference(reference);
    }
}
