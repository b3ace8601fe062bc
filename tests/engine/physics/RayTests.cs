/*
 * Checks Collisions.CastRay against a second, simpler way of finding the same hit. March walks
 * along a ray using DistanceTo, which computes the distance to a box, sphere or capsule directly,
 * and the nearest result over all matching colliders is what the cast must return. Disturb alters
 * the scene before each ray, so that stale positions or shapes would show. The other tests use
 * placed edge cases and a mesh terrain, which a CharacterController also crosses.
 */
using static Velto.Engine.Tests.Shapes;

namespace Velto.Engine.Tests;

public class RayTests : WorldFixture
{
    [Fact]
    public void RaysAgreeWithMarchingThroughEveryColliderWhileTheSceneChanges()
    {
        var colliders = Enumerable.Range(0, 120).Select(RandomCollider).ToList();
        int hits = 0;
        for (int round = 0; round < 400; round++)
        {
            Disturb(colliders, round);
            var ray = new Ray(RandomVector(-15, 15), RandomVector(-1, 1));
            // Masks 1 to 3 select layer 0, layer 1 or both, the two layers RandomCollider assigns.
            int mask = Rng.RangeInt(1, 4);
            float expected = colliders.Where(each => each.IsActiveAndEnabled && (mask & (1 << each.Owner.Layer)) != 0)
                .Min(each => March(each, ray, 20));

            Assert.Equal(float.IsFinite(expected), Collisions.CastRay(ray, out var hit, 20, mask));
            if (hit.Collider is null)
                continue;

            hits++;
            Assert.Equal(expected, hit.Distance, 0.01f);
            // A point 0.01 out along the normal must be 0.01 from the surface, which holds only
            // for an outward normal of unit length.
            Assert.Equal(0.01f, DistanceTo(hit.Collider, hit.Point + hit.Normal * 0.01f), 0.001f);
            AssertNear(hit.Point, hit.Collider.ClosestPoint(hit.Point + hit.Normal), 0.01f);
        }

        // Guards the test itself: a good share of hits and some misses must have occurred.
        Assert.InRange(hits, 60, 390);
    }

    [Fact]
    public void ARayFindsFlatBoxesAndEdgesAndPassesOverWhatItShould()
    {
        // The box has no height, and the ray runs down exactly on its edge at x = 1. On the way it
        // meets a box on the ignored layer and starts inside a sphere, and neither may count. The
        // sphere at NaN must not upset the search.
        var floor = Box(Vector3.Zero, new Vector3(2, 0, 2));
        Box(Vector3.UnitY, Vector3.One * 3).Owner.Layer = Layers.IgnoreRaycast;
        At<SphereCollider>(new Vector3(1, 5, 0));
        At<SphereCollider>(new Vector3(float.NaN));

        Assert.True(Collisions.CastRay(new Ray(new Vector3(1, 5, 0), -Vector3.UnitY), out var hit));
        Assert.Equal(new RayHit(floor, Vector3.UnitX, Vector3.UnitY, 5), hit);
        Assert.False(Collisions.CastRay(new Ray(Vector3.UnitY, Vector3.Zero), out _));
    }

