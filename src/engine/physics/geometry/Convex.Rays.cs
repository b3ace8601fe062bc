/*
 * Finds a ray's entry distance and surface normal, in the space the shape's kind calls for. A box
 * is tested in its own axes, as three slabs whose intervals must overlap. A capsule is tested in
 * the world, as two balls and the side between them, with the earliest entry taken. Distances
 * count in lengths of the ray's direction.
 */
namespace Velto.Engine;

internal readonly partial struct Convex
{
    /// <summary>Where a ray enters this box or capsule. One that starts inside does not.</summary>
    public bool IsHit(in Ray ray, out float distance, out Vector3 normal) =>
        kind == Kind.Box ? IsBoxHit(ray, out distance, out normal) : IsCapsuleHit(ray, out distance, out normal);

    private bool IsBoxHit(in Ray ray, out float distance, out Vector3 normal)
    {
        var back = Quaternion.Conjugate(rotation);
        var origin = back.Rotate(ray.Origin - a);
        var direction = back.Rotate(ray.Direction);
        float leave = float.PositiveInfinity;
        (distance, normal) = (float.NegativeInfinity, default);
        for (int axis = 0; axis < 3; axis++)
        {
            if (direction[axis] == 0)
            {
                // A ray parallel to this slab never crosses its faces, so it misses if it runs
                // outside; dividing by zero is avoided.
                if (MathF.Abs(origin[axis]) > b[axis])
                    return false;
                continue;
            }

            // The face that looks against the ray is entered first. With half size 1, origin -3
            // and direction 2, side is -1, enter 1 and leave 2.
            float side = -MathF.CopySign(1, direction[axis]);
            float enter = (side * b[axis] - origin[axis]) / direction[axis];
            leave = MathF.Min(leave, (-side * b[axis] - origin[axis]) / direction[axis]);
            if (enter > distance)
                (distance, normal) = (enter, Vector3.Zero.WithElement(axis, side));
        }

        normal = rotation.Rotate(normal);
        return distance >= 0 && distance <= leave;
    }

    private bool IsCapsuleHit(in Ray ray, out float distance, out Vector3 normal)
    {
        distance = EntryIntoRound(ray.Origin - a, ray.Direction);
        if (a != b)
        {
            // A negative entry wins over a later positive one, so a ray starting between the ends
            // is rejected below.
            distance = MathF.Min(distance, EntryIntoRound(ray.Origin - b, ray.Direction));

            // Seen along its axis, the side is a circle.
            var axis = Vector3.Normalize(b - a);
            var offset = ray.Origin - a;
            float side = EntryIntoRound(
                offset - axis * Vector3.Dot(offset, axis), ray.Direction - axis * Vector3.Dot(ray.Direction, axis));
            var point = ray.PointAt(side);
            // The side is tested as endless, so its entry counts only between the two ends.
            if (side < distance && Vector3.Dot(point - a, axis) >= 0 && Vector3.Dot(point - b, axis) <= 0)
                distance = side;
        }

        normal = default;
        if (distance is < 0 or float.PositiveInfinity)
            return false;

        var entry = ray.PointAt(distance);
        normal = (entry - ClosestOnCore(entry)).Normalized();
        return true;
    }

    /// <summary>Where a line first comes within the radius of zero, which may lie behind its origin; infinity if never.</summary>
    private float EntryIntoRound(Vector3 origin, Vector3 direction)
    {
        float square = direction.LengthSquared();
        float nearest = -Vector3.Dot(origin, direction) / square;
        float spare = radius * radius - (origin + direction * nearest).LengthSquared();
        // A zero direction makes this NaN, which fails the comparison and gives infinity, as for a
        // ray along the capsule's axis.
        return spare >= 0 ? nearest - MathF.Sqrt(spare / square) : float.PositiveInfinity;
    }
}
