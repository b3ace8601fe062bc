using static System.Buffers.Binary.BinaryPrimitives;

namespace Velto.Engine;

/// <summary>What an mp4 file's index says about it, read without decoding anything.</summary>
internal readonly record struct Mp4Index(float Seconds, float FrameRate, bool HasSound)
{
    /// <summary>Null when the bytes are no mp4 with an indexed picture track.</summary>
    public static Mp4Index? Read(ReadOnlySpan<byte> file)
    {
        ReadOnlySpan<byte> movie = Find(file, "moov"u8);
        float seconds = Duration(Find(movie, "mvhd"u8));
        float frameRate = 0;
        bool hasSound = false;
        while (Next(ref movie, "trak"u8) is { IsEmpty: false } track)
        {
            // After four bytes of version and flags and four others come the kind of track, or the number of samples.
            ReadOnlySpan<byte> media = Find(track, "mdia"u8);
            ReadOnlySpan<byte> kind = Find(media, "hdlr"u8) is { Length: >= 12 } handler ? handler[8..12] : [];
            ReadOnlySpan<byte> sizes = Find(Find(Find(media, "minf"u8), "stbl"u8), "stsz"u8);
            hasSound |= kind.SequenceEqual("soun"u8);
            if (frameRate == 0 && kind.SequenceEqual("vide"u8) && sizes.Length >= 12)
                frameRate = ReadUInt32BigEndian(sizes[8..]) / Duration(Find(media, "mdhd"u8));
        }

        return float.IsNormal(seconds) && float.IsNormal(frameRate) ? new Mp4Index(seconds, frameRate, hasSound) : null;
    }

    private static float Duration(ReadOnlySpan<byte> header) => header switch
    {
        [0, ..] when header.Length >= 20 => (float)ReadUInt32BigEndian(header[16..]) / ReadUInt32BigEndian(header[12..]),
        [1, ..] when header.Length >= 32 => (float)ReadUInt64BigEndian(header[24..]) / ReadUInt32BigEndian(header[20..]),
        _ => 0,
    };

    private static ReadOnlySpan<byte> Find(ReadOnlySpan<byte> boxes, ReadOnlySpan<byte> type) => Next(ref boxes, type);

    /// <summary>The content of the next box of a type, or nothing; <paramref name="boxes"/> moves on past it.</summary>
    private static ReadOnlySpan<byte> Next(scoped ref ReadOnlySpan<byte> boxes, scoped ReadOnlySpan<byte> type)
    {
        while (boxes.Length >= 8)
        {
            (long size, int head) = ReadUInt32BigEndian(boxes) switch
            {
                0 => (boxes.Length, 8),
                1 when boxes.Length >= 16 => (ReadInt64BigEndian(boxes[8..]), 16),
                uint plain => (plain, 8),
            };
            if (size < head || size > boxes.Length)
                break;

            ReadOnlySpan<byte> box = boxes[..(int)size];
            boxes = boxes[(int)size..];
            if (box[4..8].SequenceEqual(type))
                return box[head..];
        }

        return [];
    }
}
