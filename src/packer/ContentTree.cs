using System.Security.Cryptography;
using System.Text;

namespace Velto.Packer;

/// <summary>The folders that a web server serves as a game's <c>cdn_root</c>.</summary>
public sealed class ContentTree(string root)
{
    private const string PartArchive = "partresources.zip";
    private const string OnlineFolder = "online", PartFolderName = "PartPackTest";
    private const string ContentPath = OnlineFolder + "/android/update_all";
    private const string TargetVersionPath = OnlineFolder + "/TargetVersion.txt";

    /// <summary>The folders of the tree, in the folder that holds it; whatever else lies there is none of it.</summary>
    public static IReadOnlyList<string> Folders { get; } = [OnlineFolder, PartFolderName];

    /// <summary>The files and folders that a pack writes into the tree, by their paths in it.</summary>
    internal static IEnumerable<string> Parts => [ContentPath, PartFolderName, TargetVersionPath];

    /// <summary>The files that the hot update fetches, and their list.</summary>
    public string ContentFolder { get; } = Path.Combine(root, ContentPath);

    private string PartFolder { get; } = Path.Combine(root, PartFolderName);

    /// <summary>Replaces the content with <paramref name="files"/> and their list, files.txt, and answers the list.</summary>
    internal string WriteContent(IEnumerable<ContentFile> files)
    {
        Clear(ContentFolder);
        var listed = new List<ContentManifest.Entry>();
        foreach (var file in files.OrderBy(file => file.Path, StringComparer.Ordinal))
        {
            file.PlaceAt(SafeFiles.Confine(ContentFolder, file.Path));
            listed.Add(new ContentManifest.Entry(file.Path, file.Md5, file.Length));
        }

        string text = ContentManifest.Write(listed);
        WriteNew(Path.Combine(ContentFolder, ContentManifest.FileName), stream => stream.Write(Encoding.UTF8.GetBytes(text)));
        return text;
    }

    /// <summary>Announces <paramref name="version"/> as the newest package.</summary>
    public void WriteTargetVersion(string version) => WriteNew(Path.Combine(root, TargetVersionPath),
        stream => stream.Write(Encoding.UTF8.GetBytes($"android_version={version}\nios_version={version}\n")));

    /// <summary>Replaces the part package and its list; without files there is none.</summary>
    public void WritePartPackage(IReadOnlyList<PackedFile> files)
    {
        Clear(PartFolder);
        if (files.Count == 0)
            return;

        string line = WriteListed(PartFolder, PartArchive, stream => Archive.Write(stream, files));
        WriteNew(Path.Combine(PartFolder, "zipfiles.txt"), stream => stream.Write(Encoding.UTF8.GetBytes(line)));
    }

    private static void Clear(string folder)
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Writes a file of a tree that is being made, and so is no one's yet: nothing need be written beside it first, and
    /// no killed write leaves anything but in the tree.
    /// </summary>
    internal static void WriteNew(string path, Action<Stream> write)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.ReadWrite);
        write(stream);
    }

    /// <summary>Writes a file, and answers its line for a list.</summary>
    private static string WriteListed(string folder, string name, Action<Stream> write)
    {
        string path = SafeFiles.Confine(folder, name);
        WriteNew(path, write);
        using var written = File.OpenRead(path);
        return $"{name}|{Convert.ToHexStringLower(MD5.HashData(written))}|{written.Length}\n";
    }
}
