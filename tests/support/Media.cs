using System.Diagnostics;

namespace Velto.Testing;

/// <summary>Makes sounds and videos for tests, and listens to the mix.</summary>
public static class Media
{
    /// <summary>A mono 16-bit wav file whose signal is a function of the time.</summary>
    public static byte[] Wav(double seconds, Func<double, double> signal, int rate = AudioMix.Rate)
    {
        int frames = (int)(seconds * rate);
        var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write("RIFF"u8);
        writer.Write(36 + frames * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write([1, 0, 1, 0]);
        writer.Write(rate);
        writer.Write(rate * 2);
        writer.Write([2, 0, 16, 0]);
        writer.Write("data"u8);
        writer.Write(frames * 2);
        for (int i = 0; i < frames; i++)
            writer.Write((short)(signal((double)i / rate) * short.MaxValue));
        return file.ToArray();
    }

    /// <summary>The file that ffmpeg makes of a filter graph, in the format that the ending names.</summary>
    public static byte[] Encode(string graph, string ending, params string[] options)
    {
        using var folder = new TempFolder();
        string path = folder["made" + ending];
        using var ffmpeg = Process.Start("ffmpeg", ["-nostdin", "-v", "error", "-filter_complex", graph, .. options, path]);
        ffmpeg.WaitForExit();
        return File.ReadAllBytes(path);
    }

    /// <summary>Half a second of red and half a second of green, over a blue lower half, with a tone throughout.</summary>
    public static byte[] Video => field ??= Encode(
        "color=red:32x32:20:0.5[a];color=lime:32x32:20:0.5[b];[a][b]concat,drawbox=0:16:32:16:blue:fill;"
        + "aevalsrc=0.5*sin(2*PI*441*t):d=1", ".mp4");

    /// <summary>The last sample of the left channel in the latest frame.</summary>
    public static float Level(this HeadlessHost host) => host.Audio.LastFrame[^2];

    /// <summary>The greatest sample in the latest frame.</summary>
    public static float Peak(this HeadlessHost host) => host.Audio.LastFrame.ToArray().DefaultIfEmpty().Max();
}
