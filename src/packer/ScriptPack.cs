using System.IO.Compression;

namespace Velto.Packer;

/// <summary>Writes a merged pack: a folder of scripts as one gzip stream of name-and-data records.</summary>
public static class ScriptPack
{
    private static ReadOnlySpan<byte> EmptyGzip => [0x1F, 0x8B, 8, 0, 0, 0, 0, 0, 0, 3, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    public static void Write(Stream target, IEnumerable<PackedFile> files)
    {
        // Given nothing, the compressor writes nothing, which is no gzip stream.
        if (!files.Any())
        {
            target.Write(EmptyGzip);
            return;
        }

        using var compressed = new GZipStream(target, CompressionLevel.Optimal, leaveOpen: true);
        using var records = new BinaryWriter(compressed);
        foreach (PackedFile file in files)
        {
            byte[] data = file.ReadAllBytes();
            records.Write(file.Name);
            records.Write((byte)0);
            records.Write(data.Length);
            records.Write(data);
        }
    }
}
