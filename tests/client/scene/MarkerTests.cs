/*
 * Checks two components that place an interface marker for a scene object, one over its head and
 * one at the screen's border. The constructor shares the object and the marker with Lua; a test
 * then moves the object, steps and reads the marker.
 */
using SceneBase.SceneObjects;

namespace Velto.Client.Tests;

public sealed class MarkerTests : InterfaceFixture
{
    private readonly SceneObject so;
    private readonly RectTransform marker;

    public MarkerTests()
    {
        Boot();
        marker = (RectTransform)Place(""" "RectTransform": {} """).Transform;

        // One unit is 100 pixels.
        GI.curActiveCam = Spawn("""
            { "position": [0, 0, -10], "components": { "Camera": { "orthographic": true, "orthographicSize": 10.24 } } }
            """).GetComponent<Camera>();
        so = GI.soMgr.GetFreeObj<SceneObject>();
        SetGlobal("so", so);
        SetGlobal("marker", marker);
    }

    [Fact]
    public void AnOverheadMarkerStaysOverItsObject()
    {
        Lua("""
            local over = so:AddComponent("over", Game.Comp.OverheadComp)
            over:SetFloatUI(marker.Owner)
            over:SetOffset(0, 2, 0)
            """);
        // The object at (3, 1) plus the offset (0, 2) gives (3, 3), which is 300 pixels each way.
        so.SetPos(3, 1, 0);
        Step();
        AssertNear(new Vector3(300, 300, 0), marker.LocalPosition, 0.1f);
    }

    /// <summary>
    /// A target on screen sends the arrow far off to 10000. Otherwise each axis is held 50 pixels
    /// inside the border: (-6, 6) is (-600, 600) in pixels, x stops at -350, y stays, and the angle
    /// of 135 degrees points from the centre.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 10000, 0, 0)]
    [InlineData(20, 0, 350, 0, 0)]
    [InlineData(-6, 6, -350, 600, 135)]
    [InlineData(0, -30, 0, -850, 270)]
    public void AnArrowPointsFromTheBorderToATargetOffScreen(float x, float y, float arrowX, float arrowY, float angle)
    {
        Lua("""
            local guide = so:AddComponent("guide", Game.Comp.ArrowGuideComp)
            guide:SetArrows(marker, nil)
            guide:SetBorder({ x = -400, y = -900 }, { x = 400, y = 900 })
            guide:SetGuide(so.transform, GI.curActiveCam)
            """);
        so.SetPos(x, y, 0);
        StepSeconds(0.2);
        AssertNear(new Vector3(arrowX, arrowY, angle), new Vector3(marker.AnchoredPosition, marker.LocalEulerAngles.Z), 0.1f);
    }
}
