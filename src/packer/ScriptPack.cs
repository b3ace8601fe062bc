using System.IO.Compression;

namespace Velto.Packer;

/// <summary>Writes a merged pack: a folder of scripts as one gzip stream of name-and-data records.</summary>
public static class ScriptPack
{
    public static void Write(Stream target, IEnumerable<PackedFile> files)
    {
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
