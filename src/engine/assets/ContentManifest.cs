using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Velto.Engine;

/// <summary>The content list files.txt: a content version, and the path, MD5 and size of every file.</summary>
/// <remarks>
/// A written list ends its lines in LF; a list that is read may end them in LF, CR LF or a lone CR, and each keeps its
/// own ending when the list is written again. Stored data folders and content servers hold lists in this form.
/// </remarks>
public sealed partial class ContentManifest
{
    public const string FileName = "files.txt";

    /// <summary>No content file comes near a tebibyte; a larger size is a slip of the pen, or a trap.</summary>
    public const long LargestSize = 1L << 40;

    private const string VersionKey = "resver";
    private const string PendingMark = "0";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // The lines at even places, each followed by its ending.
    private readonly string[] lines;

    // Where the line of each path lies among them.
    private readonly Dictionary<string, int> lineOf = [];

    private ContentManifest(string[] lines) => this.lines = lines;

    /// <summary>One file; <paramref name="Size"/> is null when its line gives none.</summary>
    public sealed record Entry(string Path, string Md5, long? Size);

    public string Version { get; private set; } = "";

    public List<Entry> Entries { get; } = [];

    /// <summary>
    /// The list of <paramref name="files"/>, in the order given. Its version follows from them, so that the same files
    /// always give the same bytes.
    /// </summary>
    public static string Write(IEnumerable<Entry> files)
    {
        var list = new StringBuilder();
        foreach (var file in files)
        {
            list.Append(file.Path).Append('|').Append(file.Md5);
            if (file.Size is { } size)
                list.Append('|').Append(size.ToString(CultureInfo.InvariantCulture));
            list.Append('\n');
        }

        string body = list.ToString();
        int version = BinaryPrimitives.ReadInt32BigEndian(MD5.HashData(Encoding.UTF8.GetBytes(body))) & int.MaxValue;
        return $"{VersionKey}|{version.ToString(CultureInfo.InvariantCulture)}\n{body}";
    }

    /// <summary>Reads a list as it came, which must be UTF-8; a byte order mark is passed over.</summary>
    /// <exception cref="InvalidDataException">The bytes are not UTF-8 text, or not a content list.</exception>
    public static ContentManifest Parse(byte[] bytes)
    {
        // A name that is not UTF-8 could never be asked for, and its file would be fetched again for ever.
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException error)
        {
            throw new InvalidDataException($"{FileName} is not UTF-8 text: {error.Message}", error);
        }

        return Parse(text);
    }

    /// <exception cref="InvalidDataException">The text is not a content list.</exception>
    public static ContentManifest Parse(string text)
    {
        var manifest = new ContentManifest(LineEnding().Split(text));
        long total = 0;
        for (int line = 0; line < manifest.lines.Length; line += 2)
        {
            string[] fields = manifest.lines[line].Split('|', StringSplitOptions.TrimEntries);
            if (fields is [""])
                continue;

            if (fields.Length < 2 || !manifest.lineOf.TryAdd(fields[0], line))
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
                manifest.Entries.Add(new Entry(fields[0], fields[1], size));
            }
        }

        return manifest.lineOf.ContainsKey(VersionKey)
            ? manifest
            : throw new InvalidDataException($"{FileName} has no \"{VersionKey}\" line.");
    }

    /// <summary>A size in bytes: digits only, and at most <see cref="LargestSize"/>.</summary>
    public static bool TryParseSize(string field, out long size) =>
        long.TryParse(field, NumberStyles.None, CultureInfo.InvariantCulture, out size) && size <= LargestSize;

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

    /// <summary>The list's text, with a mark in place of the MD5 of each of its entries that is still to be fetched.</summary>
    public string TextWithPending(IEnumerable<Entry> pending)
    {
        string[] marked = [.. lines];
        foreach (Entry entry in pending)
        {
            int line = lineOf[entry.Path];
            string[] fields = marked[line].Split('|');
            fields[1] = PendingMark;
            marked[line] = string.Join('|', fields);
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
}
