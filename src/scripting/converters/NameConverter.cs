namespace Velto.Scripting;

/// <summary>A structure that a text converts to implicitly, and that prints as that text, is a string in Lua.</summary>
internal sealed class NameConverter<T>(Func<string, T> fromText) : LuaConverter<T> where T : struct
{
    internal override string Describe(LuaState state) => "a string";

    internal override int Fit(LuaStack stack, int index) => stack.TypeAt(index) == LuaType.String ? Fits.Exactly : Fits.Not;

    internal override bool TryRead(LuaStack stack, int index, out T value)
    {
        bool isText = stack.TypeAt(index) == LuaType.String;
        value = isText ? fromText(stack.TextAt(index)) : default;
        return isText;
    }

    internal override void Push(LuaStack stack, T value) => stack.PushText(value.ToString()!);
}
