namespace Velto.Engine;

/// <summary>Content that cannot be read. The message begins with the file.</summary>
public sealed class AssetException(string path, string problem, Exception? cause = null) : UserError($"{path}: {problem}", cause);
