namespace Velto.Engine;

/// <summary>The sum of everything that sounds, which the host's output draws from on any thread.</summary>
public static class AudioMix
{
    public const int Rate = 44_100;
    public const int Channels = 2;

    internal static readonly Lock Gate = new();
    internal static readonly List<Voice> Voices = [];

    public static bool IsIdle => Voices.Count == 0;

    /// <summary>Fills a buffer with the next samples, left and right in turn, and moves every sound on by as much.</summary>
    public static void Read(Span<float> output)
    {
        output.Clear();
        lock (Gate)
        {
            // Backwards, because a voice that runs out leaves the list.
            for (int i = Voices.Count - 1; i >= 0; i--)
                Voices[i].AddTo(output);
        }

        foreach (ref float sample in output)
            sample = Math.Clamp(sample, -1, 1);
    }
}
