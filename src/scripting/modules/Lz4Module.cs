using System.Buffers;
using K4os.Compression.LZ4.Streams;

namespace Velto.Scripting;

/// <summary>The module <c>lz4</c>: <c>compress</c> and <c>decompress</c> strings in the frame format.</summary>
public static class Lz4Module
{
    // The checksum is what lets damage inside a block be noticed.
    private static readonly LZ4EncoderSettings Settings = new() { ContentChecksum = true };

    public static ScriptClass Class => new("lz4", typeof(Lz4Module), module =>
    {
        module.Add(MemberKind.Function, "compress", Compress, arguments: 1, results: 1);
        module.Add(MemberKind.Function, "decompress", Decompress, arguments: 1, results: 1);
    });

    private static int Compress(LuaStack stack)
    {
        var frame = new ArrayBufferWriter<byte>();
        using (var writer = LZ4Frame.Encode(frame, Settings))
        {
            writer.OpenFrame();
            writer.WriteManyBytes(stack.Get<byte[]>(1, "bytes"));
        }

        stack.PushBytes(frame.WrittenSpan);
        return 1;
    }

    private static int Decompress(LuaStack stack)
    {
        var frames = new MemoryStream(stack.Get<byte[]>(1, "bytes"));
        var plain = new MemoryStream();
        try
        {
            do
            {
                using var reader = LZ4Frame.Decode(frames, leaveOpen: true);
                if (!reader.OpenFrame())
                    throw new EndOfStreamException("there is no frame");

                reader.AsStream(leaveOpen: true).CopyTo(plain);
            }
            while (frames.Position < frames.Length);
        }
        catch (Exception failure)
        {
            // The decoder reports damage with exceptions of many types.
            throw new InvalidDataException($"damaged input: {failure.Message}", failure);
        }

        stack.PushBytes(plain.GetBuffer().AsSpan(0, (int)plain.Length));
        return 1;
    }
}
