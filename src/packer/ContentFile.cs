using System.Security.Cryptography;

namespace Velto.Packer;

/// <summary>A file of the content as made: its path in the content, where its bytes lie, and what lists say of them.</summary>
/// <param name="Md5">Of a file of the content, which its list names; empty for the package.</param>
internal sealed record ContentFile(string Path, string File, long Length, string Md5)
{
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

    /// <param name="listed">Whether the file is one of the content, whose MD5 its list gives.</param>
    public ContentFile Write(string path, Action<Stream> write, bool listed = true)
    {
        Directory.CreateDirectory(folder);
        string file = System.IO.Path.Combine(folder, $"{Interlocked.Increment(ref made)}");
        using (var stream = new FileStream(file, FileMode.CreateNew, FileAccess.Write))
            write(stream);

        // Read back, as an archive seeks to write the heads of its entries.
        using var written = System.IO.File.OpenRead(file);
        return new ContentFile(path, file, written.Length, listed ? Convert.ToHexStringLower(MD5.HashData(written)) : "");
    }
}
