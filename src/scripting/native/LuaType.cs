namespace Velto.Scripting;

/// <summary>The type of a value on the Lua stack; <see cref="None"/> is a position above its top.</summary>
public enum LuaType
{
    None = -1,
    Nil,
    Boolean,
    LightUserdata,
    Number,
    String,
    Table,
    Function,
    Userdata,
    Thread,
}
