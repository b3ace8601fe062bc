namespace Velto.Engine;

/// <summary>When a queued clip begins. Scripts pass these as numbers.</summary>
public enum QueueMode
{
    CompleteOthers = 0,
    PlayNow = 2,
}

/// <summary>Whether a model that no camera sees is posed. Its clips' times run either way.</summary>
public enum AnimationCulling
{
    Never,
    WhenUnseen,
}

/// <summary>Plays clips by name, one at a time, with fades between them. Switching it off stops them.</summary>
/// <remarks>A request for a clip that it does not have logs an error and changes nothing.</remarks>
public sealed class ClipPlayer : PoseDriver
{
    private readonly Queue<(ClipState State, float Fade)> waiting = [];
    private List<Renderer>? renderers;

    /// <summary>The clips that it starts out with, each under its own name.</summary>
    [Serialized]
    private AnimationClip[] clips = [];

    /// <summary>The name of the clip that plays whenever this is switched on, if any.</summary>
    [Serialized]
    public string? DefaultClip { get; set; }

    [Serialized]
    public AnimationCulling Culling { get; set; }

    public bool IsPlaying => Mixer.IsPlaying;

    private ClipMixer Mixer => field ??= CreateMixer();

    /// <summary>Null when there is no clip of this name.</summary>
    public ClipState? GetState(string? name) => name is null ? null : Mixer.States.GetValueOrDefault(name);

    public void AddClip(AnimationClip clip, string name) => Mixer.Add(name, clip);

    /// <summary>Removes the clip under every name that it has here.</summary>
    public void RemoveClip(AnimationClip clip)
    {
        foreach (var state in Mixer.States.Values.Where(state => state.Clip == clip).ToList())
            Mixer.Remove(state.Name);
    }

    public void SetSpeedOfAll(float speed)
    {
        foreach (var state in Mixer.States.Values)
            state.Speed = speed;
    }

    public void PlayDefault()
    {
        if (!string.IsNullOrEmpty(DefaultClip))
            Play(DefaultClip);
    }

    /// <summary>Changes to a clip, over some seconds. One that is playing already goes on from where it is.</summary>
    public void Play(string name, float fadeSeconds = 0)
    {
        if (Find(name) is not { } state)
            return;

        waiting.Clear();
        Mixer.FadeTo(state, fadeSeconds, restart: false);
    }

    /// <summary>Plays a clip from its beginning: now, or fading in as the clips before it end.</summary>
    public ClipState? Enqueue(string name, float fadeSeconds, QueueMode mode)
    {
        if (Find(name) is not { } state)
            return null;

        if (mode == QueueMode.PlayNow)
        {
            waiting.Clear();
            Mixer.FadeTo(state, fadeSeconds, restart: true);
        }
        else
        {
            waiting.Enqueue((state, fadeSeconds));
        }

        return state;
    }

    /// <summary>Stops and rewinds every clip. The pose stays as it is.</summary>
    public void Stop()
    {
        waiting.Clear();
        Mixer.Stop();
    }

    internal void StartOutWith(AnimationClip[] imported) => clips = imported;

    protected override void OnEnable()
    {
        base.OnEnable();
        renderers = null;
        if (!IsPlaying)
            PlayDefault();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Stop();
    }

    private protected override void Advance(float seconds)
    {
        if (waiting.TryPeek(out var next) && (Mixer.Current?.Remaining ?? 0) <= next.Fade)
        {
            waiting.Dequeue();
            Mixer.FadeTo(next.State, next.Fade, restart: true);
        }

        Mixer.Advance(seconds, poses: Culling == AnimationCulling.Never || IsSeen());
    }

    private bool IsSeen() =>
        (renderers ??= Owner.GetComponentsInChildren<Renderer>(includeInactive: true)).Exists(static shown => shown.IsVisible);

    private ClipMixer CreateMixer()
    {
        var mixer = new ClipMixer(Transform);
        foreach (var clip in clips)
            mixer.Add(clip.Name, clip);
        return mixer;
    }

    private ClipState? Find(string name)
    {
        var state = GetState(name);
        if (state is null)
            Log.Error($"\"{Name}\" has no clip \"{name}\"; it has {string.Join(", ", Mixer.States.Keys)}.");
        return state;
    }
}
