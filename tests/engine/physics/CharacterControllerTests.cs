/*
 * Moves a CharacterController among boxes and checks where it ends up: at walls, on ledges and
 * slopes, and between random rocks. The constructor lays a floor under the walker, and Walk
 * repeats one small step as a game would each frame. Position is the walker's foot, so standing on
 * the floor means a height of zero.
 */
using static Velto.Engine.Tests.Shapes;

namespace Velto.Engine.Tests;

public class CharacterControllerTests : WorldFixture
{
    private readonly CharacterController walker = At<CharacterController>(Vector3.Zero);

    /// <summary>
    /// One unit high and centred half a unit down, which puts its top at y = 0.
    /// </summary>
    public CharacterControllerTests() => Box(-Vector3.UnitY / 2, new Vector3(200, 1, 200));

    private Vector3 Position => walker.Transform.Position;

    [Fact]
    public void ItSlidesAlongAWallStopsInTheCornerAndIgnoresTriggersAndItsOwnBody()
    {
        Box(new Vector3(2, 0, 0), new Vector3(0.02f, 10, 100));
        Box(new Vector3(0, 0, 12), new Vector3(100, 10, 0.02f));
        Box(new Vector3(1, 0, 3), Vector3.One * 3).IsTrigger = true;
        At<CapsuleCollider>(Vector3.UnitY).Transform.Parent = walker.Transform;

        // A hundred steps ask for 10 units on each axis. The wall's face at 1.99 stops x about
        // half a unit earlier, while z goes on in full through the trigger.
        Walk(new Vector3(0.1f, 0, 0.1f), 100);
        AssertNear(new Vector3(1.48f, 0, 10), Position, 0.02f);
        // One move of 50 units must not jump through a wall 0.02 thick.
        Assert.Equal(0, AllocatedBy(() => walker.Move(new Vector3(50, 0, 50))));
        AssertNear(new Vector3(1.48f, 0, 11.48f), Position, 0.02f);
    }

    [Theory]
    [InlineData(0.25f, 0.3f, 45, true)]
    [InlineData(0.35f, 0.3f, 45, false)]
    [InlineData(0.1f, 0.001f, 1, false)]
    public void ItClimbsALedgeUpToItsStepOffset(float ledge, float stepOffset, float slopeLimit, bool climbs)
    {
        (walker.StepOffset, walker.SlopeLimit) = (stepOffset, slopeLimit);
        // The front edge is at x = 12 - 10 = 2. The walk asks for 6 units, so x passes 4 only if
        // the ledge was climbed.
        Box(new Vector3(12, ledge / 2, 0), new Vector3(20, ledge, 20));
        Walk(new Vector3(0.05f, -0.08f, 0), 120);
        Assert.Equal(climbs, Position.X > 4);
        Assert.Equal(climbs ? ledge : 0, Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(30, true)]
    [InlineData(50, false)]
    public void ItClimbsAndRestsOnASlopeUpToItsLimit(float degrees, bool climbs)
    {
        Box(new Vector3(3, 0, 0), new Vector3(40, 0.1f, 20), new Vector3(0, 0, degrees));
        Walk(new Vector3(0.05f, -0.08f, 0), 150);
        Assert.True(climbs ? Position.Y > 1.5f : Position.Y < 0.05f, $"At {Position}");

        var rest = Position;
        // Pressing down alone must not make it creep along the slope.
        Walk(new Vector3(0, -0.08f, 0), 30);
        AssertNear(rest, Position, 0.02f);
    }

    [Fact]
    public void ItRisesOutOfTheFloorAndNeverEntersAnythingOnAWildWalk()
    {
        walker.Transform.Position = -Vector3.UnitY * 0.8f;
        walker.Move(Vector3.Zero);
        AssertNear(Vector3.Zero, Position);

        var rocks = Enumerable.Range(0, 40)
            .Select(i => Box(Rotation.Euler(0, i * 9, 0).Rotate(Vector3.UnitZ * Rng.Range(4, 7)), RandomVector(1, 4),
                RandomVector(0, 90)))
            .ToList();
        for (int i = 0; i < 500; i++)
        {
            // The pull back towards the origin keeps the walk among the rocks.
            walker.Move(RandomVector(-2, 2) - Position * 0.1f);
            // Centre of the capsule's lower round end, of radius 0.5. A rock nearer than 0.49
            // would mean it was entered.
            var lowerEnd = Position + Vector3.UnitY / 2;
            Assert.True(Position.Y > -0.01f);
            Assert.All(rocks, rock => Assert.True(Vector3.Distance(rock.ClosestPoint(lowerEnd), lowerEnd) > 0.49f));
        }
    }

    private void Walk(Vector3 step, int times)
    {
        for (int i = 0; i < times; i++)
            walker.Move(step);
    }
}
