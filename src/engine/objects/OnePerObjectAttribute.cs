namespace Velto.Engine;

/// <summary>
/// Marks a family of components of which an object shows only the first, such as graphics. Adding a second is allowed,
/// and warned of.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class OnePerObjectAttribute : Attribute;
