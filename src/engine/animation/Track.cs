namespace Velto.Engine;

/// <summary>The part of an object's local placement that a track moves.</summary>
internal enum TrackTarget
{
    Position,
    Rotation,
    Scale,
}

/// <summary>How a track gets from one key to the next.</summary>
internal enum Interpolation
{
    Linear,
    Step,
    Cubic,
}

/// <summary>The keys of one value of the object at a path. A cubic key has three values: slope in, value and slope out.</summary>
internal sealed class Track(string path, TrackTarget target, Interpolation interpolation, float[] times, Vector4[] values)
{
    public string Path => path;

    public TrackTarget Target => target;

    public float Length => times[^1];

    public Vector4 ValueAt(float time)
    {
        int found = times.AsSpan().BinarySearch(time);
        int key = found >= 0 ? found : ~found - 1;
        if (key < 0 || key == times.Length - 1 || interpolation == Interpolation.Step)
            return values[interpolation == Interpolation.Cubic ? Math.Max(key, 0) * 3 + 1 : Math.Max(key, 0)];

        float span = times[key + 1] - times[key];
        float t = span > 0 ? (time - times[key]) / span : 0;
        if (interpolation == Interpolation.Cubic)
            return Hermite(values.AsSpan(key * 3 + 1, 4), span, t);

        return target == TrackTarget.Rotation
            ? Quaternion.Slerp(values[key].AsQuaternion(), values[key + 1].AsQuaternion(), t).AsVector4()
            : Vector4.Lerp(values[key], values[key + 1], t);
    }

    public static Vector4 Read(Transform node, TrackTarget target) => target switch
    {
        TrackTarget.Position => node.LocalPosition.AsVector4(),
        TrackTarget.Rotation => node.LocalRotation.AsVector4(),
        _ => node.LocalScale.AsVector4(),
    };

    public static void Write(Transform node, TrackTarget target, Vector4 value)
    {
        if (target == TrackTarget.Position)
            node.LocalPosition = value.AsVector3();
        else if (target == TrackTarget.Rotation)
            node.LocalRotation = value.AsQuaternion();
        else
            node.LocalScale = value.AsVector3();
    }

    /// <param name="ends">The first value, the slope out of it, the slope into the second, and the second.</param>
    private static Vector4 Hermite(ReadOnlySpan<Vector4> ends, float span, float t) =>
        Vector4.Lerp(ends[0], ends[3], t * t * (3 - 2 * t)) + (ends[1] * (1 - t) - ends[2] * t) * (span * t * (1 - t));
}
