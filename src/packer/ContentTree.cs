using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Velto.Packer;

/// <summary>The folders that a web server serves as a game's <c>cdn_root</c>.</summary>
public sealed class ContentTree(string root)
{
    private const string PartArchive = "partresources.zip";
    private const string OnlineFolder = "online", PartFolderName = "PartPackTest";

    /// <summary>The folders of the tree, in the folder that holds it; whatever else lies there is none of it.</summary>
    public static IReadOnlyList<string> Folders { get; } = [OnlineFolder, PartFolderName];

    /// <summary>The files that the hot update fetches, and their list.</summary>
    public string ContentFolder { get; } = Path.Combine(root, OnlineFolder, "android/update_all");

    private string PartFolder { get; } = Path.Combine(root, PartFolderName);

    /// <summary>Replaces the content with <paramref name="files"/> and their list, files.txt.</summary>
    public void WriteContent(IEnumerable<(string Path, Action<Stream> Write)> files)
    {
        Clear(ContentFolder);
        var list = new StringBuilder();
        foreach (var (path, write) in files.OrderBy(file => file.Path, StringComparer.Ordinal))
            list.Append(WriteListed(ContentFolder, path, write));

        // The version follows from the content, so that the same input gives the same list.
        int version = BinaryPrimitives.ReadInt32BigEndian(MD5.HashData(Encoding.UTF8.GetBytes(list.ToString()))) & int.MaxValue;
        SafeFiles.WriteText(Path.Combine(ContentFolder, Package.ListName), $"resver|{version}\n{list}");
    }

    /// <summary>Announces <paramref name="version"/> as the newest package.</summary>
    public void WriteTargetVersion(string version) => SafeFiles.WriteText(
        Path.Combine(root, OnlineFolder, "TargetVersion.txt"), $"android_version={version}\nios_version={version}\n");

    /// <summary>Replaces the part package and its list; without files there is none.</summary>
    public void WritePartPackage(IReadOnlyList<PackedFile> files)
    {
        Clear(PartFolder);
        if (files.Count == 0)
            return;

        string line = WriteListed(PartFolder, PartArchive, stream => Archive.Write(stream, files));
        SafeFiles.WriteText(Path.Combine(PartFolder, "zipfiles.txt"), line);
    }

    private static void Clear(string folder)
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>Writes a file, and answers its line for a list.</summary>
    private static string WriteListed(string folder, string name, Action<Stream> write)
    {
        string path = SafeFiles.Confine(folder, name);
        SafeFiles.Write(path, write);
        using var written = File.OpenRead(path);
        return $"{name}|{Convert.ToHexStringLower(MD5.HashData(written))}|{written.Length}\n";
    }
}
