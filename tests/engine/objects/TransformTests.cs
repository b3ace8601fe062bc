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

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AChildThatLeavesFromAnyPlaceAmongItsSiblingsNoLongerFollows(int leaving)
    {
        var children = Enumerable.Range(0, 3).Select(i => new EngineObject($"child {i}").Transform).ToArray();
        foreach (var each in children)
            each.SetParent(parent);

        children[leaving].SetParent(null);
        children[(leaving + 1) % 3].Owner.DestroyNow();
        parent.Position = new(0, 5, 0);
        Assert.Equal(Vector3.Zero, children[leaving].Position);
        Assert.Equal(new Vector3(0, 5, 0), children[(leaving + 2) % 3].Position);
    }

    [Fact]
    public void AHandleMovesAPlainRootAndItsChildrenAndTellsTheirWatchers()
    {
        child.SetParent(parent);
        child.LocalPosition = new(0, 0, 1);
        int told = 0;
        child.Watch(() => told++);
        _ = child.WorldMatrix;

        Assert.True(parent.Handle.TrySetPosition(new(5, 0, 0)));
        Assert.Equal((new Vector3(5, 0, 1), 1), (child.Position, told));
        Assert.False(child.Handle.TrySetPosition(Vector3.Zero));
        Assert.False(default(TransformHandle).TrySetPosition(Vector3.Zero));
        Assert.Equal(new Vector3(0, 0, 1), child.LocalPosition);
    }

    [Fact]
    public void ATransformThatTakesAnothersPlaceKeepsItsPlacementAndItsChildren()
    {
        child.SetParent(parent);
        (parent.Position, child.LocalPosition) = (new(1, 2, 0), new(0, 0, 1));
        var handle = parent.Handle;

        var rect = parent.Owner.AddComponent<RectTransform>();
        Assert.False(handle.TrySetPosition(Vector3.Zero));
        Assert.False(rect.Handle.TrySetPosition(Vector3.Zero));
        Assert.Equal((new Vector3(1, 2, 0), rect), (rect.Position, child.Parent));
        rect.Position = new(3, 0, 0);
        Assert.Equal(new Vector3(3, 0, 1), child.Position);
    }

    [Fact]
    public void ADestroyedTransformKeepsItsPlacementAndItsHandleMovesNoOther()
    {
        child.SetParent(parent);
        parent.Position = new(1, 2, 3);
        var handle = parent.Handle;
        parent.Owner.DestroyNow();

        // The slots given back are taken again first.
        var others = Enumerable.Range(0, 2).Select(_ => new EngineObject().Transform).ToArray();
        Assert.False(handle.TrySetPosition(new(9, 9, 9)));
        Assert.False(parent.Handle.TrySetPosition(new(9, 9, 9)));
        Assert.Equal(new Vector3(1, 2, 3), parent.Position);
        Assert.All(others, other => Assert.Equal(Vector3.Zero, other.Position));
    }

    private sealed class Mover : Behaviour
    {
        protected override void OnUpdate() => Transform.Translate(Vector3.UnitZ * Time.Delta);
    }
}
