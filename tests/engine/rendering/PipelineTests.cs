/*
 * Checks the order and number of draws, what components are told about them, and how long
 * materials and targets live, all without comparing pixels. Tests of order put a Recorder in
 * Host.Graphics before they step. It notes the material name of each draw, so scenes name their
 * materials and compare the text that Take returns and clears. Other tests attach listeners to
 * squares and compare what these have heard, where visibility is reported only when it changes.
 */
namespace Velto.Engine.Tests;

public class PipelineTests : RenderingFixture
{
    [Fact]
    public void DrawsGoByPhaseLayerOrderQueueAndDistanceWithGroupsAndRunsKeptTogether()
    {
        var device = new Recorder();
        Host.Graphics = device;
        Blended("upper layer", order: -9).SortingLayer = "GamePlay";
        Blended("near", z: -5);
        Blended("late queue", z: 90).Material!.Queue++;
        Blended("far", z: 5);
        Square(Named(Unlit(Color.White), "opaque")).SortingOrder = 99;

        var outer = Group(order: 1, parent: null);
        var inner = Group(order: 0, outer.Transform);
        Blended("outer high", order: 7).Transform.SetParent(outer.Transform);
        // Order 50 counts only within the inner group, which itself stands at 0 between the outer
        // group's -7 and 7.
        Blended("inner", order: 50).Transform.SetParent(inner.Transform);
        Blended("outer low", order: -7).Transform.SetParent(outer.Transform);
        Blended("above group", order: 2);

        var run = new DrawRun { IsShown = true, Camera = Camera };
        run.Add(Primitives.MeshOf(Primitive.Quad), Named(NewMaterial("Velto/Sprite", Color.White), "run 1"));
        // By its shader alone this part would go with the opaque draws, but it must stay right
        // behind run 1.
        run.Add(Primitives.MeshOf(Primitive.Quad), Named(Unlit(Color.White), "run 2"));

        Step();
        // The opaque square leads despite order 99, and the upper layer comes last despite order
        // -9. Among the draws of order 0 the farther go first, with the run at z 0 between 5 and
        // -5, but the raised queue outweighs z 90. The outer group enters as a whole at order 1.
        Assert.Equal(
            "opaque, far, run 1, run 2, near, late queue, outer low, inner, outer high, above group, upper layer", device.Take());

        outer.Enabled = false;
        Step();
        // Without the outer group its children compete by their own orders, so -7 goes before the
        // zeros and 7 after 2. The inner group still holds, so its child stands at 0 and not at
        // 50.
        Assert.Equal(
            "opaque, outer low, far, inner, run 1, run 2, near, late queue, above group, outer high, upper layer", device.Take());
    }

    [Fact]
    public void DrawsAlreadyInOrderKeepItAndOneOutOfPlaceAtTheEndIsStillSorted()
    {
        var device = new Recorder();
        Host.Graphics = device;
        foreach (var (name, order) in new[] { ("a", 0), ("b", 1), ("c", 2) })
            Square(Named(Unlit(Color.White), name)).SortingOrder = order;
        Step();
        Assert.Equal("a, b, c", device.Take());

        // Only the last pair is out of order now, so a check for sorted input that stopped one
        // short would leave this square at the end.
        Square(Named(Unlit(Color.White), "first")).SortingOrder = -1;
        Step();
        Assert.Equal("first, a, b, c", device.Take());
    }

    [Fact]
    public void MaterialsGoToSubMeshesAndFurtherOnesDrawTheLastAgain()
    {
        var device = new Recorder();
        Host.Graphics = device;
        var mesh = new Mesh();
        mesh.SetPositions([Vector3.Zero, Vector3.UnitY, Vector3.UnitX]);
        mesh.SetIndices([0, 1, 2]);
        mesh.SetIndices([2, 1, 0], subMesh: 1);
        // The materials are created in reverse, so that sorting by their age would show.
        var (c, b, a) = (Named(Unlit(Color.Red), "c"), Named(Unlit(Color.Red), "b"), Named(Unlit(Color.Red), "a"));
        var renderer = Square(a);
        renderer.GetComponent<MeshFilter>()!.Mesh = mesh;
        // Three materials meet two submeshes, so the third draws submesh 1 again.
        renderer.Materials = [a, b, c];
        Step();
        Assert.Equal("a, b:1, c:1", device.Take());

        Assert.Contains("none numbered 3", Assert.Throws<ArgumentException>(() => mesh.SetIndices([0, 1, 3])).Message);
        // The indices now point past the one vertex left, and the mesh must be skipped rather than
        // drawn.
        mesh.SetPositions([Vector3.Zero]);
        Step();
        Assert.Equal("", device.Take());
    }

