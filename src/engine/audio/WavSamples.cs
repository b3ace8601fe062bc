using NAudio.Wave;

namespace Velto.Engine;

/// <summary>Decodes wav files of integer or floating-point samples.</summary>
internal static class WavSamples
{
    public static AudioSamples Open(byte[] bytes)
    {
        using var reader = new WaveFileReader(new MemoryStream(bytes, writable: false));
        ISampleProvider provider = reader.ToSampleProvider();

        // A file written to a pipe, or cut short, declares more data than it holds.
        long frames = Math.Min(reader.Length, bytes.Length) / reader.WaveFormat.BlockAlign;
        var samples = new AudioSamples(reader.WaveFormat.SampleRate, reader.WaveFormat.Channels, (int)frames);
        var block = new float[4096 * samples.Channels];
        int done = 0;
        while (provider.Read(block.AsSpan(0, Math.Min(block.Length, samples.Data.Length - done))) is > 0 and int count)
        {
            samples.Store(done, block.AsSpan(0, count));
            done += count;
        }

        return samples;
    }
}
