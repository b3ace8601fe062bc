namespace Velto.Engine;

/// <summary>Keeps a public member or nested type of an exported class from the scripts.</summary>
[AttributeUsage(AttributeTargets.All)]
public sealed class NotScriptedAttribute : Attribute;
