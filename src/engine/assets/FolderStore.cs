namespace Velto.Engine;

/// <summary>The files of some folders, each laid over those before it. Paths are compared without regard to case.</summary>
public class FolderStore : AssetStore
{
    private readonly SortedDictionary<string, Func<byte[]>> files = new(StringComparer.OrdinalIgnoreCase);

    public override IEnumerable<string> Paths => files.Keys;

    /// <summary>Adds the files of a folder, which need not exist.</summary>
    public void AddFolder(string folder)
    {
        if (!Directory.Exists(folder))
            return;

        foreach (string file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            AddFile(Path.GetRelativePath(folder, file).Replace('\\', '/'), () => File.ReadAllBytes(file));
    }

    public void AddFile(string path, Func<byte[]> read) => files[path] = read;

    public override bool Contains(string path) => files.ContainsKey(path);

    public override byte[] ReadFile(string path) => files[path]();
}