    [Fact]
    public void ListenersHearOfEachCameraAndOfChangesInVisibility()
    {
        var square = Square(Unlit(Color.White));
        var heard = square.Owner.AddComponent<Listener>().Heard;
        var second = NewCamera();
        Step();
        // Each of the two cameras announces its draw, but visibility is told once for both
        // together, and after them.
        Assert.Equal(["will render", "will render", "visible"], heard);

        heard.Clear();
        second.CullingMask = 0;
        // At 109 the square spans 99 to 119 and still touches the view. At 111 it begins at 101
        // and is out, which is told in the first of the two steps and not repeated in the second.
        square.Transform.Position = new Vector3(109, 50, 0);
        Step();
        square.Transform.Position = new Vector3(111, 50, 0);
        Step(2);
        Assert.Equal(["will render", "invisible"], heard);
        Assert.Equal(0, Gpu.DrawCalls);
    }

    [Fact]
    public void VisibilityIsToldRightAsRenderersComeAndGo()
    {
        // Only the last starts out of view, so switching off the first brings an unseen one into its place in the list.
        var squares = new[] { 20f, 50f, 500f }.Select(x => Square(Unlit(Color.White), x)).ToArray();
        var heard = squares.Select(square => square.Owner.AddComponent<VisibilityListener>().Heard).ToArray();
        Step();
        // Starting out of view is not a change, so the third hears nothing.
        Assert.Equal([["visible"], ["visible"], []], heard);

        squares[0].Enabled = false;
        Step();
        Assert.Equal([["visible", "invisible"], ["visible"], []], heard);

        squares[2].Transform.Position = new Vector3(80, 50, 0);
        Step();
        // One square returns while another leaves in the same frame, so the state must follow the
        // renderer and not its place in the list.
        squares[0].Enabled = true;
        squares[1].Transform.Position = new Vector3(500, 50, 0);
        Step();
        Assert.Equal([["visible", "invisible", "visible"], ["visible", "invisible"], ["visible"]], heard);
        Assert.All(squares, square => Assert.Equal(square != squares[1], square.IsVisible));
    }

