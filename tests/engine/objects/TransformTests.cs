/*
 * Checks placement in a hierarchy: what a child takes from its parent, what stays put when a
 * parent changes or goes, and who is told of a move. Several tests move a root through its Handle,
 * whose TrySetPosition returns false when it can't be used, and one compares this step by step
 * with writing Position. Watchers hear of the first move after a reading, so a test reads
 * WorldMatrix before it counts calls.
 */
namespace Velto.Engine.Tests;

public sealed class TransformTests : WorldFixture
{
    /// <summary>
    /// C# runs field initializers before the base constructor, so both objects exist before the
    /// body of WorldFixture's constructor begins.
    /// </summary>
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
        // The local (0, 0, 1) is doubled to (0, 0, 2), turned to (2, 0, 0) and then moved by 10.
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(Vector3.UnitX, child.Forward);

        // Leaving keeps the world placement, so the parent's turn and scale pass into the child's
        // own local values.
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

        // One child leaves, the next is destroyed and the third must still follow. With leaving =
        // 2 the destroyed one is 0 and the follower is 1.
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
        // Without this reading the watcher would not be due for a call.
        _ = child.WorldMatrix;

        Assert.True(parent.Handle.TrySetPosition(new(5, 0, 0)));
        Assert.Equal((new Vector3(5, 0, 1), 1), (child.Position, told));
        // The handle of a transform with a parent refuses, as does a default one, and the child
        // stays where it was.
        Assert.False(child.Handle.TrySetPosition(Vector3.Zero));
        Assert.False(default(TransformHandle).TrySetPosition(Vector3.Zero));
        Assert.Equal(new Vector3(0, 0, 1), child.LocalPosition);
    }

    /// <summary>
    /// A handle may work a moved hierarchy's matrices out at once, but what anyone reads or hears of it is what a plain
    /// move gives: the same matrices, and watchers told on the first move after each reading, and only then.
    /// </summary>
    [Theory]
    [InlineData("m m m r2 m m")]
    [InlineData("r2 m r0 m m r1 m r2 m")]
    [InlineData("r1 m r2 m c m r2 s m r0 m")]
    [InlineData("r2 m m g m r2 m r1 m r1 m")]
    [InlineData("m r2 s m r2 c m r1 s")]
    public void AHandleMovesAsAPlainMoveDoesForWatchersAndReaders(string steps)
    {
        var (handled, plain) = (Chain(), Chain());
        var told = new int[2, 3];
        for (int i = 0; i < 3; i++)
        {
            // A copy for the lambdas, which would otherwise share i and find it at 3 when they
            // run.
            int node = i;
            handled[i].Watch(() => told[0, node]++);
            plain[i].Watch(() => told[1, node]++);
        }

        var versions = handled.Select(transform => transform.Version).ToArray();
        Assert.Equal(plain.Select(transform => transform.WorldMatrix), handled.Select(transform => transform.WorldMatrix));
        var seen = handled.Select(transform => transform.WorldMatrix).ToArray();
        float x = 0;
        foreach (string step in steps.Split(' '))
        {
            // Here m moves the root, r reads the node whose digit follows, c moves the middle node
            // locally, g places the last one in world space and s scales the root.
            switch (step[0])
            {
                case 'm':
                    x += 1.5f;
                    Assert.True(handled[0].Handle.TrySetPosition(new(x, 0, 0)));
                    plain[0].Position = new(x, 0, 0);
                    break;
                case 'r':
                    int read = step[1] - '0';
                    Assert.Equal(plain[read].WorldMatrix, handled[read].WorldMatrix);
                    // A matrix that differs from the one last read must come with a new Version; a
                    // new Version with an equal matrix is let pass.
                    Assert.True(handled[read].WorldMatrix == seen[read] || handled[read].Version != versions[read]);
                    (seen[read], versions[read]) = (handled[read].WorldMatrix, handled[read].Version);
                    break;
                case 'c':
                    handled[1].LocalPosition = plain[1].LocalPosition = new(0, x, 1);
                    break;
                case 'g':
                    handled[2].Position = plain[2].Position = new(x, x, x);
                    break;
                case 's':
                    handled[0].LocalScale = plain[0].LocalScale = new(2);
                    break;
            }

            // Only the counts are compared after a step. Reading the matrices here would make the
            // watchers due again and so change what is being tested; that comparison waits until
            // the steps are over.
            Assert.Equal(Enumerable.Range(0, 3).Select(i => told[1, i]), Enumerable.Range(0, 3).Select(i => told[0, i]));
        }

        for (int i = 0; i < 3; i++)
            Assert.Equal(plain[i].WorldMatrix, handled[i].WorldMatrix);

        static Transform[] Chain()
        {
            var nodes = Enumerable.Range(0, 3).Select(i => new EngineObject($"node {i}").Transform).ToArray();
            (nodes[1].Parent, nodes[2].Parent) = (nodes[0], nodes[1]);
            (nodes[1].LocalPosition, nodes[2].LocalPosition) = (new(0, 0, 1), new(0, 1, 0));
            nodes[1].LocalEulerAngles = new(0, 30, 0);
            return nodes;
        }
    }

    [Fact]
    public void ATransformThatTakesAnothersPlaceKeepsItsPlacementAndItsChildren()
    {
        child.SetParent(parent);
        (parent.Position, child.LocalPosition) = (new(1, 2, 0), new(0, 0, 1));
        var handle = parent.Handle;

        // The new component takes the plain transform's place and its children. The handle taken
        // earlier stops working, and the handle of a RectTransform refuses even while it is a
        // root.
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
        // Two new objects were made for the two destroyed, parent and child. A handle that still
        // reached its old slot would put one of them at (9, 9, 9).
        Assert.False(handle.TrySetPosition(new(9, 9, 9)));
        Assert.False(parent.Handle.TrySetPosition(new(9, 9, 9)));
        Assert.Equal(new Vector3(1, 2, 3), parent.Position);
        Assert.All(others, other => Assert.Equal(Vector3.Zero, other.Position));
    }

    private sealed class Mover : Behaviour
    {
        /// <summary>
        /// Moves in each update, so the allocation test measures 5000 changing transforms and not
        /// idle ones.
        /// </summary>
        protected override void OnUpdate() => Transform.Translate(Vector3.UnitZ * Time.Delta);
    }
}
