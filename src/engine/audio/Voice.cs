namespace Velto.Engine;

/// <summary>One sound in the mix. The game's thread steers it while the output's thread reads it.</summary>
internal sealed class Voice
{
    private AudioSamples? playing;
    private double seconds;
    private int laps;
    private int plays;

    public float Volume { get; set => field = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, 1); } = 1;

    public bool Muted { get; set; }

    public MixerGroup? Group { get; set; }

    public bool IsPlaying => playing != null;

    /// <summary>How often the sound plays through before it stops; 0 or less is for ever.</summary>
    public int Loops { get; set; } = 1;

    /// <summary>How often the sound has gone on from its start since it was played.</summary>
    public int Laps => Volatile.Read(ref laps);

    /// <summary>How often the sound has run to its end since it was played: each lap, and the last play.</summary>
    public int Plays => Volatile.Read(ref plays);

    /// <summary>Seconds from the sound's start; back at 0 once it has run out.</summary>
    public double Position
    {
        get => Volatile.Read(ref seconds);
        set
        {
            lock (AudioMix.Gate)
                seconds = value > 0 ? value : 0;
        }
    }

    public void Play(AudioSamples samples)
    {
        lock (AudioMix.Gate)
        {
            if (playing == null)
                AudioMix.Voices.Add(this);

            playing = samples;
            laps = 0;
            plays = 0;
        }
    }

    public void Pause()
    {
        lock (AudioMix.Gate)
        {
            playing = null;
            AudioMix.Voices.Remove(this);
        }
    }

    public void Stop()
    {
        Pause();
        Position = 0;
    }

    /// <summary>
    /// Adds the next stretch to a stereo buffer, resampling linearly. A sound that loops goes on from its start in
    /// the same buffer. The caller holds the mix's gate.
    /// </summary>
    public void AddTo(Span<float> output)
    {
        AudioSamples samples = playing!;
        double length = (double)samples.Frames / samples.Rate;
        while (true)
        {
            bool goesOn = samples.Frames > 0 && (Loops <= 0 || laps + 1 < Loops);
            int count = AddOnce(samples, output, goesOn);
            seconds += (double)count / AudioMix.Rate;
            output = output[(count * AudioMix.Channels)..];
            if (output.IsEmpty)
                return;

            plays++;
            if (!goesOn)
            {
                Stop();
                return;
            }

            seconds = Math.Max(seconds - length, 0);
            laps++;
        }
    }

    /// <summary>
    /// Adds as much of the sound as is left or fits, and gives the number of frames that it took. Past the last frame,
    /// a sound that goes on blends into its first.
    /// </summary>
    private int AddOnce(AudioSamples samples, Span<float> output, bool goesOn)
    {
        double start = seconds * samples.Rate;
        double step = (double)samples.Rate / AudioMix.Rate;
        // Seconds summed block by block drift by a little; without the allowance a play would end on an extra frame.
        int count = (int)Math.Clamp(Math.Ceiling(((samples.Frames - start) / step) - 1e-6), 0, output.Length / AudioMix.Channels);
        float gain = Muted ? 0 : Volume * (Group?.Gain ?? 1) / 32768;
        if (gain > 0 && count > 0)
        {
            int lastFrame = samples.Frames - 1;
            samples.Prepare((int)start, Math.Min((int)(start + (count * step)) + 1, lastFrame));
            int after = goesOn ? 0 : lastFrame;
            if (goesOn && start + ((count - 1) * step) >= lastFrame)
                samples.Prepare(0, 0);

            short[] data = samples.Data;
            int stride = samples.Channels;
            int right = stride > 1 ? 1 : 0;
            for (int i = 0; i < count; i++)
            {
                double at = start + (i * step);
                int frame = Math.Min((int)at, lastFrame);
                int from = frame * stride;
                int to = (frame < lastFrame ? frame + 1 : after) * stride;
                float blend = (float)(at - frame);
                output[2 * i] += gain * float.Lerp(data[from], data[to], blend);
                output[(2 * i) + 1] += gain * float.Lerp(data[from + right], data[to + right], blend);
            }
        }

        return count;
    }
}
