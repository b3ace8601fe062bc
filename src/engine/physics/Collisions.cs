namespace Velto.Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);

/// <summary>Ray casts against the world's colliders, which always see them where they are now.</summary>
public static class Collisions
{
    public const int DefaultMask = Layers.All & ~(1 << Layers.IgnoreRaycast);

    static Collisions() => GameLoop.Stopped += static () => (Solid, Flat) = (new(isFlat: false), new(isFlat: true));

    internal static CollisionSpace Solid { get; private set; } = new(isFlat: false);

    internal static CollisionSpace Flat { get; private set; } = new(isFlat: true);

    /// <summary>
    /// Finds the first collider, trigger or not, on one of the layers. One that holds the origin is passed over.
    /// </summary>
    public static bool CastRay(Ray ray, out RayHit hit, float maxDistance = float.MaxValue, int layerMask = DefaultMask)
    {
        var probe = new Probe { Ray = ray, LayerMask = layerMask };
        float reach = MathF.Min(maxDistance, float.MaxValue);
        if (ray.Direction != Vector3.Zero)
            Solid.Tree.Cast(ray.Origin, ray.Direction, ref reach, ref probe);

        hit = probe.Collider is null ? default : new RayHit(probe.Collider, ray.PointAt(reach), probe.Normal, reach);
        return probe.Collider is not null;
    }

    internal static void Step()
    {
        Solid.Step();
        Flat.Step();
    }

    private struct Probe : IRayProbe<CollisionShape>
    {
        public Ray Ray;
        public int LayerMask;
        public Collider? Collider;
        public Vector3 Normal;

        public void Test(CollisionShape item, ref float reach)
        {
            var collider = (Collider)item;
            if ((LayerMask & (1 << collider.Owner.Layer)) != 0 && collider.IsHit(Ray, ref reach, out var normal))
                (Collider, Normal) = (collider, normal);
        }
    }
}
