using System.Text;

namespace Velto.Packer;

/// <summary>Something to pack: its name in the archive, with "/" between folders, and where its bytes come from.</summary>
public sealed record PackedFile(string Name, Func<Stream> Open)
{
    private const int MostLinks = 40;

    /// <summary>The file on disk that the bytes are read from, if they come from one.</summary>
    public string? Source { get; init; }

    /// <summary>The SHA-256 of the bytes, where they were hashed for packing; reading them then gives those bytes or fails.</summary>
    internal byte[]? Hash { get; init; }

    public static PackedFile FromFile(string name, string path) => new(name, () => File.OpenRead(path)) { Source = path };

    public static PackedFile FromBytes(string name, byte[] bytes) => new(name, () => new MemoryStream(bytes));

    public static PackedFile FromText(string name, string text) => FromBytes(name, Encoding.UTF8.GetBytes(text));

    /// <summary>The files below a folder, in an order that no file system changes. Hidden files are left out.</summary>
    /// <remarks>
    /// A link is followed where it leads to a file or a folder inside <paramref name="bound"/>. Whatever else could not
    /// reach the client as it is named is refused, with the file, before anything is read.
    /// </remarks>
    /// <param name="bound">The folder that links may lead into: the folder itself unless given.</param>
    /// <exception cref="UserError">
    /// A name is not UTF-8, holds a backslash or a control character, or differs from another only in case or in Unicode
    /// normalization; a link leads nowhere, out of <paramref name="bound"/> or into a folder that holds it; a file is a
    /// pipe, a socket or a device, or the system would not look at it.
    /// </exception>
    public static List<PackedFile> FromFolder(string folder, string prefix = "", string? bound = null)
    {
        if (!Directory.Exists(folder))
            return [];

        string within = RealPath(bound ?? folder)!;
        string real = RealPath(folder)!;
        if (!IsInside(real, within))
            throw new AssetException(folder, $"it is a link to {real}, outside {bound}; copy what it holds into the game");

        var files = new List<PackedFile>();
        AddFolder(folder, real, prefix, within, [real], files);
        files.Sort((one, other) => string.CompareOrdinal(one.Name, other.Name));

        // A phone's file system may ignore case, and may store a name in another Unicode normalization than it was given.
        var names = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var file in files)
        {
            if (!names.TryAdd(ComposedNames.Of(file.Name), file.Name))
            {
                throw new AssetException(Path.Combine(folder, file.Name[prefix.Length..]),
                    $"its name differs from {names[ComposedNames.Of(file.Name)][prefix.Length..]} only in case or in Unicode " +
                    "normalization, as a phone may not tell; rename one");
            }
        }

