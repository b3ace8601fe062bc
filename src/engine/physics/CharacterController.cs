namespace Velto.Engine;

/// <summary>An upright capsule that moves its object, sliding along what is solid and climbing steps and gentle slopes.</summary>
public sealed class CharacterController : ConvexCollider
{
    /// <summary>The gap that a move leaves to what it meets.</summary>
    private const float Skin = 0.01f;
    private const int MaxSlides = 4;

    private static readonly List<CollisionShape> Near = [];
    private static readonly List<Convex> Pieces = [];
    private static readonly List<(Convex Piece, Collider Collider)> Obstacles = [];

    private Convex capsule;

    /// <summary>A new controller stands on its object's origin.</summary>
    public CharacterController() => Center = Vector3.UnitY;

    [Serialized]
    public float Radius { get; set => Reshape(ref field, value); } = 0.5f;

    /// <summary>From tip to tip.</summary>
    [Serialized]
    public float Height { get; set => Reshape(ref field, value); } = 2;

    /// <summary>The steepest slope that it walks up, in degrees.</summary>
    [Serialized]
    public float SlopeLimit { get; set; } = 45;

    /// <summary>The highest ledge that it steps onto.</summary>
    [Serialized]
    public float StepOffset { get; set; } = 0.3f;

    internal override Behaviour Body => this;

    /// <summary>
    /// Moves as far as the world allows, ignoring the colliders on and below its own object. It adds no gravity.
    /// </summary>
    public void Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || !float.IsFinite(motion.LengthSquared()))
            return;

        capsule = Shape;
        var offset = LeaveOverlaps();
        FindObstacles(offset, motion.Length() + StepOffset + Skin);
        offset = Slide(offset, Vector3.UnitY * MathF.Max(motion.Y, 0), out _);
        offset = Walk(offset, motion with { Y = 0 });
        offset = Slide(offset, Vector3.UnitY * MathF.Min(motion.Y, 0), out _);
        Obstacles.Clear();
        if (offset != Vector3.Zero)
            Transform.Position += offset;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Space.Bodies.Add(this);
    }

    protected override void OnDisable()
    {
        Space.Bodies.Remove(this);
        base.OnDisable();
    }

    private protected override Convex ShapeAt(Vector3 center, Vector3 scale) =>
        Convex.Capsule(center, Vector3.UnitY, Height * scale.Y, MathF.Abs(Radius) * MathF.Max(scale.X, scale.Z));

    private void FindObstacles(Vector3 offset, float reach)
    {
        var region = new Bounds(Bounds.Min + offset, Bounds.Max + offset).Grown(reach);
        Obstacles.Clear();
        Space.Tree.Collect(region, Near);
        foreach (Collider collider in Near)
        {
            if (collider.IsTrigger || collider.Transform.IsWithin(Transform))
                continue;

            collider.CollectPieces(region, Pieces);
            foreach (var piece in Pieces)
                Obstacles.Add((piece, collider));
            Pieces.Clear();
        }

        Near.Clear();
    }

    /// <summary>Gets out of the scenery in which it was put. Characters that overlap are left to walk apart.</summary>
    private Vector3 LeaveOverlaps()
    {
        var offset = Vector3.Zero;
        FindObstacles(offset, 0);
        foreach (var (piece, collider) in Obstacles)
        {
            if (capsule.SeparationFrom(piece, offset) is { Gap: < -Skin / 10 } overlap
                && collider.Owner.GetComponentInParents<CharacterController>() is null)
                offset -= overlap.Normal * overlap.Gap;
        }

        return offset;
    }

    /// <summary>Moves level, and where that is blocked tries again a step higher.</summary>
    private Vector3 Walk(Vector3 start, Vector3 motion)
    {
        var plain = Slide(start, motion, out bool blocked);
        if (!blocked || StepOffset <= Skin)
            return plain;

        var raised = start;
        Sweep(ref raised, Vector3.UnitY * StepOffset, out _, out _);
        var stepped = Slide(raised, motion, out _);
        if (Sweep(ref stepped, start - raised, out var landing, out var ground))
        {
            float rise = landing.Point.Y - (Bounds.Min.Y + start.Y);
            if (rise > StepOffset || !IsWalkable(landing, ground!))
                return plain;
        }

        return Vector3.Dot(stepped - plain, motion) > 0 ? stepped : plain;
    }

    private Vector3 Slide(Vector3 offset, Vector3 motion, out bool blocked)
    {
        var wanted = motion;
        var earlier = Vector3.Zero;
        blocked = false;
        for (int i = 0; i < MaxSlides && Vector3.Dot(motion, wanted) > 0; i++)
        {
            var goal = offset + motion;
            if (!Sweep(ref offset, motion, out var hit, out var collider) || (wanted.Y < 0 && IsWalkable(hit, collider!)))
                break;

            // What is too steep acts as an upright wall, so that sliding does not climb it.
            var normal = hit.Normal;
            if (wanted.Y == 0 && !IsGentle(normal))
            {
                normal = (normal with { Y = 0 }).Normalized();
                blocked = true;
            }

            var rest = goal - offset;
            motion = rest - normal * Vector3.Dot(rest, normal);
            if (Vector3.Dot(motion, earlier) < -1e-6f)
            {
                var crease = Vector3.Cross(normal, earlier).Normalized();
                motion = crease * Vector3.Dot(rest, crease);
            }

            earlier = normal;
        }

        return offset;
    }

    /// <summary>Advances <paramref name="offset"/> by the motion, or up to the first obstacle.</summary>
    private bool Sweep(ref Vector3 offset, Vector3 motion, out Separation hit, out Collider? collider)
    {
        float share = 1;
        (hit, collider) = (default, null);
        foreach (var obstacle in Obstacles)
        {
            if (Meets(obstacle.Piece, offset, motion, ref share, out var separation))
                (hit, collider) = (separation, obstacle.Collider);
        }

        offset += motion * share;
        return collider is not null;
    }

    /// <summary>
    /// The gap between convex shapes is convex along a straight move, so following its slope never passes the contact.
    /// </summary>
    private bool Meets(in Convex piece, Vector3 offset, Vector3 motion, ref float share, out Separation separation)
    {
        float done = 0;
        for (int i = 0; ; i++)
        {
            separation = capsule.SeparationFrom(piece, offset + motion * done);
            float closing = -Vector3.Dot(separation.Normal, motion);

            // Grazing half the skin is allowed, or every seam of a flat floor would be an obstacle.
            float spare = MathF.Max(separation.Gap - Skin / 2, motion.Length() * 1e-3f);
            if (closing * (share - done) <= spare)
                return false;
            if (separation.Gap <= Skin * 1.1f || i == 16)
            {
                share = done;
                return true;
            }

            done += (separation.Gap - Skin) / closing;
            if (done >= share)
                return false;
        }
    }

    private bool IsGentle(Vector3 normal) => normal.Y >= MathF.Cos(SlopeLimit * Maths.DegreesToRadians) - 1e-4f;

    /// <summary>
    /// On the edge of a ledge the contact is slanted though the ledge is flat, so this looks just beyond the edge.
    /// </summary>
    private bool IsWalkable(Separation contact, Collider collider)
    {
        if (IsGentle(contact.Normal))
            return true;

        var beyond = contact.Point - (contact.Normal with { Y = 0 }).Normalized() * Skin;
        float reach = Skin * 20;
        return collider.IsHit(new Ray(beyond + Vector3.UnitY * (reach / 2), -Vector3.UnitY), ref reach, out var surface)
            && IsGentle(surface);
    }
}
