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

    /// <summary>The most that the entries hold together unless told otherwise: room for a game of several gigabytes.</summary>
    public const long DefaultCapacity = 5L << 30;

    private const string Ending = ".piece";
    private const string DataEnding = ".data";
    private const string RecordEnding = ".inputs";
    private const string WriteEnding = ".temp";

    private static readonly TimeSpan OrphanAge = TimeSpan.FromHours(1);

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

    /// <summary>Where what is known of a game's files, from the last packing of it, is kept.</summary>
    internal string RecordOf(string game) => Path.Combine(
        folder, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(game))), 0, 16) + RecordEnding);

    /// <summary>The key of a piece: the program that makes it, its kind, and what <paramref name="inputs"/> adds.</summary>
    internal string Key(string kind, Action<IncrementalHash> inputs)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
#pragma warning disable RS0030 // Packing is one thread's work; the stamp was hashed on another meanwhile, and every key needs it.
        hash.AppendData(programStamp.GetAwaiter().GetResult());
#pragma warning restore RS0030
        Add(hash, kind);
        inputs(hash);
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>
    /// The files and notes kept under a key, if there is an entry that <paramref name="holds"/> accepts, else what
    /// <paramref name="make"/> makes, kept for the next time.
    /// </summary>
    /// <param name="make">
    /// Must read of its inputs only what they held when the key was made, as <see cref="InputHashes"/> ensures: an edit
    /// made meanwhile would be kept under the old key.
    /// </param>
    internal (List<ContentFile> Files, byte[] Notes) Piece(
        string key, Func<byte[], bool> holds, Func<(List<ContentFile> Files, byte[] Notes)> make)
    {
        if (Find(key) is { } kept && holds(kept.Notes))
        {
            Reused++;
            return kept;
        }

        var made = make();
        Made++;
        Keep(key, made.Files, made.Notes);
        return made;
    }

    /// <summary>Adds a text, after its length.</summary>
    internal static void Add(IncrementalHash hash, string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        hash.AppendData(BitConverter.GetBytes(bytes.Length));
        hash.AppendData(bytes);
    }

    private string HeadOf(string key) => Path.Combine(folder, key + Ending);

    private string DataOf(string key, int index) => Path.Combine(folder, $"{key}.{index}{DataEnding}");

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

    /// <summary>
    /// An entry is a head, which names its files with their sizes and MD5s and ends in the hash of its key and all
    /// before it, and a file of each. A file that has been written to since the head was, as its stamp tells, is not
    /// used: the system stamps every write. Only plain files are read: a pipe might never answer, and a link might lead
    /// anywhere.
    /// </summary>
    private (List<ContentFile> Files, byte[] Notes)? Find(string key)
    {
        string head = HeadOf(key);
        if (FileKinds.Of(head) != FileKind.File)
            return null;

        try
        {
            byte[] entry = File.ReadAllBytes(head);
            int body = entry.Length - SHA256.HashSizeInBytes;
            if (body < 0 || !Check(key, entry.AsSpan(0, body)).AsSpan().SequenceEqual(entry.AsSpan(body)))
                return null;

            using var reader = new BinaryReader(new MemoryStream(entry, 0, body));
            var files = new List<ContentFile>(reader.ReadInt32());
            for (int i = 0; i < files.Capacity; i++)
            {
                var file = new ContentFile(reader.ReadString(), DataOf(key, i), reader.ReadInt64(), reader.ReadString());
                byte[] stamp = reader.ReadBytes(reader.ReadByte());
                if (FileKinds.Of(file.File) != FileKind.File || !FileKinds.Stamp(file.File).AsSpan().SequenceEqual(stamp))
                    return null;
                files.Add(file);
            }

            byte[] notes = reader.ReadBytes(reader.ReadInt32());
            File.SetLastWriteTime(head, Time.LocalNow);
            return (files, notes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static byte[] Check(string key, ReadOnlySpan<byte> body)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Add(hash, key);
        hash.AppendData(body);
        return hash.GetHashAndReset();
    }

    /// <summary>
    /// Keeps the files, as other names of them where the system allows, if the folder can be written to and they fit in
    /// it. Without it, packing only takes longer.
    /// </summary>
    private void Keep(string key, List<ContentFile> files, byte[] notes)
    {
        // One that outgrew the folder would only push every other entry out, and itself after them.
        if (files.Sum(file => file.Length) + notes.Length > capacity)
            return;

        // Names of its own, as another process may be writing the same entry; the head is held while it is written, so
        // that a write that was killed can be told from one that goes on. The head comes last, once its files are there.
        string unique = $".{Guid.NewGuid():N}{WriteEnding}";
        var temporaries = new List<string>();
        try
        {
            Directory.CreateDirectory(folder);
            var memory = new MemoryStream();
            using (var writer = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
            {
                writer.Write(files.Count);
                for (int i = 0; i < files.Count; i++)
                {
                    var file = files[i];
                    string data = DataOf(key, i);
                    temporaries.Add(data + unique);
                    if (!FileKinds.TryLink(file.File, data + unique))
                        File.Copy(file.File, data + unique);
                    File.Move(data + unique, data, overwrite: true);
                    byte[] stamp = FileKinds.Stamp(data);
                    writer.Write(file.Path);
                    writer.Write(file.Length);
                    writer.Write(file.Md5);
                    writer.Write((byte)stamp.Length);
                    writer.Write(stamp);
                }

                writer.Write(notes.Length);
                writer.Write(notes);
            }

            memory.Write(Check(key, memory.GetBuffer().AsSpan(0, (int)memory.Length)));
            string head = HeadOf(key);
            temporaries.Add(head + unique);
            using (var stream = new FileStream(head + unique, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                memory.WriteTo(stream);
            File.Move(head + unique, head, overwrite: true);
            Trim();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            foreach (string temporary in temporaries)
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

        // An entry's files go with its head; those of no head, once they are older than any write could take, alone.
        var data = files.Where(file => file.Name.EndsWith(DataEnding, StringComparison.Ordinal))
            .ToLookup(file => file.Name[..file.Name.IndexOf('.', StringComparison.Ordinal)], StringComparer.Ordinal);
        var heads = files.Where(file => file.Name.EndsWith(Ending, StringComparison.Ordinal)).ToList();
        var keys = heads.Select(head => head.Name[..^Ending.Length]).ToHashSet(StringComparer.Ordinal);
        foreach (var orphan in data.Where(group => !keys.Contains(group.Key)).SelectMany(group => group))
        {
            if (orphan.LastWriteTimeUtc < now - OrphanAge || orphan.LastWriteTimeUtc > now)
                orphan.Delete();
        }

        var entries = heads
            .OrderByDescending(file => file.LastWriteTimeUtc <= now ? file.LastWriteTimeUtc : DateTime.MinValue)
            .ThenBy(file => file.Name, StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            var own = data[entry.Name[..^Ending.Length]];
            total += entry.Length + own.Sum(file => file.Length);
            if (total > capacity)
            {
                entry.Delete();
                foreach (var file in own)
                    file.Delete();
            }
        }
    }
}
