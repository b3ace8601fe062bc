using System.Globalization;
using Microsoft.AspNetCore.Http;

namespace Velto.Packer;

/// <summary>
/// A request's conditions on the version of a file, judged as common static web servers judge them: a file is known by
/// its tag, and by its time of change in whole seconds, which a condition must give exactly.
/// </summary>
internal static class Preconditions
{
    // The three forms of a date in a request: the usual one, and two older ones that clients may still send.
    private static readonly string[] DateForms =
        ["ddd, dd MMM yyyy HH':'mm':'ss 'GMT'", "dddd, dd-MMM-yy HH':'mm':'ss 'GMT'", "ddd MMM d HH':'mm':'ss yyyy"];

    /// <summary>
    /// 412 when the client asks for a version that this is not, 304 when it has this version already, otherwise 0.
    /// Each condition that is given must hold; a date that cannot be read holds for no version.
    /// </summary>
    public static int Check(IHeaderDictionary headers, string tag, long modified)
    {
        if (Given(headers.IfMatch) is { } match && !Names(match, tag, weak: false))
            return StatusCodes.Status412PreconditionFailed;
        if (Given(headers.IfUnmodifiedSince) is { } unmodified && !(ReadDate(unmodified) >= modified))
            return StatusCodes.Status412PreconditionFailed;

        string? noneMatch = Given(headers.IfNoneMatch), modifiedSince = Given(headers.IfModifiedSince);
        if (noneMatch == null && modifiedSince == null)
            return 0;
        if (noneMatch != null && !Names(noneMatch, tag, weak: true))
            return 0;
        // Only the exact time: a later one may come from another clock, or from a copy that has since been replaced.
        if (modifiedSince != null && ReadDate(modifiedSince) != modified)
            return 0;
        return StatusCodes.Status304NotModified;
    }

    /// <summary>
    /// Whether a range may be sent: an <c>If-Range</c> holds only for the file's own tag or its exact time, so that a
    /// resumed download of a file that changed gets the whole new file and not a splice of two.
    /// </summary>
    public static bool AllowsRange(string? ifRange, string tag, long modified)
    {
        if (ifRange == null)
            return true;
        if (ifRange.StartsWith('"'))
            return ifRange == tag;
        return ReadDate(ifRange) == modified;
    }

    private static string? Given(Microsoft.Extensions.Primitives.StringValues values) =>
        values.Count == 0 || string.IsNullOrWhiteSpace(values.ToString()) ? null : values.ToString();

    /// <summary>
    /// Whether a list of tags, or "*", names <paramref name="tag"/>. A weak tag names it only where a weak comparison
    /// will do: to learn that the client's copy is current, not to resume one.
    /// </summary>
    private static bool Names(string list, string tag, bool weak)
    {
        if (list.Trim() == "*")
            return true;
        foreach (var entry in list.Split(',', StringSplitOptions.TrimEntries))
        {
            if ((weak && entry.StartsWith("W/", StringComparison.Ordinal) ? entry[2..] : entry) == tag)
                return true;
        }

        return false;
    }

    /// <summary>The date in seconds since 1970, or null if it is in none of the forms.</summary>
    private static long? ReadDate(string text) =>
        DateTime.TryParseExact(text.Trim(), DateForms, CultureInfo.InvariantCulture,
            DateTimeStyles.AllowInnerWhite | DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var time)
            ? new DateTimeOffset(time).ToUnixTimeSeconds()
            : null;
}
