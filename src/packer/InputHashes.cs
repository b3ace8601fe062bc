using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Velto.Packer;

/// <summary>
/// The content of each file to pack, by its SHA-256, and reads of it that must give what was hashed. Where a record of
/// the last packing is kept, a file whose status has not changed since is not read again.
/// </summary>
/// <remarks>
/// The system marks every change to a file's content in its status, but only to the tick of its clock: a file changed
/// shortly before it was hashed could change again without its status showing it, so it is hashed anew the next time.
/// </remarks>
internal sealed class InputHashes
{
    private const int Format = 1;
    private const long Unsure = 1_000_000_000;

    private readonly string? record;
    private readonly Dictionary<string, (byte[] Identity, byte[] Hash)> known = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, (byte[] Identity, byte[] Hash)> seen = new(StringComparer.Ordinal);
    private readonly long knownAt;
    private readonly long now;

    /// <param name="record">Where the record is kept; null for none, with which every file is read.</param>
    public InputHashes(string? record)
    {
        this.record = record;
        now = long.MaxValue;
        if (record == null)
            return;

        try
        {
            // The time of the system that stamps the files, rather than our own clock.
            Directory.CreateDirectory(Path.GetDirectoryName(record)!);
            string clock = $"{record}.{Guid.NewGuid():N}.temp";
            using (File.Create(clock, 1, FileOptions.DeleteOnClose))
                now = FileKinds.ChangedAt(FileKinds.Identity(clock));
            knownAt = Read(record, known);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            known.Clear();
        }
    }

    /// <summary>
    /// The files as they are now, each with its hash, and reading only what it had when hashed; those gone since they
    /// were listed are left out.
    /// </summary>
    /// <exception cref="AssetException">A file is larger than could be imported.</exception>
    public List<PackedFile> Of(IEnumerable<PackedFile> files)
    {
        var list = files.ToList();
        var hashed = new PackedFile?[list.Count];
        var failures = new Exception?[list.Count];
        Parallel.For(0, list.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            try
            {
                hashed[i] = list[i].Hash == null ? Hashed(list[i]) : list[i];
            }
            catch (Exception error)
            {
                failures[i] = error;
            }
        });

        // The first in the order of the files, whichever thread met it first.
        if (Array.Find(failures, failure => failure != null) is { } first)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(first);
        return [.. hashed.OfType<PackedFile>()];
    }

    /// <summary>Keeps what was learnt for the next packing. Without a place for it, or room, the next one reads all.</summary>
    public void Save()
    {
        if (record == null || now == long.MaxValue)
            return;

        var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Format);
            writer.Write(now);
            writer.Write(seen.Count);
            foreach (var (path, (identity, hash)) in seen.OrderBy(entry => entry.Key, StringComparer.Ordinal))
            {
                writer.Write(path);
                writer.Write((byte)identity.Length);
                writer.Write(identity);
                writer.Write(hash);
            }
        }

        memory.Write(SHA256.HashData(memory.GetBuffer().AsSpan(0, (int)memory.Length)));
        string temporary = $"{record}.{Guid.NewGuid():N}.temp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
                memory.WriteTo(stream);
            File.Move(temporary, record, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            File.Delete(temporary);
        }
    }

    private static long Read(string path, Dictionary<string, (byte[], byte[])> into)
    {
        if (FileKinds.Of(path) != FileKind.File)
            return 0;

        byte[] bytes = File.ReadAllBytes(path);
        int body = bytes.Length - SHA256.HashSizeInBytes;
        if (body < 0 || !SHA256.HashData(bytes.AsSpan(0, body)).AsSpan().SequenceEqual(bytes.AsSpan(body)))
            return 0;

        using var reader = new BinaryReader(new MemoryStream(bytes, 0, body));
        if (reader.ReadInt32() != Format)
            return 0;
        long at = reader.ReadInt64();
        for (int count = reader.ReadInt32(); count > 0; count--)
            into[reader.ReadString()] = (reader.ReadBytes(reader.ReadByte()), reader.ReadBytes(SHA256.HashSizeInBytes));
        return at;
    }

    private PackedFile? Hashed(PackedFile file)
    {
        byte[] hash;
        try
        {
            hash = file.Source is { } source ? HashOfSource(file, source) : HashOf(file);
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            // Gone since the folder was listed, as an editor's temporary file goes.
            return null;
        }

        return file with { Open = () => new CheckedStream(file, hash), Hash = hash };
    }

    private byte[] HashOfSource(PackedFile file, string source)
    {
        byte[] identity = FileKinds.Identity(source);
        if (identity.Length == 0)
            throw new FileNotFoundException(null, source);

        if (known.TryGetValue(source, out var last) && last.Identity.AsSpan().SequenceEqual(identity)
            && FileKinds.ChangedAt(identity) < knownAt - Unsure)
        {
            seen[source] = last;
            return last.Hash;
        }

        byte[] hash = HashOf(file);

        // Changed while it was read, or so lately that a change to come might not show: hashed again next time.
        if (FileKinds.Identity(source).AsSpan().SequenceEqual(identity) && FileKinds.ChangedAt(identity) < now - Unsure)
            seen[source] = (identity, hash);
        else
            seen[source] = ([], hash);
        return hash;
    }

    private static byte[] HashOf(PackedFile file)
    {
        using var stream = file.Open();
        if (stream.CanSeek && stream.Length > Array.MaxLength)
            throw file.TooLarge();

        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        byte[] buffer = new byte[1 << 16];
        long length = 0;
        for (int read; (read = stream.Read(buffer)) > 0; length += read)
        {
            if (length > Array.MaxLength)
                throw file.TooLarge();
            hash.AppendData(buffer, 0, read);
        }

        return hash.GetHashAndReset();
    }

    /// <summary>A file's bytes, which, once all are read, must have the hash that they had when the file was listed.</summary>
    private sealed class CheckedStream(PackedFile file, byte[] expected) : Stream
    {
        private readonly Stream inner = OpenOrChanged(file);
        private readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        private bool checkedAll;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => inner.Length;

        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            int read = inner.Read(buffer);
            if (read > 0)
            {
                hash.AppendData(buffer[..read]);
            }
            else if (buffer.Length > 0 && !checkedAll)
            {
                checkedAll = true;
                if (!hash.GetHashAndReset().AsSpan().SequenceEqual(expected))
                    throw new ChangedWhilePacking(file);
            }

            return read;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
                hash.Dispose();
            }

            base.Dispose(disposing);
        }

        private static Stream OpenOrChanged(PackedFile file)
        {
            try
            {
                return file.Open();
            }
            catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
            {
                throw new ChangedWhilePacking(file);
            }
        }
    }
}

/// <summary>A file changed, or went, after it was hashed, so that what was made of it might not be what was hashed.</summary>
internal sealed class ChangedWhilePacking(PackedFile file)
    : UserError($"{file.Source ?? file.Name}: it changed while the game was packed, again and again; pack once it is saved")
{
    /// <summary>The one that an error comes from, as an importer tells it as a fault of the file it was importing.</summary>
    public static ChangedWhilePacking? Within(Exception? error) =>
        error == null ? null : error as ChangedWhilePacking ?? Within(error.InnerException);
}
