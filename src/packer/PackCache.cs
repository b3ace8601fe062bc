using System.Buffers;
using System.Security.Cryptography;
using System.Text;

namespace Velto.Packer;

/// <summary>
/// Packed pieces kept by the content that they were made from, so that packing again makes only what changed.
/// A piece that it gives back holds the very bytes that making it would give.
/// </summary>
/// <remarks>
/// Processes may share the folder. An entry is written whole under its key and checked against it when read, so that
/// a damaged, vanished or misplaced one is only made again.
/// </remarks>
public sealed class PackCache
{
    /// <summary>The name of the cache's folder in the user's cache folder, and beside the program of earlier versions.</summary>
    public const string FolderName = "pack-cache";

    private const string Ending = ".piece";
    private const string WriteEnding = ".temp";
    private const long DefaultCapacity = 256L << 20;

    private readonly string folder;
    private readonly long capacity;
    private readonly Task<byte[]> programStamp;

    /// <param name="folder">Created when first written to.</param>
    /// <param name="program">The folder of the program that packs; its own by default.</param>
    public PackCache(string folder, string? program = null)
        : this(folder, program, DefaultCapacity)
    {
    }

    /// <param name="capacity">The most bytes that the entries may hold together.</param>
    internal PackCache(string folder, string? program, long capacity)
    {
        this.folder = folder;
        this.capacity = capacity;

        // Reading the program takes a moment, which it spends beside whatever comes before packing.
        string programFolder = program ?? AppContext.BaseDirectory;
        programStamp = Task.Run(() => StampOfProgram(programFolder, folder));
    }

    /// <summary>How many pieces were taken from the folder since this cache was created.</summary>
    public int Reused { get; private set; }

    /// <summary>How many pieces were made, and kept if the folder could be written to.</summary>
    public int Made { get; private set; }

    /// <summary>The outputs of a piece: those kept under its inputs if there are any, else what <paramref name="make"/> makes.</summary>
    /// <param name="inputs">
    /// Everything that the outputs depend on besides the program itself. What <paramref name="make"/> reads of them must be
    /// what they give now, as with <see cref="PackedFile.Held"/>: an edit made meanwhile would be kept under the old key.
    /// </param>
    internal List<(string Path, Action<Stream> Write)> Piece(
        string kind, IEnumerable<PackedFile> inputs, Func<IEnumerable<(string Path, Action<Stream> Write)>> make)
    {
        string key = Key(kind, inputs);
        string path = Path.Combine(folder, key + Ending);
        if (TryRead(path, key) is { } kept)
        {
            Reused++;
            return Writers(kept);
        }

        var outputs = make().Select(output => (output.Path, Bytes(output.Write))).ToList();
        Made++;
        TryWrite(path, key, outputs);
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
    /// The program's own files decide how content is packed and checked, as does the runtime: a rebuilt one finds nothing
    /// that an older one kept, whatever the sizes and dates of its files, as the system marks every change to a file.
    /// </summary>
    /// <remarks>The cache is no part of it, wherever it lies, nor one that earlier versions kept beside the program.</remarks>
    private static byte[] StampOfProgram(string program, string cache)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Add(hash, Environment.Version.ToString());
        string[] caches = [Path.GetFullPath(cache), Path.Combine(Path.GetFullPath(program), FolderName)];
        var everything = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true };
        foreach (var file in new DirectoryInfo(program).EnumerateFiles("*", everything)
            .Where(file => !Array.Exists(caches, folder => file.FullName.StartsWith(folder + "/", StringComparison.Ordinal)))
            .OrderBy(file => file.FullName, StringComparer.Ordinal))
        {
            Add(hash, Path.GetRelativePath(program, file.FullName));
            hash.AppendData(FileKinds.Identity(file.FullName));
        }

