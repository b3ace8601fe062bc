using NLayer;

namespace Velto.Engine;

/// <summary>An mp3's samples, decoded block by block as they are first heard, so that long music starts at once.</summary>
internal sealed class Mp3Samples : AudioSamples
{
    private const int BlockFrames = 4 * 1152;

    private readonly MpegFile file;
    private readonly float[] block;
    private readonly bool[] decoded;
    private int nextBlock;

    private Mp3Samples(MpegFile file)
        : base(file.SampleRate, file.Channels, (int)(file.Length / sizeof(float) / file.Channels))
    {
        this.file = file;
        block = new float[BlockFrames * Channels];
        decoded = new bool[(Frames / BlockFrames) + 1];
    }

    public static AudioSamples Open(byte[] bytes) => new Mp3Samples(new MpegFile(new MemoryStream(bytes, writable: false)));

    internal override void Prepare(int first, int last)
    {
        for (int index = first / BlockFrames; index <= last / BlockFrames; index++)
        {
            if (!decoded[index])
            {
                decoded[index] = true;
                Decode(index);
            }
        }
    }

    private void Decode(int index)
    {
        int start = index * block.Length;
        try
        {
            if (index != nextBlock)
                file.Position = (long)start * sizeof(float);

            int count = file.ReadSamples(block, 0, Math.Min(block.Length, Data.Length - start));
            Store(start, block.AsSpan(0, count));
            nextBlock = index + 1;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // A damaged stretch is silent. The decoder has no exception type of its own, and this may be the device's thread.
            nextBlock = -1;
        }
    }
}
