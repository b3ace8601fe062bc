namespace Velto.Engine;

/// <summary>A wav or mp3 sound. It keeps the file, and decodes it again when its samples were released.</summary>
public sealed class AudioClip : Asset
{
    private byte[] file;
    private AudioSamples? samples;

    private AudioClip(byte[] file, AudioSamples samples)
    {
        this.file = file;
        this.samples = samples;
        Length = (float)samples.Frames / samples.Rate;
    }

    /// <summary>In seconds.</summary>
    public float Length { get; }

    internal AudioSamples Samples => samples ??= Open(file);

    /// <summary>Reads a file of either format; anything else is an <see cref="AssetException"/>.</summary>
    public static AudioClip Decode(string path, byte[] bytes)
    {
        AudioSamples samples;
        try
        {
            samples = Open(bytes);
        }
        catch (Exception cause)
        {
            // The decoders answer damaged input with exceptions of many kinds.
            throw new AssetException(path, $"not an mp3 or an uncompressed wav ({cause.Message})", cause);
        }

        if (samples.Frames <= 0 || samples.Rate <= 0)
            throw new AssetException(path, "the sound is empty");
        return new AudioClip(bytes, samples) { Name = Path.GetFileNameWithoutExtension(path) };
    }

    /// <summary>Frees the decoded samples, as soon as no source is playing them any more.</summary>
    public void ReleaseSamples() => samples = null;

    internal static void Import(ImportContext file) => file.Add(Decode(file.Path, file.Bytes));

    protected override void OnDestroy()
    {
        samples = null;
        file = [];
    }

    private static AudioSamples Open(byte[] bytes) =>
        bytes.AsSpan().StartsWith("RIFF"u8) ? WavSamples.Open(bytes) : Mp3Samples.Open(bytes);
}
