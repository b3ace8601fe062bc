/*
 * Holds a 2D collider as a closed loop of world-space corners and answers point and overlap tests
 * from it. Subclasses give local corners through Trace; Place moves them into the world, and
 * EnsurePlaced repeats that only after a move or a Reshape. The flat CollisionSpace pairs shapes
 * by their boxes, then asks Overlaps and passes contacts to Report.
 */
namespace Velto.Engine;

/// <summary>An outline in the world's x-y plane, for point tests and triggers. Depth plays no part.</summary>
public abstract class Collider2D : CollisionShape
{
    private readonly List<Vector2> outline = [];

    private protected Collider2D()
    {
    }

    [Serialized]
    public Vector2 Offset { get; set => Reshape(ref field, value); }

    internal sealed override CollisionSpace Space => Collisions.Flat;

    internal sealed override Behaviour? Body => Owner.GetComponentInParents<RigidBody2D>();

    /// <summary>Whether a world point lies inside.</summary>
    public bool Contains(Vector2 point)
    {
        EnsurePlaced();
        // Counts the edges to the right of the point; an odd count means inside, which holds for
        // concave outlines too.
        bool inside = false;
        for (int i = 0; i < outline.Count; i++)
        {
            var (from, to) = Edge(i);
            // An end level with the point counts as below, so edges passing through a shared
            // corner cross once and level edges never divide by zero.
            if ((from.Y > point.Y) != (to.Y > point.Y)
                && point.X < float.Lerp(from.X, to.X, (point.Y - from.Y) / (to.Y - from.Y)))
                inside = !inside;
        }

        return inside;
    }

    internal sealed override bool Overlaps(CollisionShape other)
    {
        var flat = (Collider2D)other;
        for (int i = 0; i < outline.Count; i++)
        {
            if (flat.Contains(outline[i]))
                return true;

            for (int j = 0; j < flat.outline.Count; j++)
            {
                if (Straddles(Edge(i), flat.Edge(j)) && Straddles(flat.Edge(j), Edge(i)))
                    return true;
            }
        }

        // With no corner of this inside and no edges crossing, the other lies wholly within this
        // or apart, so one corner decides.
        return flat.outline.Count > 0 && Contains(flat.outline[0]);
    }

    internal sealed override void Report(EngineObject listener, ContactPhase phase, CollisionShape other)
    {
        // A contact keeps the trigger flag it began with, so its exit is passed on even if
        // IsTrigger was cleared since.
        if (phase != ContactPhase.Exit && !IsTrigger && !other.IsTrigger)
            return;

        listener.Notify<ITrigger2DListener, Collider2D>((Collider2D)other, phase switch
        {
            ContactPhase.Enter => static (heard, other) => heard.OnTriggerEnter(other),
            ContactPhase.Stay => static (heard, other) => heard.OnTriggerStay(other),
            _ => static (heard, other) => heard.OnTriggerExit(other),
        });
    }

    /// <summary>Appends the corners in order, in local space and without the offset.</summary>
    private protected abstract void Trace(List<Vector2> corners);

    private protected sealed override Bounds Place()
    {
        outline.Clear();
        Trace(outline);
        // Remains only for an empty outline; otherwise the first corner replaces it.
        var box = new Bounds(Transform.Position, Transform.Position);
        for (int i = 0; i < outline.Count; i++)
        {
            var corner = Transform.TransformPoint(new Vector3(outline[i] + Offset, 0));
            outline[i] = corner.XY();
            box = i == 0 ? new Bounds(corner, corner) : box.Including(corner);
        }

        return box;
    }

    private (Vector2 From, Vector2 To) Edge(int index) => (outline[index], outline[(index + 1) % outline.Count]);

    private static bool Straddles((Vector2 From, Vector2 To) edge, (Vector2 From, Vector2 To) line) =>
        Vector2.Cross(line.To - line.From, edge.From - line.From) > 0
        != Vector2.Cross(line.To - line.From, edge.To - line.From) > 0;
}
