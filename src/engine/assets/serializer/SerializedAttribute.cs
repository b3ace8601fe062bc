namespace Velto.Engine;

/// <summary>
/// On a property or a non-public field: templates carry it, as they do every public field that can be written.
/// On a class or struct: it is a record, which templates write out in place and copies do not share.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class | AttributeTargets.Struct)]
public sealed class SerializedAttribute : Attribute;

/// <summary>Keeps a public field out of templates and copies.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSerializedAttribute : Attribute;
