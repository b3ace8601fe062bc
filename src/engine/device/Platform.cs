namespace Velto.Engine;

/// <summary>The kind of phone that the host presents itself as.</summary>
public enum Platform
{
    Android,
    IOS,
}