        return hash.GetHashAndReset();
    }

    /// <summary>Adds what a stream holds, and then its length.</summary>
    private static void Append(IncrementalHash hash, Stream content)
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(1 << 16);
        long length = 0;
        for (int read; (read = content.Read(buffer)) > 0; length += read)
            hash.AppendData(buffer, 0, read);
        ArrayPool<byte>.Shared.Return(buffer);
        hash.AppendData(BitConverter.GetBytes(length));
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
#pragma warning disable RS0030 // Packing is one thread's work; the stamp was hashed on another meanwhile, and every key needs it.
        hash.AppendData(programStamp.GetAwaiter().GetResult());
#pragma warning restore RS0030
        Add(hash, kind);
        foreach (var input in inputs)
        {
            Add(hash, input.Name);
            using var content = input.Open();
            Append(hash, content);
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>
    /// An entry is its outputs, each a name and its bytes, followed by the hash of its key and all that comes before.
    /// Only a plain file is one: a pipe might never answer, and a link might lead anywhere.
    /// </summary>
    private static List<(string, byte[])>? TryRead(string path, string key)
    {
        if (FileKinds.Of(path) != FileKind.File)
            return null;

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
        if (body < 0 || !Check(key, entry.AsSpan(0, body)).AsSpan().SequenceEqual(entry.AsSpan(body)))
            return null;

        using var reader = new BinaryReader(new MemoryStream(entry, 0, body));
        var outputs = new List<(string, byte[])>(reader.ReadInt32());
        for (int i = 0; i < outputs.Capacity; i++)
            outputs.Add((reader.ReadString(), reader.ReadBytes(reader.ReadInt32())));
        return outputs;
    }

    private static byte[] Check(string key, ReadOnlySpan<byte> body)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Add(hash, key);
        hash.AppendData(body);
        return hash.GetHashAndReset();
    }

    /// <summary>
    /// Keeps the outputs if the folder can be written to and they fit in it. Without it, packing only takes longer.
    /// </summary>
    private void TryWrite(string path, string key, List<(string Path, byte[] Bytes)> outputs)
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

        // One that outgrew the folder would only push every other entry out, and itself after them.
        if (memory.Length + SHA256.HashSizeInBytes > capacity)
            return;
        memory.Write(Check(key, memory.GetBuffer().AsSpan(0, (int)memory.Length)));

        // A name of its own, as another process may be writing the same entry; held while it is written, so that a
        // write that was killed can be told from one that goes on.
        string temporary = $"{path}.{Guid.NewGuid():N}{WriteEnding}";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                memory.WriteTo(stream);
            File.Move(temporary, path, overwrite: true);
            Trim();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (File.Exists(temporary))
                File.Delete(temporary);
        }
    }

    /// <summary>
    /// Removes what killed writes left, and forgets the entries used longest ago once they hold more than the capacity.
    /// Reading one marks it used; one dated after now was marked by nothing of ours, and goes first.
    /// </summary>
    /// <remarks>Another process's entry that is still being written is not one yet, and is left alone.</remarks>
    private void Trim()
    {
        var now = Time.LocalNow.ToUniversalTime();
        long total = 0;
        var files = new DirectoryInfo(folder).GetFiles();
        foreach (var write in files.Where(file => file.Name.EndsWith(WriteEnding, StringComparison.Ordinal)))
        {
            try
            {
                if (FileKinds.Of(write.FullName) != FileKind.File)
                    write.Delete();
                else
                    using (new FileStream(write.FullName, FileMode.Open, FileAccess.Read, FileShare.None))
                        write.Delete();
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // Still being written, or already gone.
            }
        }

        var entries = files.Where(file => file.Name.EndsWith(Ending, StringComparison.Ordinal))
            .OrderByDescending(file => file.LastWriteTimeUtc <= now ? file.LastWriteTimeUtc : DateTime.MinValue)
            .ThenBy(file => file.Name, StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            total += entry.Length;
            if (total > capacity)
                entry.Delete();
        }
    }
}
