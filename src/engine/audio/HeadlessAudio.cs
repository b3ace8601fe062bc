namespace Velto.Engine;

/// <summary>An output without a device: it draws from the mix by the frame clock, and keeps what it drew last.</summary>
public sealed class HeadlessAudio : IAudioOutput
{
    private readonly float[] buffer = new float[AudioMix.Rate / 10 * AudioMix.Channels];
    private int length;
    private double framesOwed;

    /// <summary>The samples of the latest frame (a tenth of a second at most), left and right in turn.</summary>
    public ReadOnlySpan<float> LastFrame => buffer.AsSpan(0, length);

    public void Advance(float seconds)
    {
        length = 0;
        framesOwed += (double)seconds * AudioMix.Rate;
        while (framesOwed >= 1)
        {
            int frames = (int)Math.Min(framesOwed, buffer.Length / AudioMix.Channels);
            framesOwed -= frames;
            length = frames * AudioMix.Channels;
            AudioMix.Read(buffer.AsSpan(0, length));
        }
    }
}
