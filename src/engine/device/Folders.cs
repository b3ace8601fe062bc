namespace Velto.Engine;

/// <summary>Where the application's files are.</summary>
/// <param name="Package">The read-only packaged content: a folder, or a <c>jar:file://</c> address inside the package.</param>
/// <param name="Data">The persistent data folder.</param>
/// <param name="Cache">The temporary cache folder.</param>
public sealed record Folders(string Package, string Data, string Cache);
