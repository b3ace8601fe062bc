using System.Security.Cryptography;

namespace Velto.Packer;

/// <summary>A file of the content as made: its path in the content, where its bytes lie, and what lists say of them.</summary>
internal sealed record ContentFile(string Path, string File, long Length, string Md5, byte[] Sha256)
{
    /// <summary>The line of the file in a list of files.</summary>
    public string ListLine => $"{Path}|{Md5}|{Length}\n";

    /// <summary>Puts the bytes at <paramref name="target"/>, as another name of the same file where the system can.</summary>
    public void PlaceAt(string target)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
        if (!FileKinds.TryLink(File, target))
            System.IO.File.Copy(File, target);
    }
}

/// <summary>A folder that pieces are made in, each of their files hashed once it is written.</summary>
internal sealed class Workbench(string folder)
{
    private int made;

    public ContentFile Write(string path, Action<Stream> write)
    {
        Directory.CreateDirectory(folder);
        string file = System.IO.Path.Combine(folder, $"{Interlocked.Increment(ref made)}");
        using (var stream = new FileStream(file, FileMode.CreateNew, FileAccess.Write))
            write(stream);

        // Read back, as an archive seeks to write the heads of its entries.
        using var written = System.IO.File.OpenRead(file);
        using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        using var sha256 = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        byte[] buffer = new byte[1 << 16];
        for (int read; (read = written.Read(buffer)) > 0;)
        {
            md5.AppendData(buffer, 0, read);
            sha256.AppendData(buffer, 0, read);
        }

        return new ContentFile(path, file, written.Length, Convert.ToHexStringLower(md5.GetHashAndReset()), sha256.GetHashAndReset());
    }
}