    [Fact]
    public void AListenerIsHeardAfterOthersCameAndWent()
    {
        var square = Square(Unlit(Color.White));
        // This listener dies beside a renderer and the next one without any. Neither may keep the
        // later one from being heard.
        square.Owner.AddComponent<Listener>().DestroyNow();
        new EngineObject().AddComponent<Listener>().Owner.DestroyNow();
        var heard = square.Owner.AddComponent<Listener>().Heard;
        Step();
        Assert.Equal(["will render", "visible"], heard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASteadyFrameOfFiveThousandMovingObjectsAllocatesNothing(bool onGl)
    {
        if (onGl)
            UseGl();
        // Shadows and an image effect are switched on so that their share of the frame is measured
        // too.
        new EngineObject().AddComponent<Light>().ShadowDistance = 200;
        Camera.Owner.AddComponent<Copier>();
        Material[] materials = [Material.Default, Material.DefaultSprite];
        var squares = Enumerable.Range(0, 5000).Select(i => Square(materials[i % 2], i % 100, i / 50, size: 1)).ToArray();
        var block = new PropertyBlock();

        Assert.Equal(0, AllocatedBy(() =>
        {
            foreach (var square in squares)
            {
                square.Transform.Position += Vector3.UnitZ;
                // The colour depends on the frame, so no frame can get by with the values of the
                // last.
                block.SetColor("_Color", Color.White * Time.FrameCount);
                square.SetProperties(block);
            }

            Step();
        }));
        // The two materials alternate from square to square, so this count holds only if draws are
        // gathered by material.
        Assert.Equal(4, Gpu.DrawCalls);
    }

    [Fact]
    public void AnOwnMaterialIsCopiedOnceAndLastsAsLongAsARendererUsesIt()
    {
        var shared = Unlit(Color.Red);
        var square = Square(shared);
        var own = square.OwnMaterial;
        own.Color = Color.Blue;
        Assert.Same(own, square.OwnMaterials[0]);
        Assert.Equal(Color.Red, shared.Color);

        // The twin uses the same copy without owning it. The copy must outlive the first square
        // for its sake, while asking the twin for an own material makes a new one.
        var twin = square.Owner.Instantiate();
        square.Owner.DestroyNow();
        Assert.True(own.IsAlive);
        Assert.NotSame(own, twin.GetComponent<Renderer>()!.OwnMaterial);
        twin.DestroyNow();
        // The copy goes with its last user, but the shared material was handed in from outside and
        // stays.
        Assert.Equal((false, true), (own.IsAlive, shared.IsAlive));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScreenPointsRaysAndWorldPointsAgree(bool orthographic)
    {
        Host.ScreenSize = new Vector2Int(200, 100);
        (Camera.Orthographic, Camera.FieldOfView) = (orthographic, 90);
        Camera.Transform.Rotation = Rotation.Euler(20, 70, 5);
        var world = Camera.Transform.TransformPoint(new Vector3(25, -10, 50));
        // One point serves both projections. Orthographic size 50 makes a unit a pixel, and at 90
        // degrees the view is also 100 units high at depth 50, so (25, -10) from the centre (100,
        // 50) is (125, 40).
        var screen = new Vector3(125, 40, 50);

        AssertNear(screen, Camera.WorldToScreen(world));
        AssertNear(world, Camera.ScreenToWorld(screen));
        var ray = Camera.ScreenRay(screen.XY());
        AssertNear(world, ray.PointAt(Vector3.Distance(ray.Origin, world)));
        // Z is the signed depth along the view, so a point behind the camera gives a negative one.
        Assert.Equal(-3, Camera.WorldToScreen(Camera.Transform.TransformPoint(new Vector3(0, 0, -3))).Z, 0.001);
    }

    [Fact]
    public void TemporaryTargetsAreReusedAndDestroyedWhenLongIdle()
    {
        var first = RenderTexture.Rent(8, 8);
        first.Return();
        // If a second return put the target into the pool again, the two later rents of this size
        // would both receive it.
        first.Return();
        Assert.NotSame(first, RenderTexture.Rent(8, 8, depthBits: 8));
        Assert.Same(first, RenderTexture.Rent(8, 8));
        var second = RenderTexture.Rent(8, 8);
        Assert.NotSame(first, second);

        second.Return();
        Step(100);
        // The first target is still rented, so only the returned one counts as idle.
        Assert.Equal((true, false), (first.IsAlive, second.IsAlive));
    }

    private static Material Named(Material material, string name)
    {
        material.Name = name;
        return material;
    }

    private static MeshRenderer Blended(string name, int order = 0, float z = 0)
    {
        var square = Square(Named(NewMaterial("Velto/Sprite", Color.White), name), z: z);
        square.SortingOrder = order;
        return square;
    }

    private static SortingGroup Group(int order, Transform? parent)
    {
        var group = new EngineObject().AddComponent<SortingGroup>();
        group.SortingOrder = order;
        group.Transform.SetParent(parent);
        return group;
    }

    private sealed class Recorder : HeadlessGraphics
    {
        private readonly List<string> drawn = [];

        public override void Draw(in DrawCall call) =>
            drawn.Add(call.Material.Name + (call.SubMesh > 0 ? $":{call.SubMesh}" : ""));

        /// <summary>
        /// Emptying the list here lets each comparison cover only the draws since the one before.
        /// </summary>
        public string Take()
        {
            string all = string.Join(", ", drawn);
            drawn.Clear();
            return all;
        }
    }

    /// <summary>
    /// Both callbacks write to one list, so that tests can check their order as well.
    /// </summary>
    private sealed class Listener : Behaviour, IVisibilityListener, IWillRenderListener
    {
        public List<string> Heard { get; } = [];

        public void OnVisibilityChanged(bool visible) => Heard.Add(visible ? "visible" : "invisible");

        public void OnWillRender(Camera camera) => Heard.Add("will render");
    }

    private sealed class VisibilityListener : Behaviour, IVisibilityListener
    {
        public List<string> Heard { get; } = [];

        public void OnVisibilityChanged(bool visible) => Heard.Add(visible ? "visible" : "invisible");
    }

    private sealed class Copier : Behaviour, IImageEffect
    {
        public void OnImage(RenderTexture source, RenderTexture destination) => Gpu.Blit(source, destination);
    }
}
