namespace Velto.Engine.Tests;

public sealed class TransformTests : WorldFixture
{
    private readonly Transform parent = new EngineObject("parent").Transform;
    private readonly Transform child = new EngineObject("child").Transform;

    [Fact]
    public void AChildFollowsItsParentAndKeepsItsPlaceWhenReparented()
    {
        child.SetParent(parent);
        child.LocalPosition = new(0, 0, 1);
        AssertNear(new Vector3(0, 0, 1), child.Position);

        parent.Position = new(10, 0, 0);
        parent.EulerAngles = new(0, 90, 0);
        parent.LocalScale = new(2);
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(Vector3.UnitX, child.Forward);

        child.SetParent(null);
        AssertNear(new Vector3(12, 0, 0), child.LocalPosition);
        AssertNear(new Vector3(0, 90, 0), child.LocalEulerAngles);
        AssertNear(new Vector3(2), child.LocalScale);
    }

    [Fact]
    public void AnObjectCannotGoUnderItself()
    {
        child.Parent = parent;
        Assert.Throws<InvalidOperationException>(() => parent.Parent = child);
    }

    [Fact]
    public void ASteadyFrameOfManyMovingObjectsAllocatesNothing()
    {
        for (int i = 0; i < 5000; i++)
            new EngineObject().AddComponent<Mover>().Transform.Parent = parent;
        Assert.Equal(0, AllocatedBy(() => Step()));
    }

    private sealed class Mover : Behaviour
    {
        protected override void OnUpdate() => Transform.Translate(Vector3.UnitZ * Time.Delta);
    }
}
