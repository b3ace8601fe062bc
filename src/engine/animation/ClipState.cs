namespace Velto.Engine;

/// <summary>How far one player has got with one clip.</summary>
public sealed class ClipState
{
    private float targetWeight;
    private float fadeRate;

    internal ClipState(string name, AnimationClip clip, int[] channels)
    {
        (Name, Clip, Channels) = (name, clip, channels);
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public float Length => Clip.Length;

    /// <summary>False before it is played, and again once it has ended, faded out or been stopped.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>In seconds. It runs on past the length while the clip repeats, and is 0 again when the clip stops.</summary>
    public float Time { get; set; }

    /// <summary>Negative plays backwards.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>The default means the clip's own.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>Its share of the pose.</summary>
    public float Weight { get; private set; }

    /// <summary>The rig's channel for each of the clip's tracks.</summary>
    internal int[] Channels { get; }

    /// <summary>The game seconds until it ends by itself.</summary>
    internal float Remaining => !PlaysOnce || Speed == 0 ? float.PositiveInfinity : (Speed > 0 ? Length - Time : -Time) / Speed;

    internal bool IsLeaving => targetWeight == 0;

    internal bool IsSpent => IsLeaving ? Weight == 0 : Remaining <= 0;

    internal float TimeInClip => Length <= 0 ? 0 : Wrapping switch
    {
        WrapMode.Loop => Maths.Repeat(Time, Length),
        WrapMode.PingPong => Maths.PingPong(Time, Length),
        _ => Math.Clamp(Time, 0, Length),
    };

    private WrapMode Wrapping => WrapMode == WrapMode.Default ? Clip.WrapMode : WrapMode;

    private bool PlaysOnce => Wrapping is WrapMode.Default or WrapMode.Once;

    internal void Fade(float weight, float seconds)
    {
        (IsPlaying, targetWeight) = (true, weight);
        if (seconds > 0)
            fadeRate = MathF.Abs(weight - Weight) / seconds;
        else
            Weight = weight;
    }

    internal void Advance(float seconds)
    {
        // Backwards from the start would be over at once.
        if (Time == 0 && Speed < 0 && PlaysOnce && !IsLeaving)
            Time = Length;

        Time += seconds * Speed;
        Weight = Maths.MoveTowards(Weight, targetWeight, fadeRate * seconds);
    }

    internal void Stop() => (IsPlaying, Time, Weight) = (false, 0, 0);

    /// <summary>A nameless twin that plays on from where this is.</summary>
    internal ClipState Echo() => (ClipState)MemberwiseClone();
}
