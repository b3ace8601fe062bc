using System.Security.Cryptography;
using System.Text;

namespace Velto.Packer;

/// <summary>
/// Packed pieces kept by the content that they were made from, so that packing again makes only what changed.
/// A piece that it gives back holds the very bytes that making it would give.
/// </summary>
/// <remarks>
/// Processes may share the folder. An entry is written whole under its key and checked when read, so that a damaged
/// or vanished one is only made again.
/// </remarks>
public sealed class PackCache
{
    /// <summary>The name of the folder that a program keeps its cache in, beside its own files.</summary>
    public const string FolderName = "pack-cache";

    private const string Ending = ".piece";
    private const long Capacity = 256L << 20;

    private readonly string folder;
    private readonly byte[] programStamp;

    /// <param name="folder">Created when first written to.</param>
    /// <param name="rewritten">Files beside the program that its runs rewrite, which are no part of it.</param>
    public PackCache(string folder, params IEnumerable<string> rewritten)
    {
        this.folder = folder;
        programStamp = StampOfProgram(Path.GetFullPath(folder), [.. rewritten.Select(Path.GetFullPath)]);
    }

    /// <summary>How many pieces were taken from the folder since this cache was created.</summary>
    public int Reused { get; private set; }

    /// <summary>How many pieces were made, and kept if the folder could be written to.</summary>
    public int Made { get; private set; }

    /// <summary>The outputs of a piece: those kept under its inputs if there are any, else what <paramref name="make"/> makes.</summary>
    /// <param name="inputs">Everything that the outputs depend on besides the program itself.</param>
    internal List<(string Path, Action<Stream> Write)> Piece(
        string kind, IEnumerable<PackedFile> inputs, Func<IEnumerable<(string Path, Action<Stream> Write)>> make)
    {
        string path = Path.Combine(folder, Key(kind, inputs) + Ending);
        if (TryRead(path) is { } kept)
        {
            Reused++;
            return Writers(kept);
        }

        var outputs = make().Select(output => (output.Path, Bytes(output.Write))).ToList();
        Made++;
        TryWrite(path, outputs);
        return Writers(outputs);
    }

    private static List<(string, Action<Stream>)> Writers(List<(string Path, byte[] Bytes)> outputs) =>
        outputs.ConvertAll(output => (output.Path, (Action<Stream>)(stream => stream.Write(output.Bytes))));

    private static byte[] Bytes(Action<Stream> write)
    {
        var memory = new MemoryStream();
        write(memory);
        return memory.ToArray();
    }

    /// <summary>
    /// The program's own files decide how content is packed and checked: a rebuilt one finds nothing that an older one kept.
    /// </summary>
    private static byte[] StampOfProgram(string cacheFolder, HashSet<string> rewritten)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        string program = AppContext.BaseDirectory;
        var everything = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true };
        foreach (var file in new DirectoryInfo(program).EnumerateFiles("*", everything)
            .Where(file => !file.FullName.StartsWith(cacheFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                && !rewritten.Contains(file.FullName))
            .OrderBy(file => file.FullName, StringComparer.Ordinal))
        {
            Add(hash, $"{Path.GetRelativePath(program, file.FullName)}|{file.Length}|{file.LastWriteTimeUtc.Ticks}");
        }

        return hash.GetHashAndReset();
    }

    private static void Add(IncrementalHash hash, string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        hash.AppendData(BitConverter.GetBytes(bytes.Length));
        hash.AppendData(bytes);
    }

    private string Key(string kind, IEnumerable<PackedFile> inputs)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(programStamp);
        Add(hash, kind);
        foreach (var input in inputs)
        {
            Add(hash, input.Name);
            byte[] content = input.ReadAllBytes();
            hash.AppendData(BitConverter.GetBytes(content.LongLength));
            hash.AppendData(content);
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>An entry is its outputs, each a name and its bytes, followed by the hash of all that comes before.</summary>
    private static List<(string, byte[])>? TryRead(string path)
    {
        byte[] entry;
        try
        {
            entry = File.ReadAllBytes(path);
            File.SetLastWriteTime(path, Time.LocalNow);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        int body = entry.Length - SHA256.HashSizeInBytes;
        if (body < 0 || !SHA256.HashData(entry.AsSpan(0, body)).AsSpan().SequenceEqual(entry.AsSpan(body)))
            return null;

        using var reader = new BinaryReader(new MemoryStream(entry, 0, body));
        var outputs = new List<(string, byte[])>(reader.ReadInt32());
        for (int i = 0; i < outputs.Capacity; i++)
            outputs.Add((reader.ReadString(), reader.ReadBytes(reader.ReadInt32())));
        return outputs;
    }

    /// <summary>Keeps the outputs if the folder can be written to. Without it, packing only takes longer.</summary>
    private void TryWrite(string path, List<(string Path, byte[] Bytes)> outputs)
    {
        var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(outputs.Count);
            foreach (var (name, bytes) in outputs)
            {
                writer.Write(name);
                writer.Write(bytes.Length);
                writer.Write(bytes);
            }
        }

        memory.Write(SHA256.HashData(memory.GetBuffer().AsSpan(0, (int)memory.Length)));

        // A name of its own, as another process may be writing the same entry.
        string temporary = $"{path}.{Guid.NewGuid():N}.temp";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(temporary, memory.ToArray());
            File.Move(temporary, path, overwrite: true);
            Trim();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (File.Exists(temporary))
                File.Delete(temporary);
        }
    }

    /// <summary>Forgets the entries used longest ago once they hold more than the capacity. Reading one marks it used.</summary>
    /// <remarks>Another process's entry that is still being written is not one yet, and is left alone.</remarks>
    private void Trim()
    {
        long total = 0;
        var entries = new DirectoryInfo(folder).EnumerateFiles("*" + Ending)
            .OrderByDescending(file => file.LastWriteTimeUtc)
            .ThenBy(file => file.Name, StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            total += entry.Length;
            if (total > Capacity)
                entry.Delete();
        }
    }
}
