/*
 * Checks path finding and agent movement on small meshes, mostly TileFloor grids whose slow
 * answers serve as the measure. A test builds a surface, places agents through the Agent helper,
 * sets destinations, and then checks corners, remaining distance or positions, stepping frames
 * where the agents are to walk. Rng feeds both the floor and the random points, so it has to be
 * seeded before the floor is built.
 */
using static Velto.Engine.Tests.Shapes;

namespace Velto.Engine.Tests;

public class NavigationTests : WorldFixture
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 37)]
    [InlineData(4, 211)]
    public void PathsAreAsShortAsBruteForceFindsAndAgentsWalkThem(int seed, float yaw)
    {
        Rng.Seed(seed);

        // Walls join posts on every second row and column, so squares never touch by a corner alone.
        var floor = new TileFloor(11, (x, z) =>
            (x % 2, z % 2) switch { (0, 0) => true, (1, 1) => false, _ => Rng.Value < 0.75f } || x > 7);
        var place = floor.Surface.Transform;
        place.EulerAngles = new Vector3(0, yaw, 0);
        place.Position = new Vector3(yaw, 2, 0);
        var agent = Agent(Vector3.Zero, speed: 20);
        for (int i = 0; i < 25; i++)
        {
            // Four rounds give the four mixes of vertex and random point, as i and i / 2 run 0 and
            // 0, 1 and 0, 2 and 1, 3 and 1.
            var (from, to) = (RandomPoint(i), RandomPoint(i / 2));
            agent.Transform.Position = place.TransformPoint(from);
            agent.SetDestination(place.TransformPoint(to));
            var corners = agent.Corners.Select(place.InverseTransformPoint).ToList();
            Assert.All(corners.Zip(corners.Skip(1)), leg => Assert.True(floor.IsClear(leg.First, leg.Second)));

            float shortest = floor.ShortestLength(from, to);
            // With no way through there is no length to compare and no arrival to await, but the
            // corners above had to be clear all the same.
            if (float.IsInfinity(shortest))
                continue;

            Assert.Equal(shortest, agent.RemainingDistance, 0.005f);
            for (int frame = 0; frame < shortest * 3 + 6; frame++)
            {
                Step();
                Assert.True(floor.Holds(place.InverseTransformPoint(agent.Transform.Position)));
            }

            AssertNear(place.TransformPoint(to), agent.Transform.Position);
        }

        // Every second point is a vertex of the mesh, where lines of sight graze the most.
        static Vector3 RandomPoint(int index) =>
            new Vector3(Rng.RangeInt(0, 6) * 2, 0, Rng.RangeInt(0, 6) * 2)
            + (index % 2 == 0 ? Vector3.Round(RandomVector(0, 1)) : RandomVector(0, 1)) with { Y = 0 };
    }

    [Fact]
    public void APathToTheFloorAboveTakesTheRamp()
    {
        // The upper floor, at height 3, lies over part of the lower one, and only the ramp from x
        // = 8 to x = 4 joins them. Start and goal differ in height alone, so the path has to go
        // out to the foot of the ramp and back.
        Spawn("""
            { "components": { "NavigationSurface": {
              "vertices": [[0,0,0], [0,0,2], [0,0,4], [8,0,0], [8,0,2], [8,0,4], [12,0,0], [12,0,2], [12,0,4],
                           [4,3,2], [4,3,4], [2,3,2], [2,3,4], [2,3,0], [4,3,0]],
              "triangles": [0,1,4, 0,4,3, 3,4,7, 3,7,6, 4,5,8, 4,8,7, 9,10,5, 9,5,4, 11,12,10, 11,10,9, 13,11,9, 13,9,14] } } }
            """);
        var agent = Agent(new Vector3(3, 0, 1));
        agent.SetDestination(new Vector3(3, 3, 1));
        Assert.Equal([new(3, 0, 1), new(8, 0, 2), new(4, 3, 2), new Vector3(3, 3, 1)], agent.Corners);
        StepSeconds(4);
        AssertNear(new Vector3(3, 3, 1), agent.Transform.Position);

        // The ramp lies in the plane 3x + 4y = 24. The point (6, 2) is 2 / 5 = 0.4 off it, so the
        // nearest point is (6 - 0.24, 2 - 0.32), not the one straight below.
        Assert.True(Navigation.TrySample(new Vector3(6, 2, 3), 1, out var onRamp));
        AssertNear(new Vector3(5.76f, 1.68f, 3), onRamp);
        // The edge at z = 0 is 1.1 away, just beyond the reach of 1.
        Assert.False(Navigation.TrySample(new Vector3(6, 0, -1.1f), 1, out _));
        Assert.Equal(36, Navigation.Triangulate().Indices.Length);
    }

    [Fact]
    public void AnAgentWaitsForAMeshSpeedsUpTurnsAndHaltsShortOfWhatItCannotReach()
    {
        var agent = Agent(new Vector3(0.5f, 0, 0.5f));
        (agent.Acceleration, agent.StoppingDistance) = (2, 1);
        agent.SetDestination(new Vector3(11.5f, 0, 0.5f));
        Step();
        Assert.True(agent.IsPathPending);

        _ = new TileFloor(12, (x, _) => x != 10);
        StepSeconds(1);
        // From rest at an acceleration of 2, one second covers 2 / 2 = 1 unit, from 0.5 to 1.5.
        Assert.Equal(1.5f, agent.Transform.Position.X, 0.05f);
        AssertNear(Vector3.UnitX, agent.Transform.Forward);
        Assert.Equal(0, AllocatedBy(() => Step()));
        StepSeconds(5);
        // Column 10 is closed, so the part the agent can reach ends at x = 10, and it keeps its
        // stopping distance of 1 from there.
        Assert.InRange(agent.Transform.Position.X, 9, 9.1f);
    }

    [Theory]
    [InlineData(10, 20)]
    [InlineData(20, 20)]
    public void AgentsPassEachOtherAndTheMoreImportantKeepsItsLine(int first, int second)
    {
        _ = new TileFloor(12, (_, _) => true);
        Vector3 west = new(1, 0, 6), east = new(11, 0, 6);
        var (a, b) = (Agent(west), Agent(east));
        (a.AvoidancePriority, b.AvoidancePriority) = (first, second);
        a.SetDestination(east);
        b.SetDestination(west);
        float swerve = 0;
        for (int i = 0; i < 240; i++)
        {
            Step();
            Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) > 0.85f);
            swerve = MathF.Max(swerve, MathF.Abs(a.Transform.Position.Z - 6));
        }

        // The lower number is the more important: with 10 against 20 agent a stays on z = 6, while
        // equal priorities make it swerve too.
        Assert.Equal(first < second, swerve < 1e-3f);
        AssertNear(east, a.Transform.Position);
        AssertNear(west, b.Transform.Position);
    }

    [Fact]
    public void ThePathToACreepingDestinationStaysClearAndNearlyShortest()
    {
        var floor = new TileFloor(12, (x, z) => x is not (3 or 9) || z is < 4 or > 7);
        var agent = Agent(new Vector3(0.5f, 0, 5), speed: 0);
        // The agent has speed 0, so only the goal moves. As the prey goes up, the best way past
        // the walls, which span z from 4 to 8, changes sides.
        for (var prey = new Vector3(10.5f, 0, 0.5f); prey.Z < 12; prey.Z += 0.3f)
        {
            agent.SetDestination(prey);
            AssertNear(prey, agent.Corners[^1]);
            Assert.All(agent.Corners.Zip(agent.Corners.Skip(1)), leg => Assert.True(floor.IsClear(leg.First, leg.Second)));
            Assert.InRange(agent.RemainingDistance / floor.ShortestLength(agent.Transform.Position, prey), 0.999f, 1.1f);
        }
    }

    [Fact]
    public void ACrowdSqueezesThroughADoorWithoutLeavingTheMesh()
    {
        var floor = new TileFloor(16, (x, z) => x != 8 || z == 8);
        // All twelve start on one spot and share one door, the square (8, 8). Their goals are at
        // least 2 apart, so no two of them compete for a place.
        var crowd = Enumerable.Range(0, 12).Select(_ => Agent(new Vector3(2, 0, 2))).ToList();
        for (int i = 0; i < crowd.Count; i++)
            crowd[i].SetDestination(new Vector3(11 + i % 3 * 2, 0, 1 + i / 3 * 2.5f));
        for (int i = 0; i < 900; i++)
        {
            Step();
            Assert.All(crowd, agent => Assert.True(floor.Holds(agent.Transform.Position)));
        }

        Assert.All(crowd, agent => Assert.InRange(agent.RemainingDistance, 0, 0.01f));
    }

    private static NavigationAgent Agent(Vector3 position, float speed = 4)
    {
        // An acceleration of 1000 gives full speed almost at once; a test about speeding up sets
        // its own.
        var agent = At<NavigationAgent>(position);
        (agent.Speed, agent.Acceleration) = (speed, 1000);
        return agent;
    }
}
