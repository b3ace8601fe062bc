namespace Velto.Engine;

/// <summary>A half line. Its direction is a unit vector, or zero.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction) => (Origin, Direction) = (origin, direction.Normalized());

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 PointAt(float distance) => Origin + Direction * distance;

    /// <summary>Whether the ray meets the plane through <paramref name="point"/>, from either side.</summary>
    public bool HitsPlane(Vector3 point, Vector3 normal, out float distance)
    {
        distance = Vector3.Dot(point - Origin, normal) / Vector3.Dot(Direction, normal);
        return float.IsFinite(distance) && distance >= 0;
    }
}
