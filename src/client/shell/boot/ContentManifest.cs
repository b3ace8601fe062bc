using System.Globalization;
using System.Text.RegularExpressions;

/// <summary>The content list files.txt: a content version, and the path, MD5 and size of every file.</summary>
/// <remarks>Lines end in LF, CR LF or a lone CR; each keeps its own ending when the list is written again.</remarks>
internal sealed partial class ContentManifest
{
    public const string FileName = "files.txt";

    /// <summary>No content file comes near a tebibyte; a larger size is a slip of the pen, or a trap.</summary>
    public const long LargestSize = 1L << 40;

    private const string VersionKey = "resver";
    private const string PendingMark = "0";

    // The lines at even places, each followed by its ending.
    private readonly string[] lines;

    private ContentManifest(string[] lines) => this.lines = lines;

    /// <summary>One file; <paramref name="Size"/> is null when its line gives none.</summary>
    public sealed record Entry(string Path, string Md5, long? Size, int Line);

    public string Version { get; private set; } = "";

    public List<Entry> Entries { get; } = [];

    /// <exception cref="InvalidDataException">The text is not a content list.</exception>
    public static ContentManifest Parse(string text)
    {
        var manifest = new ContentManifest(LineEnding().Split(text));
        var paths = new HashSet<string>();
        long total = 0;
        for (int line = 0; line < manifest.lines.Length; line += 2)
        {
            string[] fields = manifest.lines[line].Split('|', StringSplitOptions.TrimEntries);
            if (fields is [""])
                continue;

            if (fields.Length < 2 || !paths.Add(fields[0]))
                throw new InvalidDataException($"Line {line / 2 + 1} of {FileName} has no \"|\", or repeats a path.");

            // A second spelling of a listed file would be fetched over it, while the list vouches for the first.
            if (!SafeFiles.IsPlain(fields[0]))
            {
                throw new InvalidDataException(
                    $"Line {line / 2 + 1} of {FileName} names \"{fields[0]}\", not written plainly: {SafeFiles.PlainForm}.");
            }

            if (fields[0] == VersionKey)
            {
                manifest.Version = fields[1];
            }
            else
            {
                long? size = fields.Length > 2 ? ParseSize(fields[2], line) : null;
                total = size > long.MaxValue - total
                    ? throw new InvalidDataException($"The sizes in {FileName} add up to more than a 64-bit number holds.")
                    : total + (size ?? 0);
                manifest.Entries.Add(new Entry(fields[0], fields[1], size, line));
            }
        }

        return paths.Contains(VersionKey)
            ? manifest
            : throw new InvalidDataException($"{FileName} has no \"{VersionKey}\" line.");
    }

    /// <summary>The entries that the local list lacks or gives another MD5. A malformed local list counts as empty.</summary>
    public List<Entry> MissingFrom(string localText)
    {
        try
        {
            // Some publishing tools write MD5s in upper case.
            var present = Parse(localText).Entries.Select(entry => (entry.Path, entry.Md5.ToLowerInvariant())).ToHashSet();
            return Entries.FindAll(entry => !present.Contains((entry.Path, entry.Md5.ToLowerInvariant())));
        }
        catch (InvalidDataException)
        {
            return [.. Entries];
        }
    }

    /// <summary>The list's text, with a mark in place of the MD5 of each entry that is still to be fetched.</summary>
    public string TextWithPending(IEnumerable<Entry> pending)
    {
        string[] marked = [.. lines];
        foreach (Entry entry in pending)
        {
            string[] fields = marked[entry.Line].Split('|');
            fields[1] = PendingMark;
            marked[entry.Line] = string.Join('|', fields);
        }

        return string.Concat(marked);
    }

    [GeneratedRegex("(\r\n|\r|\n)")]
    private static partial Regex LineEnding();

    private static long ParseSize(string field, int line) =>
        TryParseSize(field, out long size)
            ? size
            : throw new InvalidDataException(
                $"Line {line / 2 + 1} of {FileName} has the size \"{field}\", where a number of bytes up to {LargestSize} belongs.");

    /// <summary>A size in bytes: digits only, and at most <see cref="LargestSize"/>.</summary>
    internal static bool TryParseSize(string field, out long size) =>
        long.TryParse(field, NumberStyles.None, CultureInfo.InvariantCulture, out size) && size <= LargestSize;
}
