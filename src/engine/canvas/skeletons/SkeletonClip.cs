namespace Velto.Engine;

/// <summary>A named animation of a <see cref="Skeleton"/>.</summary>
[Serialized]
public sealed class SkeletonClip
{
    public string Name = "";

    /// <summary>In seconds.</summary>
    public float Duration = 1;

    public List<SkeletonTrack> Tracks = [];
}

/// <summary>How one bone departs from its rest over the seconds of a clip. A curve that is left out changes nothing.</summary>
[Serialized]
public sealed class SkeletonTrack
{
    public string Bone = "";
    public KeyedCurve? X;
    public KeyedCurve? Y;
    public KeyedCurve? Angle;
    public KeyedCurve? ScaleX;
    public KeyedCurve? ScaleY;

    internal int BoneIndex { get; set; }

    /// <summary>Takes the bone's space to its parent's.</summary>
    internal Matrix3x2 Pose(SkeletonBone rest, float time) =>
        Matrix3x2.CreateScale(ScaleX?.Evaluate(time) ?? 1, ScaleY?.Evaluate(time) ?? 1)
        * Matrix3x2.CreateRotation((rest.Angle + (Angle?.Evaluate(time) ?? 0)) * Maths.DegreesToRadians)
        * Matrix3x2.CreateTranslation(rest.Position + new Vector2(X?.Evaluate(time) ?? 0, Y?.Evaluate(time) ?? 0));
}
