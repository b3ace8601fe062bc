namespace VeltoBase.Tween;

/// <summary>A value that moves to a target over time, from the next update on. It needs none of the services.</summary>
public sealed class ValueTween
{
    private static readonly EaseCtrl Eases = new();

    private readonly float duration;
    private readonly Action<float> apply;
    private float elapsed;

    private ValueTween(float duration, Action<float> apply)
    {
        this.duration = duration;
        this.apply = apply;
        TweenRunner.Add(this);
    }

    public EEaseType Ease { get; set; } = EEaseType.easeOutQuad;

    /// <summary>Runs in real time, whatever the time scale.</summary>
    public bool Unscaled { get; set; }

    /// <summary>What is being animated. When that is destroyed, the tween is killed.</summary>
    public Destroyable? Target { get; set; }

    /// <summary>Called once, after the last value. A killed tween does not complete.</summary>
    public Action? Completed { get; set; }

    /// <summary>False once the tween has completed or was killed.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>
    /// Starts a tween that hands each step's value to <paramref name="apply"/>; the last is exactly the target.
    /// </summary>
    public static ValueTween Start(float from, float to, float duration, Action<float> apply) =>
        new(duration, amount => apply(float.Lerp(from, to, amount)));

    /// <summary>Starts a tween of a transform's local scale, from what it is now.</summary>
    public static ValueTween Scale(Transform transform, Vector3 to, float duration)
    {
        Vector3 from = transform.LocalScale;
        return new ValueTween(duration, amount => transform.LocalScale = Vector3.Lerp(from, to, amount)) { Target = transform };
    }

    /// <summary>Stops the tween where it is.</summary>
    public void Kill() => IsRunning = false;

    internal void Step()
    {
        if (!IsRunning || Target is { IsAlive: false })
        {
            Kill();
            return;
        }

        elapsed += Unscaled ? Time.UnscaledDelta : Time.Delta;
        if (elapsed < duration)
        {
            apply(Eases.GetValue(0, 1, elapsed / duration, (int)Ease));
            return;
        }

        apply(1);
        if (IsRunning)
        {
            IsRunning = false;
            Completed?.Invoke();
        }
    }
}