        return files;
    }

    /// <summary>A file of a folder by its name, found and checked as <see cref="FromFolder"/> would; null where there is none.</summary>
    /// <exception cref="UserError">It is a link that leads nowhere or out of the folder, a pipe, a socket or a device.</exception>
    public static PackedFile? FromFileIn(string folder, string name)
    {
        string within = RealPath(folder) ?? throw new AssetException(folder, "there is no such folder");
        var (kind, target) = Examine(Path.Combine(folder, name), Path.Combine(within, name), within);
        return kind == FileKind.File ? FromFile(name, target) : null;
    }

    /// <summary>Whether a path, which need not exist yet, lies in a folder or is the folder, once every link is followed.</summary>
    public static bool IsWithin(string path, string folder)
    {
        // What does not exist yet cannot be a link: the part that does is followed, and the rest added to it.
        string existing = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path)), rest = "";
        string? real;
        while ((real = RealPath(existing)) == null)
        {
            rest = "/" + Path.GetFileName(existing) + rest;
            existing = Path.GetDirectoryName(existing)!;
        }

        return RealPath(folder) is { } realFolder && IsInside(real.TrimEnd('/') + rest, realFolder);
    }

    public void CopyTo(Stream target)
    {
        using Stream source = Open();
        source.CopyTo(target);
    }

    /// <exception cref="AssetException">The file is larger than an array holds, and so than the client could load.</exception>
    public byte[] ReadAllBytes()
    {
        using Stream source = Open();

        // A read that is checked against the file's hash cannot seek, but knows the file's length: without it, the
        // memory would be grown by doubling, and then copied once more, to hold three times the file at the end.
        long size;
        try
        {
            size = source.Length - (source.CanSeek ? source.Position : 0);
        }
        catch (NotSupportedException)
        {
            size = 0;
        }

        if (size > Array.MaxLength)
            throw TooLarge();

        // Room for what is there now, which a file that grows meanwhile outgrows.
        var memory = new MemoryStream((int)size);
        try
        {
            source.CopyTo(memory);
        }
        catch (IOException) when (memory.Length >= Array.MaxLength - (1 << 20))
        {
            throw TooLarge();
        }

        return memory.Length == memory.Capacity ? memory.GetBuffer() : memory.ToArray();
    }

    /// <summary>What to tell of a file larger than the largest that can be held in memory, and so imported.</summary>
    internal AssetException TooLarge() =>
        new(Source ?? Name, $"it holds more than {Array.MaxLength} bytes, which no asset or script can; split it");

    /// <param name="shown">The folder as the user names it.</param>
    /// <param name="real">The folder with every link followed.</param>
    /// <param name="holders">The real folders that hold this one, itself included.</param>
    private static void AddFolder(
        string shown, string real, string prefix, string within, List<string> holders, List<PackedFile> files)
    {
        foreach (string entry in Directory.EnumerateFileSystemEntries(real))
        {
            string name = Path.GetFileName(entry);
            string shownEntry = Path.Combine(shown, name);
            if (name.StartsWith('.'))
                continue;

            var (kind, target) = Examine(shownEntry, entry, within);
            switch (kind)
            {
                case FileKind.File:
                    files.Add(FromFile(prefix + name, target));
                    break;
                case FileKind.Folder when holders.Exists(holder => IsInside(holder, target)):
                    throw new AssetException(shownEntry, "it is a link to a folder that holds it, which has no end");
                case FileKind.Folder:
                    AddFolder(shownEntry, target, $"{prefix}{name}/", within, [.. holders, target], files);
                    break;
            }

            // Missing: gone since the folder was listed.
        }
    }

    /// <summary>What an entry of a folder is, and where its bytes are, with a link followed: a file, a folder or nothing.</summary>
    /// <param name="shown">The entry as the user names it.</param>
    /// <param name="entry">The entry in the real folder.</param>
    private static (FileKind Kind, string Target) Examine(string shown, string entry, string within)
    {
        string name = Path.GetFileName(entry);
        var kind = FileKinds.Of(entry, out int error);
        if (kind == FileKind.Missing && name.Contains('\uFFFD'))
            throw new AssetException(shown, "its name is not UTF-8; rename it");
        if (kind == FileKind.Unreachable)
            throw new AssetException(shown, FileKinds.Unreachable(entry, error));
        if (name.Contains('\\') || name.Any(char.IsControl))
            throw new AssetException(shown, "a name cannot hold a backslash or a control character; rename it");

        string target = entry;
        if (kind == FileKind.Link)
        {
            target = RealPath(entry) ?? throw new AssetException(shown, "it is a link that leads nowhere");
            if (!IsInside(target, within))
                throw new AssetException(shown, $"it is a link to {target}, outside the game; copy the file in");
            kind = FileKinds.Of(target);
        }

        return kind switch
        {
            FileKind.Other => throw new AssetException(shown, "it is a pipe, a socket or a device, not a file; move it out of the game"),
            FileKind.File or FileKind.Folder => (kind, target),
            _ => (FileKind.Missing, target),
        };
    }

    private static bool IsInside(string path, string folder) =>
        path == folder || path.StartsWith(folder + "/", StringComparison.Ordinal);

    /// <summary>The path with every link in it followed; null where one leads to nothing, or round in a circle.</summary>
    /// <exception cref="UserError">The system would not look at a part of the path.</exception>
    private static string? RealPath(string path)
    {
        var resolved = new List<string>();
        var rest = new Stack<string>(Parts(Path.GetFullPath(path)));
        int links = 0;
        while (rest.TryPop(out string? part))
        {
            if (part == "..")
            {
                if (resolved.Count > 0)
                    resolved.RemoveAt(resolved.Count - 1);
                continue;
            }

            string next = Joined([.. resolved, part]);
            switch (FileKinds.Of(next, out int error))
            {
                case FileKind.Missing:
                    return null;
                case FileKind.Unreachable:
                    throw new AssetException(next, FileKinds.Unreachable(next, error));
                case FileKind.Link when ++links > MostLinks:
                    return null;
                case FileKind.Link:
                    string target = new FileInfo(next).LinkTarget!;
                    if (Path.IsPathRooted(target))
                        resolved.Clear();
                    foreach (string step in Parts(target))
                        rest.Push(step);
                    break;
                default:
                    resolved.Add(part);
                    break;
            }
        }

        return Joined(resolved);

        // Last first, as a stack gives back the last that it was given.
        static IEnumerable<string> Parts(string path) =>
            path.Split('/', StringSplitOptions.RemoveEmptyEntries).Where(part => part != ".").Reverse();

        static string Joined(IEnumerable<string> parts) => "/" + string.Join('/', parts);
    }
}
