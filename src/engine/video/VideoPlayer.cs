namespace Velto.Engine;

/// <summary>Plays a clip once into a render texture, with its sound. Late pictures are skipped to keep to real time.</summary>
public sealed class VideoPlayer : Behaviour
{
    private readonly Voice voice = new();
    private IVideoStream? stream;
    private AudioSamples? sound;
    private Texture? picture;
    private bool started;

    /// <summary>Changing the clip stops the player.</summary>
    [Serialized]
    public VideoClip? Clip
    {
        get;
        set
        {
            if (field != value)
                Stop();
            field = value;
        }
    }

    /// <summary>Keeps the last picture when the clip ends. Its size at the start of a play is the size that is decoded.</summary>
    public RenderTexture? Target { get; set; }

    /// <summary>From 0 to 1.</summary>
    [Serialized]
    public float Volume
    {
        get => voice.Volume;
        set => voice.Volume = value;
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds from the clip's start; back at 0 once it has run out.</summary>
    public float Position { get; private set; }

    /// <summary>Starts the clip, or resumes it after <see cref="Pause"/>.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || Clip.OrNull() is not { } clip)
            return;

        if (!started)
            Open(clip);
        IsPlaying = true;
        if (sound is not null)
            voice.Play(sound);
    }

    public void Pause()
    {
        IsPlaying = false;
        voice.Pause();
    }

    public void Stop()
    {
        voice.Stop();
        stream?.Dispose();
        picture?.DestroyNow();
        (stream, picture, sound) = (null, null, null);
        started = IsPlaying = false;
        Position = 0;
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying)
            return;

        Position += Time.UnscaledDelta;
        if (stream is not null)
            Show(stream.TakePicture((int)(Position * Clip!.FrameRate)));
        if (Position >= Clip!.Length)
            Stop();
    }

    protected override void OnDisable() => Stop();

    private void Open(VideoClip clip)
    {
        started = true;
        if (GameLoop.Host.Video is not { } decoder)
            return;

        picture = new Texture(Target.OrNull()?.Width ?? 1, Target.OrNull()?.Height ?? 1);
        sound = clip.HasSound ? new AudioSamples(AudioMix.Rate, AudioMix.Channels, (int)(clip.Length * AudioMix.Rate)) : null;
        stream = decoder.Open(clip, picture.Width, picture.Height, sound);
    }

    private void Show(ReadOnlySpan<byte> pixels)
    {
        if (pixels.IsEmpty || Target.OrNull() is not { } target)
            return;

        picture!.SetPixels(pixels);
        picture.Apply();
        Gpu.Blit(picture, target);
    }
}