    [Fact]
    public void RaysFindTheHeightsOfAStretchedTerrainFromBothSidesAndAControllerCrossesIt()
    {
        const int Side = 20;
        var points = Enumerable.Range(0, Side * Side).Select(i => new Vector3(i % Side, Rng.Range(0, 0.2f), i / Side)).ToArray();
        var mesh = new Mesh();
        mesh.SetPositions(points);
        // Leaves out the last column and row, where no cell starts. Cell 0 gives the triangles 0,
        // 20, 1 and 1, 20, 21.
        mesh.SetIndices([.. Enumerable.Range(0, Side * (Side - 1)).Where(i => i % Side < Side - 1)
            .SelectMany(i => new[] { i, i + Side, i + 1, i + 1, i + Side, i + Side + 1 })]);
        var terrain = At<MeshCollider>(new Vector3(-10, 1, -10));
        terrain.Mesh = mesh;
        terrain.Transform.LocalScale = new Vector3(2, 3, 4);

        // Vertices and the middles of edges are where a ray could slip through.
        for (int i = 0; i < points.Length - Side; i++)
        {
            // Evaluated from left to right, i % 3 / 2 * Side is 0, 0 or 20. Two of three rays thus
            // aim at a vertex, and the third at the middle of the edge to the next row.
            var point = terrain.Transform.TransformPoint((points[i] + points[i + i % 3 / 2 * Side]) / 2);
            var from = i % 2 == 0 ? Vector3.UnitY : -Vector3.UnitY;
            Assert.True(Collisions.CastRay(new Ray(point + from * 7, -from), out var hit));
            Assert.Equal(7, hit.Distance, 1e-3f);
            Assert.True(Vector3.Dot(hit.Normal, from) > 0.9f);
        }

        // The walk asks for 20 units along x and 40 down, so a gap between triangles would let the
        // walker drop through.
        var walker = At<CharacterController>(Vector3.UnitY * 5);
        for (int i = 0; i < 200; i++)
            walker.Move(new Vector3(0.1f, -0.2f, 0.1f));
        var end = walker.Transform.Position;
        Assert.InRange(end.X, 19, 20.1f);
        Assert.InRange(Vector3.Distance(end, terrain.ClosestPoint(end)), 0, 0.05f);
    }

    private static Collider RandomCollider(int index)
    {
        var place = RandomVector(-15, 15);
        ConvexCollider collider = (index % 3) switch
        {
            0 => Box(place, RandomVector(0.5f, 3)),
            1 => At<SphereCollider>(place),
            _ => At<CapsuleCollider>(place),
        };
        collider.Center = RandomVector(-1, 1);
        collider.Transform.EulerAngles = RandomVector(0, 360);
        // One factor for all axes, because DistanceTo converts local distances to world ones with
        // the X scale alone.
        collider.Transform.LocalScale = new Vector3(Rng.Range(1, 4));
        collider.Owner.Layer = Rng.RangeInt(0, 2);
        return collider;
    }

    private static void Disturb(List<Collider> colliders, int round)
    {
        Pick().Transform.Position += RandomVector(-4, 4);
        Pick().Transform.Position += RandomVector(-0.1f, 0.1f);
        ((ConvexCollider)Pick()).Center = RandomVector(-1, 1);
        Pick().Enabled = round % 4 != 0;
        // Destroyed at once, so the old collider is gone from the scene before the ray is cast and
        // the list matches what exists.
        colliders[round % colliders.Count].Owner.DestroyNow();
        colliders[round % colliders.Count] = RandomCollider(round);

        Collider Pick() => colliders[Rng.RangeInt(0, colliders.Count)];
    }

    /// <summary>Steps along the ray by the distance that is known to be free.</summary>
    private static float March(Collider collider, Ray ray, float length)
    {
        for (float done = 0; done <= length;)
        {
            float free = DistanceTo(collider, ray.PointAt(done));
            // Touching at the very start means the ray begins on or in the collider, which counts
            // as no hit.
            if (free < 2e-5f)
                return done > 0 ? done : float.PositiveInfinity;
            done += free;
        }

        return float.PositiveInfinity;
    }

    private static float DistanceTo(Collider collider, Vector3 point)
    {
        // The shapes are symmetric about their centre, so absolute values reduce the work to one
        // corner. For a box of size 2 at scale 2, a local x of 3 gives (3 - 1) × 2 = 4.
        var local = Vector3.Abs(collider.Transform.InverseTransformPoint(point) - ((ConvexCollider)collider).Center);
        return collider.Transform.LocalScale.X * collider switch
        {
            BoxCollider box => Vector3.Max(local - box.Size / 2, Vector3.Zero).Length(),
            SphereCollider => local.Length() - 0.5f,
            _ => (local with { Y = MathF.Max(local.Y - 0.5f, 0) }).Length() - 0.5f,
        };
    }
}
