using static Velto.Engine.NavigationMesh;

namespace Velto.Engine;

/// <summary>How early an agent starts to steer round others.</summary>
public enum AvoidanceQuality
{
    /// <summary>It walks through them.</summary>
    None,
    Low,
    Medium,
    Good,
    High,
}

public sealed partial class NavigationAgent
{
    /// <summary>How far ahead each level of quality looks, in seconds of walking.</summary>
    private const float Foresight = 0.15f;

    private static readonly BoxTree<NavigationAgent> Crowd = new();
    private static readonly List<NavigationAgent> Neighbours = [];

    private int leaf = BoxTree<NavigationAgent>.None;

    /// <summary>The room that it keeps from other agents. The mesh's border is authored for the agent's centre.</summary>
    [Serialized]
    public float Radius { get; set; } = 0.5f;

    /// <summary>Agents whose heights do not overlap ignore each other.</summary>
    [Serialized]
    public float Height { get; set; } = 2;

    /// <summary>An agent gives way to those with a lower number, and shares the effort with its equals.</summary>
    [Serialized]
    public int AvoidancePriority { get; set; } = 50;

    [Serialized]
    public AvoidanceQuality Avoidance { get; set; } = AvoidanceQuality.Good;

    private Bounds Room(float radius) =>
        new(spot!.Value.Point - new Vector3(radius, 0, radius), spot.Value.Point + new Vector3(radius, Height, radius));

    private void JoinCrowd()
    {
        if (spot is null)
            LeaveCrowd();
        else
            Crowd.Place(ref leaf, this, Room(Radius), margin: 0.5f);
    }

    private void LeaveCrowd()
    {
        if (leaf != BoxTree<NavigationAgent>.None)
            Crowd.Remove(leaf);
        leaf = BoxTree<NavigationAgent>.None;
    }

    /// <summary>Bends a step round the nearest agent in its way, and adds a push out of those that it overlaps.</summary>
    private Vector3 Avoid(Vector3 step, float remaining, float delta)
    {
        if (Avoidance == AvoidanceQuality.None)
            return step;

        var here = spot!.Value.Point;
        var heading = step.Normalized();
        float nearest = MathF.Min(pace * Foresight * (int)Avoidance, remaining);
        var room = Room(Radius + nearest);
        Crowd.Collect(room, Neighbours);
        for (int i = Neighbours.Count - 1; i >= 0; i--)
        {
            if (!GivesWayTo(Neighbours[i]) || !room.Overlaps(Neighbours[i].Room(Neighbours[i].Radius)))
                Neighbours.RemoveAt(i);
        }

        foreach (var other in Neighbours)
        {
            var offset = Level(other.spot!.Value.Point - here);
            float clearance = Radius + other.Radius;
            float side = Vector3.Cross(heading, offset).Y;
            float gap = offset.Length() - clearance;
            bool isInTheWay = Vector3.Dot(offset, heading) > 0 && MathF.Abs(side) < clearance && gap < nearest;

            // There is no way round one who stands on the destination.
            if (!isInTheWay || Level(other.spot.Value.Point - corners[^1]).Length() < clearance)
                continue;

            float swerve = MathF.Asin(MathF.Min(clearance / offset.Length(), 1)) * Maths.RadiansToDegrees;
            step = Rotation.Euler(0, side > 0 ? -swerve : swerve, 0).Rotate(offset.Normalized()) * step.Length();
            nearest = gap;
        }

        var push = Vector3.Zero;
        foreach (var other in Neighbours)
        {
            var offset = Level(other.spot!.Value.Point - here);
            var towards = offset.Normalized();

            // Agents on the very same spot each leave it in a direction of their own.
            if (towards == default)
                towards = Rotation.Euler(0, leaf * 137.5f, 0).Rotate(Vector3.UnitZ);

            float gap = offset.Length() - Radius - other.Radius;
            step -= towards * MathF.Max(Vector3.Dot(step, towards) - MathF.Max(gap, 0), 0);
            if (gap < -1e-3f)
                push += towards * gap * (other.GivesWayTo(this) ? 0.5f : 1);
        }

        Neighbours.Clear();
        return push == default ? step : Maths.MoveTowards(default, step + push, Speed * delta);
    }

    /// <summary>Whatever the priorities, an agent goes round one that cannot move.</summary>
    private bool GivesWayTo(NavigationAgent other) =>
        other.Owner != Owner && other.spot is not null && CanMove
        && (other.AvoidancePriority <= AvoidancePriority || !other.CanMove);
}
