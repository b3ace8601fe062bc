namespace Velto.Engine;

/// <summary>One living particle, in the space in which its emitter moves them.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float StartSize;
    public float Size;
    public float Lifetime;

    /// <summary>From 0 at birth to 1 at death.</summary>
    public float Progress;
}
