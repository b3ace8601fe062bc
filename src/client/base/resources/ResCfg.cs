namespace VeltoBase.Res;

/// <summary>Where a resource lives, and of what kind it is.</summary>
public class ResCfg
{
    public virtual string id { get; set; } = "";

    /// <summary>A path below the data folder and the web base, or a whole web address.</summary>
    public virtual string url { get; set; } = "";

    /// <summary>The extension as the url writes it, without the dot; null when it has none.</summary>
    public virtual string? ext { get; set; }

    /// <summary>Where the data folder keeps it: a whole web address is kept under the id.</summary>
    internal string dataUrl => IsWebAddress(url) ? id : url;

    internal static bool IsWebAddress(string url) => url.StartsWith("http", StringComparison.Ordinal);
}
