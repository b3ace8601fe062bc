namespace Velto.Scripting;

/// <summary>
/// Exports a type to the scripts. The marked partial class gains the property <c>Classes</c>, for
/// <see cref="LuaState.Export"/>. An open generic type stands for each of its forms that an exported member mentions.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class ExportAttribute(Type type) : Attribute
{
    public Type Type => type;
}

/// <summary>Gives a namespace another name in Lua. The fields of its structures start with a lower-case letter there.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class ExportNamespaceAttribute(string name, string scriptName) : Attribute
{
    public string Name => name;

    public string ScriptName => scriptName;
}

/// <summary>Makes it an error to use an object of a type once the named property is false, except to read that.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ExportWhileAliveAttribute(Type type, string property) : Attribute
{
    public Type Type => type;

    public string Property => property;
}

/// <summary>Withholds <c>new</c> from a type and those derived from it.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class ExportWithoutConstructorsAttribute(Type type) : Attribute
{
    public Type Type => type;
}
