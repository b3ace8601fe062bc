namespace Velto.Scripting;

/// <summary>An exported class: its dotted name in Lua, and the generated code that lists its members.</summary>
public sealed record ScriptClass(string Name, Type Type, Action<ClassBuilder> Describe);
