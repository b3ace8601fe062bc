using System.Globalization;

namespace Velto.Packer;

/// <summary>Which bytes of a file a request's <c>Range</c> header asks for, decided as common static web servers decide.</summary>
internal static class ByteRange
{
    /// <summary>
    /// 200 and the whole file, 206 and the one part asked for, or 416 when the header is malformed or no part of it lies
    /// inside the file. Parts that overlap, or several parts, get the whole file, which serves as well as a multipart
    /// answer; a header of another unit is ignored.
    /// </summary>
    public static (int Status, long Start, long Length) Choose(string? header, long size)
    {
        const string Unit = "bytes=";
        (int, long, long) whole = (200, 0, size), unsatisfiable = (416, 0, 0);
        if (header == null || !header.StartsWith(Unit, StringComparison.OrdinalIgnoreCase))
            return whole;

        var rest = header.AsSpan(Unit.Length);
        int parts = 0;
        long first = 0, end = 0;
        Int128 total = 0;
        while (true)
        {
            if (!TryReadPart(ref rest, size, out long start, out long stop))
                return unsatisfiable;
            if (start < stop)
            {
                if (parts++ == 0)
                    (first, end) = (start, stop);
                total += stop - start;
            }
            else if (start == 0)
            {
                // Only an empty file has no byte at 0, and has nothing to send but itself.
                return whole;
            }

            if (rest.IsEmpty)
                break;
            rest = rest[1..];
        }

        return parts == 0 ? unsatisfiable : parts > 1 || total > size ? whole : (206, first, end - first);
    }

    /// <summary>
    /// Reads "a-b", "a-" or "-n" with spaces around its numbers, up to the comma after it or the end, as the bytes
    /// [<paramref name="start"/>, <paramref name="stop"/>) of the file, clipped to its size.
    /// </summary>
    private static bool TryReadPart(ref ReadOnlySpan<char> text, long size, out long start, out long stop)
    {
        start = stop = 0;
        text = text.TrimStart(' ');
        if (text.StartsWith('-'))
        {
            text = text[1..];
            if (!TryReadNumber(ref text, out long suffix) || !AtEnd(ref text))
                return false;
            (start, stop) = (suffix < size ? size - suffix : 0, size);
            return true;
        }

        if (!TryReadNumber(ref text, out start))
            return false;
        text = text.TrimStart(' ');
        if (!text.StartsWith('-'))
            return false;
        text = text[1..].TrimStart(' ');
        if (text.IsEmpty || text[0] == ',')
        {
            stop = size;
            return true;
        }

        if (!TryReadNumber(ref text, out long last) || !AtEnd(ref text))
            return false;
        stop = last >= size ? size : last + 1;
        return true;
    }

    /// <summary>Digits that a 64-bit number holds; more would be a part that no file has.</summary>
    private static bool TryReadNumber(ref ReadOnlySpan<char> text, out long value)
    {
        int digits = text.IndexOfAnyExceptInRange('0', '9');
        digits = digits < 0 ? text.Length : digits;
        bool read = long.TryParse(text[..digits], NumberStyles.None, CultureInfo.InvariantCulture, out value);
        text = text[digits..];
        return read;
    }

    private static bool AtEnd(ref ReadOnlySpan<char> text)
    {
        text = text.TrimStart(' ');
        return text.IsEmpty || text[0] == ',';
    }
}
