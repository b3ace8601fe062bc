/*
 * Places colliders so that they barely touch or barely miss, steps the world, and compares the
 * callbacks heard with an expected list. Ear is the recorder: it is added to an object and writes
 * down each trigger or contact call in order, so a repeated or missing call shows up as a
 * different list. The tests cover triggers, solid contacts and flat outlines.
 */
using static Velto.Engine.Tests.Shapes;

namespace Velto.Engine.Tests;

public class ContactTests : WorldFixture
{
    [Fact]
    public void BothSidesHearATriggerOnceEachWayButOnlyWhenOneHasABody()
    {
        var zone = Box(Vector3.Zero, Vector3.One * 2);
        zone.IsTrigger = true;
        var visitor = At<CapsuleCollider>(Vector3.Zero);
        var carrier = new EngineObject("Carrier");
        // The collider sits on a child, while the body and the Ear are on the parent, so events
        // must reach the object with the body.
        visitor.Transform.Parent = carrier.Transform;
        var (inZone, onCarrier) = (zone.Owner.AddComponent<Ear>(), carrier.AddComponent<Ear>());
        Step(3);
        Assert.Empty(inZone.Heard);

        carrier.AddComponent<RigidBody>();
        Step(5);
        Assert.Equal(0, AllocatedBy(() => Step(5)));
        // The zone reaches 1 from its centre and the capsule 0.5, so they part at 1.5: 1.51 is
        // outside and 1.49 inside again.
        carrier.Transform.Position = Vector3.UnitX * 1.51f;
        Step(3);
        carrier.Transform.Position = Vector3.UnitX * 1.49f;
        Step(3);
        // Destroying the visitor gives the zone an exit but the carrier none, hence four entries
        // against three.
        visitor.DestroyNow();
        Step(3);

        Assert.Equal(
            ["enter CapsuleCollider", "exit CapsuleCollider", "enter CapsuleCollider", "exit CapsuleCollider"], inZone.Heard);
        Assert.Equal(["enter BoxCollider", "exit BoxCollider", "enter BoxCollider"], onCarrier.Heard);
    }

    /// <summary>
    /// Turned by 45 degrees, the box has a flat face 0.5 from its centre along the diagonal. A
    /// sphere touches while diagonal × √2 ≤ 1, so up to 0.707; an unturned box touches with its
    /// corner up to 0.854.
    /// </summary>
    [Theory]
    [InlineData(typeof(BoxCollider), 0.85f, true)]
    [InlineData(typeof(BoxCollider), 0.86f, false)]
    [InlineData(typeof(SphereCollider), 0.70f, true)]
    [InlineData(typeof(SphereCollider), 0.72f, false)]
    [InlineData(typeof(CapsuleCollider), 0.70f, true)]
    [InlineData(typeof(CapsuleCollider), 0.72f, false)]
    public void SolidShapesMakeContactByTheirTrueOutline(Type shape, float diagonal, bool touches)
    {
        Box(Vector3.Zero, new Vector3(1, 0.2f, 1), new Vector3(0, 45, 0));
        var ear = At<Ear>(new Vector3(diagonal, 0, diagonal));
        ear.Owner.AddComponent(shape);
        ear.Owner.AddComponent<RigidBody>();
        Step(5);
        Assert.Equal(touches ? ["contact BoxCollider"] : [], ear.Heard);
    }

    [Fact]
    public void OutlinesIgnoreDepthAndKnowTheirHollows()
    {
        // The outline is a cup with walls from 2 to 3 on either side. It lies at another z than
        // the box below, which must not matter.
        var cup = At<PolygonCollider2D>(new Vector3(10, 0, 50));
        cup.Points = [new(-3, 0), new(3, 0), new(3, 4), new(2, 4), new(2, 1), new(-2, 1), new(-2, 4), new(-3, 4)];
        Assert.True(cup.Contains(new Vector2(12.5f, 3)));
        Assert.False(cup.Contains(new Vector2(10, 3)));

        var box = At<BoxCollider2D>(new Vector3(10, 3, 0));
        box.IsTrigger = true;
        box.Owner.AddComponent<RigidBody2D>();
        var ear = box.Owner.AddComponent<Ear>();
        Host.FrameSeconds = 0.0201;
        Step(2);
        // The unit box fits in the hollow without touching. Eight wide, it cuts both walls: one
        // step enters, the next stays. The offset then lifts it above the rim.
        box.Size = new Vector2(8, 1);
        Step(2);
        box.Offset = new Vector2(0, 5);
        Step(2);
        Assert.Equal(["enter", "stay", "exit"], ear.Heard);
    }

    private sealed class Ear : Behaviour, ITriggerListener, IContactListener, ITrigger2DListener
    {
        public List<string> Heard { get; } = [];

        public void OnTriggerEnter(Collider other) => Heard.Add($"enter {other.Name}");

        public void OnTriggerExit(Collider other) => Heard.Add($"exit {other.Name}");

        public void OnContact(Collider other) => Heard.Add($"contact {other.Name}");

        public void OnTriggerEnter(Collider2D other) => Heard.Add("enter");

        public void OnTriggerStay(Collider2D other) => Heard.Add("stay");

        public void OnTriggerExit(Collider2D other) => Heard.Add("exit");
    }
}
