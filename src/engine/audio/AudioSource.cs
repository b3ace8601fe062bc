namespace Velto.Engine;

/// <summary>Plays a clip into the mix, equally loud wherever its object stands. Disabling it stops it.</summary>
public sealed class AudioSource : Behaviour
{
    private readonly Voice voice = new();

    /// <summary>Changing the clip stops the source.</summary>
    [Serialized]
    public AudioClip? Clip
    {
        get;
        set
        {
            if (field != value)
                Stop();
            field = value;
        }
    }

    /// <summary>From 0 to 1.</summary>
    [Serialized]
    public float Volume
    {
        get => voice.Volume;
        set => voice.Volume = value;
    }

    /// <summary>A muted source plays on unheard.</summary>
    [Serialized]
    public bool Muted
    {
        get => voice.Muted;
        set => voice.Muted = value;
    }

    public MixerGroup? Group
    {
        get => voice.Group;
        set => voice.Group = value;
    }

    public bool IsPlaying => voice.IsPlaying;

    /// <summary>
    /// How often the clip plays through before the source stops, going on from its first sample in the same mixing
    /// block each time; 0 or less is for ever.
    /// </summary>
    public int Loops
    {
        get => voice.Loops;
        set => voice.Loops = value;
    }

    /// <summary>How often the clip has gone on from its start since <see cref="Play"/>.</summary>
    public int Laps => voice.Laps;

    /// <summary>How often the clip has run to its end since <see cref="Play"/>: each lap, and the last play.</summary>
    public int Plays => voice.Plays;

    /// <summary>Seconds from the clip's start; back at 0 once it has run out.</summary>
    public float Position
    {
        get => (float)voice.Position;
        set => voice.Position = Math.Min(value, Clip?.Length ?? 0);
    }

    /// <summary>Plays from <see cref="Position"/>.</summary>
    public void Play()
    {
        if (IsActiveAndEnabled && Clip.OrNull() is { } clip)
            voice.Play(clip.Samples);
    }

    public void Pause() => voice.Pause();

    public void Stop() => voice.Stop();

    protected override void OnDisable() => Stop();
}
