using System.Text;

namespace Velto.Packer;

/// <summary>Something to pack: its name in the archive, with "/" between folders, and where its bytes come from.</summary>
public sealed record PackedFile(string Name, Func<Stream> Open)
{
    public static PackedFile FromFile(string name, string path) => new(name, () => File.OpenRead(path));

    public static PackedFile FromBytes(string name, byte[] bytes) => new(name, () => new MemoryStream(bytes));

    public static PackedFile FromText(string name, string text) => FromBytes(name, Encoding.UTF8.GetBytes(text));

    /// <summary>The files below a folder, in an order that no file system changes. Hidden files are left out.</summary>
    public static List<PackedFile> FromFolder(string folder, string prefix = "")
    {
        if (!Directory.Exists(folder))
            return [];

        var everything = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = false };
        return Directory.EnumerateFiles(folder, "*", everything)
            .Select(path => FromFile(prefix + Path.GetRelativePath(folder, path).Replace('\\', '/'), path))
            .OrderBy(file => file.Name, StringComparer.Ordinal)
            .ToList();
    }

    public void CopyTo(Stream target)
    {
        using Stream source = Open();
        source.CopyTo(target);
    }

    public byte[] ReadAllBytes()
    {
        var memory = new MemoryStream();
        CopyTo(memory);
        return memory.ToArray();
    }
}
