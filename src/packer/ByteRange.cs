using System.Globalization;

namespace Velto.Packer;

/// <summary>Which bytes of a file a request's <c>Range</c> header asks for; a header that is not one plain range is ignored.</summary>
internal static class ByteRange
{
    /// <summary>200 and the whole file, 206 and the part asked for, or 416 when the range lies past the end.</summary>
    public static (int Status, long Start, long Length) Choose(string? header, long size)
    {
        if (header == null || !header.StartsWith("bytes=", StringComparison.OrdinalIgnoreCase) || header.Contains(','))
            return (200, 0, size);

        string[] ends = header["bytes=".Length..].Trim().Split('-');
        if (ends is not [var first, var last])
            return (200, 0, size);
        bool hasFirst = TryRead(first, out long start), hasLast = TryRead(last, out long end);
        if ((first.Length > 0 && !hasFirst) || (last.Length > 0 && !hasLast) || (!hasFirst && !hasLast)
            || (hasFirst && hasLast && end < start))
            return (200, 0, size);

        if (!hasFirst)
            return end == 0 || size == 0 ? (416, 0, 0) : (206, Math.Max(0, size - end), Math.Min(end, size));
        if (start >= size)
            return (416, 0, 0);
        return (206, start, (hasLast ? Math.Min(end, size - 1) : size - 1) - start + 1);
    }

    private static bool TryRead(string digits, out long value) =>
        long.TryParse(digits.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
