namespace Velto.Engine;

/// <summary>A shape that rays hit, that stops character controllers and that takes part in triggers.</summary>
public abstract class Collider : CollisionShape
{
    private protected Collider()
    {
    }

    internal sealed override CollisionSpace Space => Collisions.Solid;

    internal override Behaviour? Body => Owner.GetComponentInParents<RigidBody>();

    /// <summary>
    /// The point of the collider that is nearest to <paramref name="point"/>, which is itself when it lies inside.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        using var scratch = ScratchList<Convex>.Borrow(out var pieces);
        CollectPieces(Bounds, pieces);
        var (closest, least) = (Transform.Position, float.PositiveInfinity);
        foreach (var piece in pieces)
        {
            var candidate = piece.ClosestPoint(point);
            if (Vector3.DistanceSquared(candidate, point) is var square && square < least)
                (closest, least) = (candidate, square);
        }

        return closest;
    }

    /// <summary>Shortens <paramref name="reach"/> to a hit that lies within it.</summary>
    internal abstract bool IsHit(in Ray ray, ref float reach, out Vector3 normal);

    /// <summary>Appends at least those convex pieces that reach into <paramref name="region"/>.</summary>
    internal abstract void CollectPieces(in Bounds region, List<Convex> pieces);

    internal sealed override bool Overlaps(CollisionShape other)
    {
        if (!Bounds.Overlaps(other.Bounds))
            return false;

        using var myScratch = ScratchList<Convex>.Borrow(out var mine);
        using var theirScratch = ScratchList<Convex>.Borrow(out var theirs);
        CollectPieces(other.Bounds, mine);
        foreach (var piece in mine)
        {
            theirs.Clear();
            ((Collider)other).CollectPieces(piece.Bounds, theirs);
            foreach (var theirPiece in theirs)
            {
                if (piece.Overlaps(theirPiece))
                    return true;
            }
        }

        return false;
    }

    internal sealed override void Report(EngineObject listener, ContactPhase phase, CollisionShape other)
    {
        var collider = (Collider)other;
        if (phase == ContactPhase.Exit)
            listener.Notify<ITriggerListener, Collider>(collider, static (heard, other) => heard.OnTriggerExit(other));
        else if (phase == ContactPhase.Enter && (IsTrigger || other.IsTrigger))
            listener.Notify<ITriggerListener, Collider>(collider, static (heard, other) => heard.OnTriggerEnter(other));
        else if (phase == ContactPhase.Enter)
            listener.Notify<IContactListener, Collider>(collider, static (heard, other) => heard.OnContact(other));
    }
}
