using System.IO.Compression;

/// <summary>Copies the packaged content into the data folder, on whatever thread calls it.</summary>
/// <remarks>The content list is left out: copied last, it is the proof that an extraction was finished.</remarks>
/// <param name="copying">Called before each file is copied.</param>
internal sealed class PackageExtractor(string dataPath, Action copying)
{
    private const string ArchiveScheme = "jar:file://";
    private const string ContentRoot = "assets/";
    private const string ProgramFiles = "assets/bin/";

    public int Current { get; private set; }

    public int Total { get; private set; }

    /// <param name="resPath">The packaged content: a folder, or an address inside the package file.</param>
    /// <exception cref="InvalidDataException">The package is damaged, or names a path outside the data folder.</exception>
    public void ExtractRes(string resPath)
    {
        if (resPath.StartsWith(ArchiveScheme, StringComparison.Ordinal))
            ExtractArchive(resPath[ArchiveScheme.Length..resPath.LastIndexOf("!/", StringComparison.Ordinal)]);
        else
            ExtractFolder(resPath);
    }

    private static bool StartsWith(string name, string folder) => name.StartsWith(folder, StringComparison.Ordinal);

    private void ExtractArchive(string path)
    {
        using var archive = ZipFile.OpenRead(path);
        Total = archive.Entries.Count;
        foreach (var entry in archive.Entries)
        {
            Current++;
            if (entry.Name.Length > 0 && StartsWith(entry.FullName, ContentRoot) && !StartsWith(entry.FullName, ProgramFiles))
                Copy(entry.FullName[ContentRoot.Length..], entry.Open);
        }
    }

    private void ExtractFolder(string folder)
    {
        Log.Info("开始解包文件:>" + folder);
        string[] files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories);
        Total = files.Length;
        foreach (string file in files)
        {
            Current++;
            Copy(Path.GetRelativePath(folder, file), () => File.OpenRead(file));
        }
    }

    private void Copy(string name, Func<Stream> open)
    {
        if (Path.GetFileName(name) == ContentManifest.FileName)
            return;

        copying();
        using var content = open();
        SafeFiles.Write(SafeFiles.Confine(dataPath, name), content.CopyTo);
    }
}
