using System.IO.Compression;

namespace Velto.Packer;

/// <summary>Writes zip archives whose bytes depend on nothing but the names and contents of their files.</summary>
public static class Archive
{
    private static readonly DateTimeOffset Timestamp = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    // Deflating these again costs time and gains nothing. Atlas bundles have no ending.
    private static readonly HashSet<string> Compressed = new(StringComparer.OrdinalIgnoreCase)
    {
        "", ".ab", ".png", ".jpg", ".jpeg", ".mp3", ".mp4", ".zip",
    };

    public static void Write(Stream target, IEnumerable<PackedFile> files)
    {
        using var archive = new ZipArchive(target, ZipArchiveMode.Create, leaveOpen: true);
        foreach (PackedFile file in files)
        {
            bool store = Compressed.Contains(Path.GetExtension(file.Name));
            CompressionLevel level = store ? CompressionLevel.NoCompression : CompressionLevel.Fastest;
            ZipArchiveEntry entry = archive.CreateEntry(file.Name, level);
            entry.LastWriteTime = Timestamp;
            using Stream content = entry.Open();
            file.CopyTo(content);
        }
    }
}
