/*
 * Checks a view that renders a 3D model into a UI image: how it looks, how dragging turns it, and
 * when its cameras and render targets are given up. The constructor makes the view and a cube on
 * the Water layer. Each test then attaches a camera or the model to the view and steps before
 * judging the result.
 */
namespace Velto.Client.Tests;

public sealed class ModelViewTests : InterfaceFixture
{
    private readonly UI3DShow view;
    private readonly EngineObject model;

    public ModelViewTests()
    {
        view = Place(""" "RawImage": {}, "UI3DShow": {} """).GetComponent<UI3DShow>()!;
        model = Spawn("""
            { "layer": "Water", "position": [0, 500, 0], "components": {
                "MeshFilter": { "mesh": "Engine/Cube.mesh" }, "MeshRenderer": { "material": "Engine/Unlit.mat" } } }
            """);
    }

    [Fact]
    public void TheModelAppearsOverWhatLiesBehindTheView()
    {
        UseGl();
        // Placed as the first sibling, the blue image is drawn behind the view, so it shows
        // wherever the render target is empty.
        Place(""" "Image": { "color": "#0000FF" } """).Transform.SetAsFirstSibling();
        SetGlobal("view", view);
        Lua("view:CreateCamera({ x = 0, y = 500, z = -5 }, { x = 0, y = 0, z = 0 }, 64, 64, 'Water', 1)");
        Step();
        var picture = DrawPicture();
        // The cube's edge falls between 20 and 30 pixels from the centre, so the second sample
        // sees through the view.
        AssertPixel(Color32.White, picture, 512 + 20, 1024);
        AssertPixel(new Color32(0, 0, 255, 255), picture, 512 + 30, 1024);
    }

    [Theory]
    [InlineData(true, 120, 0, 340)]
    [InlineData(true, 0, 120, 0)]
    [InlineData(false, 120, 0, 0)]
    public void OnlyASidewaysDragTurnsTheModel(bool enabled, float x, float y, float expected)
    {
        view.BindGameObject(model);
        view.EnableDrag(enabled);
        Step();
        Press(Middle);
        // The first move of 20 is vertical and starts the drag without turning the model. The next
        // one is measured: 120 to the right turns it by -20 degrees, read back as 340.
        var start = Middle + new Vector2(0, 20);
        MovePointer(start);
        MovePointer(start + new Vector2(x, y));
        Assert.Equal(expected, model.Transform.EulerAngles.Y, 0.01);
    }

    [Fact]
    public void CamerasAndTargetsAreReleasedWhenReplacedAndAtTheEnd()
    {
        view.CreateCamera(Vector3.Zero, Vector3.Zero, 8, 8, "Water", 1);
        var created = EngineObject.Find("ModelCamera")!;
        var firstTarget = created.GetComponent<Camera>()!.Target;
        var bound = Spawn("""{ "position": [1, 0, 0], "components": { "Camera": {} } }""");
        view.BindCamera(bound, Vector3.Zero, 16, 16);
        // Binding the same camera again swaps its 16 by 16 target for a 32 by 32 one and must not
        // destroy the camera.
        view.BindCamera(bound, Vector3.UnitY, 32, 32);
        Step();
        var lastTarget = bound.GetComponent<Camera>()!.Target;
        Assert.False(created.IsAlive);
        // Getting the same object back from Rent shows that the target had been returned to the
        // pool.
        Assert.Same(firstTarget, RenderTexture.Rent(8, 8, 8));
        Assert.Same(lastTarget, view.GetComponent<RawImage>()!.Texture);
        Assert.Equal(new Vector3(1, 1, 0), bound.Transform.Position);

        // The view takes the bound camera with it, although the test spawned that camera
        // separately. Destruction is deferred, hence the steps before the checks.
        view.Owner.Destroy();
        Step(2);
        Assert.False(bound.IsAlive);
        Assert.Same(lastTarget, RenderTexture.Rent(32, 32, 8));
    }
}
