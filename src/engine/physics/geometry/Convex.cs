namespace Velto.Engine;

/// <summary>
/// How two shapes stand to each other. The gap is negative where they overlap; the normal leads away from the point.
/// </summary>
internal readonly record struct Separation(float Gap, Vector3 Normal, Vector3 Point);

/// <summary>
/// A convex piece of a collider, in the world: a box, a triangle, or a capsule, of which a sphere is the shortest.
/// </summary>
internal readonly partial struct Convex
{
    private readonly Kind kind;

    // A capsule's two ends, a box's centre and half size, or a triangle's corners.
    private readonly Vector3 a;
    private readonly Vector3 b;
    private readonly Vector3 c;
    private readonly Quaternion rotation;
    private readonly float radius;

    private Convex(Kind kind, Vector3 a, Vector3 b, Vector3 c = default, Quaternion rotation = default, float radius = 0) =>
        (this.kind, this.a, this.b, this.c, this.rotation, this.radius) = (kind, a, b, c, rotation, radius);

    private enum Kind
    {
        Capsule,
        Box,
        Triangle,
    }

    public Bounds Bounds => kind switch
    {
        Kind.Capsule => new Bounds(a, a).Including(b).Grown(radius),
        Kind.Box => new Bounds(-b, b).Transformed(Maths.Placement(a, rotation, Vector3.One)),
        _ => Face.Bounds,
    };

    private Triangle Face => new(a, b, c);

    /// <summary>A capsule whose height, along the unit <paramref name="axis"/>, includes its caps.</summary>
    public static Convex Capsule(Vector3 center, Vector3 axis, float height, float radius)
    {
        var half = axis * MathF.Max(height / 2 - radius, 0);
        return new Convex(Kind.Capsule, center - half, center + half, radius: radius);
    }

    public static Convex Box(Vector3 center, Vector3 size, Quaternion rotation) =>
        new(Kind.Box, center, Vector3.Abs(size) / 2, rotation: rotation);

    public static Convex Of(in Triangle face) => new(Kind.Triangle, face.A, face.B, face.C);

    /// <summary>A point inside is its own closest point.</summary>
    public Vector3 ClosestPoint(Vector3 point) => Maths.MoveTowards(ClosestOnCore(point), point, radius);

    public bool Overlaps(in Convex other) =>
        kind == Kind.Capsule ? SeparationFrom(other, default).Gap <= 0
        : other.kind == Kind.Capsule ? other.SeparationFrom(this, default).Gap <= 0
        : !HasSeparatingAxis(other);

    /// <summary>How this capsule, moved by <paramref name="offset"/>, stands to another piece.</summary>
    public Separation SeparationFrom(in Convex other, Vector3 offset)
    {
        var (from, to) = (a + offset, b + offset);
        var mine = other.ApproachOf(from, to);
        var theirs = other.ClosestOnCore(mine);
        float distance = Vector3.Distance(mine, theirs);
        if (distance < 1e-4f)
            return other.WayOut(from, to, radius, theirs);

        var normal = (mine - theirs) / distance;
        return new Separation(distance - radius - other.radius, normal, theirs + normal * other.radius);
    }

    /// <summary>The core is the shape without its radius.</summary>
    private Vector3 ClosestOnCore(Vector3 point) => kind switch
    {
        Kind.Capsule => Triangle.ClosestOnSegment(a, b, point),
        Kind.Box => a + rotation.Rotate(Vector3.Clamp(Quaternion.Conjugate(rotation).Rotate(point - a), -b, b)),
        _ => Face.ClosestPoint(point),
    };

    /// <summary>
    /// The point of a segment that is nearest to the core. The distance is convex along it, so halving finds it.
    /// </summary>
    private Vector3 ApproachOf(Vector3 from, Vector3 to)
    {
        var along = to - from;
        if (Vector3.Dot(from - ClosestOnCore(from), along) >= 0)
            return from;
        if (Vector3.Dot(to - ClosestOnCore(to), along) <= 0)
            return to;

        for (int i = 0; i < 20; i++)
        {
            var middle = (from + to) / 2;
            if (Vector3.Dot(middle - ClosestOnCore(middle), along) >= 0)
                to = middle;
            else
                from = middle;
        }

        return to;
    }

    /// <summary>The shortest way out, across a face, for a capsule whose axis has entered the core.</summary>
    private Separation WayOut(Vector3 from, Vector3 to, float thickness, Vector3 point)
    {
        Span<Vector3> normals = stackalloc Vector3[3];
        var best = new Separation(float.NegativeInfinity, Vector3.UnitY, point);
        foreach (var normal in FaceNormals(normals))
        {
            var (low, high) = Shadow(normal);
            var (start, end) = (Vector3.Dot(from, normal), Vector3.Dot(to, normal));
            float above = MathF.Min(start, end) - high - thickness;
            float below = low - MathF.Max(start, end) - thickness;
            if (MathF.Max(above, below) > best.Gap)
                best = new Separation(MathF.Max(above, below), above >= below ? normal : -normal, point);
        }

        return best;
    }

    private bool HasSeparatingAxis(in Convex other)
    {
        var myEdges = Edges(stackalloc Vector3[3]);
        var theirEdges = other.Edges(stackalloc Vector3[3]);
        foreach (var axis in FaceNormals(stackalloc Vector3[3]))
        {
            if (IsSeparatedAlong(axis, other))
                return true;
        }

        foreach (var axis in other.FaceNormals(stackalloc Vector3[3]))
        {
            if (IsSeparatedAlong(axis, other))
                return true;
        }

        foreach (var mine in myEdges)
        {
            foreach (var theirs in theirEdges)
            {
                if (IsSeparatedAlong(Vector3.Cross(mine, theirs), other))
                    return true;
            }
        }

        return false;
    }

    private bool IsSeparatedAlong(Vector3 axis, in Convex other)
    {
        var (mine, theirs) = (Shadow(axis), other.Shadow(axis));
        return mine.High < theirs.Low || theirs.High < mine.Low;
    }

    private (float Low, float High) Shadow(Vector3 axis)
    {
        float first = Vector3.Dot(a, axis);
        if (kind == Kind.Box)
        {
            float reach = Vector3.Dot(Vector3.Abs(Quaternion.Conjugate(rotation).Rotate(axis)), b);
            return (first - reach, first + reach);
        }

        float second = Vector3.Dot(b, axis);
        float third = kind == Kind.Triangle ? Vector3.Dot(c, axis) : second;
        return (MathF.Min(first, MathF.Min(second, third)) - radius, MathF.Max(first, MathF.Max(second, third)) + radius);
    }

    private Span<Vector3> Edges(Span<Vector3> three)
    {
        (three[0], three[1], three[2]) = kind == Kind.Box
            ? (rotation.Rotate(Vector3.UnitX), rotation.Rotate(Vector3.UnitY), rotation.Rotate(Vector3.UnitZ))
            : (b - a, c - b, a - c);
        return three;
    }

    /// <summary>A capsule has no faces, and gives the world's axes.</summary>
    private Span<Vector3> FaceNormals(Span<Vector3> three)
    {
        if (kind == Kind.Box)
            return Edges(three);

        (three[0], three[1], three[2]) = (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        if (kind == Kind.Capsule)
            return three;

        three[0] = Face.Across.Normalized();
        return three[..1];
    }
}
