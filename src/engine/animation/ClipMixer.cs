namespace Velto.Engine;

/// <summary>Named clips on one rig, of which one plays while those before it fade out.</summary>
internal sealed class ClipMixer(Transform root, Predicate<Transform>? admits = null)
{
    private readonly Rig rig = new(root, admits);
    private readonly List<ClipState> playing = [];

    public Dictionary<string, ClipState> States { get; } = [];

    /// <summary>The state that was last played, while it plays.</summary>
    public ClipState? Current => playing.Find(static state => !state.IsLeaving);

    public bool IsPlaying => playing.Count > 0;

    public ClipState Add(string name, AnimationClip clip)
    {
        Remove(name);
        return States[name] = new ClipState(name, clip, rig.Bind(clip));
    }

    public void Remove(string name)
    {
        if (States.Remove(name, out var state) && playing.Remove(state))
            state.Stop();
    }

    /// <param name="restart">Whether a state that is playing begins again, fading over its own earlier run.</param>
    public void FadeTo(ClipState next, float seconds, bool restart)
    {
        if (playing.Count == 0)
            rig.HoldPose();
        if (restart && playing.Remove(next))
        {
            if (seconds > 0)
                playing.Add(next.Echo());
            next.Stop();
        }

        if (!next.IsPlaying)
            playing.Add(next);
        foreach (var state in playing)
            state.Fade(state == next ? 1 : 0, seconds);
        if (seconds <= 0)
            Drop(static state => state.IsLeaving);
    }

    public void Stop() => Drop(static _ => true);

    /// <param name="poses">False only keeps the time, for a model that nobody sees.</param>
    public void Advance(float seconds, bool poses)
    {
        if (playing.Count == 0)
            return;

        bool ends = false;
        foreach (var state in playing)
        {
            state.Advance(seconds);
            ends |= state.IsSpent;
        }

        // A clip's last pose stays, and so must be taken even out of sight.
        if (poses || ends)
            rig.Apply(playing);
        if (!ends)
            return;

        Drop(static state => state.IsSpent);
        if (Current is null)
            Stop();
    }

    private void Drop(Predicate<ClipState> leaves)
    {
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            if (!leaves(playing[i]))
                continue;

            playing[i].Stop();
            playing.RemoveAt(i);
        }
    }
}
