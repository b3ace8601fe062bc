namespace Game.Comp;

/// <summary>
/// The flight of a thrown body from one point to another, over an apex a given height above the higher of them.
/// </summary>
public class ParabolaPath
{
    public ParabolaPath()
    {
    }

    public ParabolaPath(Vector3 start, Vector3 end, float height, float gravity) => Init(start, end, height, gravity);

    /// <summary>Whether <see cref="time"/> is kept within the flight.</summary>
    public bool isClampStartEnd { get; set; }

    public Vector3 start { get; private set; }

    public Vector3 end { get; private set; }

    public float height { get; private set; }

    /// <summary>The vertical acceleration, which is negative.</summary>
    public float gravity { get; private set; }

    public float upTime { get; private set; }

    public float downTime { get; private set; }

    public float totalTime => upTime + downTime;

    public Vector3 velocityStart { get; private set; }

    public Vector3 top => GetPosition(upTime);

    /// <summary>The seconds since take-off.</summary>
    public float time
    {
        get;
        set => field = isClampStartEnd ? Maths.Clamp(value, 0, totalTime) : value;
    }

    public Vector3 position => GetPosition(time);

    public void Init(Vector3 start, Vector3 end, float height, float gravity)
    {
        (this.start, this.end, this.height, this.gravity, time) = (start, end, height, gravity, 0);
        float apex = MathF.Max(start.Y, end.Y) + height;
        upTime = MathF.Sqrt(-2 / gravity * (apex - start.Y));
        downTime = MathF.Sqrt(-2 / gravity * (apex - end.Y));
        velocityStart = ((end - start) / totalTime) with { Y = -upTime * gravity };
    }

    public Vector3 GetPosition(float time) =>
        time == 0 ? start
        : time == totalTime ? end
        : start + velocityStart * time + new Vector3(0, gravity * time * time / 2, 0);
}
