namespace Velto.Engine;

/// <summary>Sound as interleaved 16-bit samples; whatever has not been filled in yet is silence.</summary>
public class AudioSamples(int rate, int channels, int frames)
{
    /// <summary>Frames per second. A frame is one sample for each channel.</summary>
    public int Rate { get; } = rate;

    public int Channels { get; } = channels;

    public int Frames { get; } = frames;

    public short[] Data { get; } = new short[checked(frames * channels)];

    /// <summary>Called by the mix before it reads the frames from <paramref name="first"/> to <paramref name="last"/>.</summary>
    internal virtual void Prepare(int first, int last)
    {
    }

    internal void Store(int firstSample, ReadOnlySpan<float> values)
    {
        for (int i = 0; i < values.Length; i++)
            Data[firstSample + i] = (short)Math.Clamp(values[i] * 32768, short.MinValue, short.MaxValue);
    }
}
