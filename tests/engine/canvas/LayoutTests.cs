/*
 * Checks where rectangles end up: anchors and margins, canvas scaling, conversion of screen
 * points, and stacks that fit their children. Most tests build a small hierarchy, step a frame for
 * the layout to run, and compare with screen pixels through AssertCovers, which needs the root
 * canvas to have a camera. Margins are given in the order left, top, right, bottom.
 */
namespace Velto.Engine.Tests;

public sealed class LayoutTests : CanvasFixture
{
    [Fact]
    public void AChildAddedToATemplateWithAnOffCentrePivotStartsOnItsAnchor()
    {
        AddResource("Card.prefab", """{ "components": { "RectTransform": { "anchor": "Top" } } }""");
        var card = Spawn("""{ "template": "Card.prefab", "children": [{ "components": { "RectTransform": {} } }] }""");
        // The parent's origin is its pivot, so a child left at local zero would show an offset
        // here instead of zero.
        Assert.Equal(Vector2.Zero, ((RectTransform)card.Transform.GetChild(0)).AnchoredPosition);
    }

    [Fact]
    public void AnchorsFollowTheScreenAndSurviveACopy()
    {
        var panel = Spawn("""
            { "components": { "RectTransform": { "anchor": "Fill", "margins": [10, 20, 30, 40] } },
              "children": [{ "name": "Bar", "components": {
                "RectTransform": { "anchor": "TopEdge", "sizeDelta": [0, 50], "anchoredPosition": [0, -5] } } }] }
            """, Root.Transform);
        var bar = (RectTransform)panel.Instantiate(Root.Transform).Transform.Find("Bar")!;
        // The width is 400 - 10 - 30 = 360. The bar's top is 20 + 5 below the screen's 800, at
        // 775, and its height of 50 puts the bottom at 725.
        AssertCovers(new Rect(10, 725, 360, 50), bar);

        Host.ScreenSize = new Vector2Int(800, 400);
        Step();
        AssertCovers(new Rect(10, 325, 760, 50), bar);

        bar.LocalPosition += new Vector3(7, 0, 0);
        // Writing the local position has to carry over to the anchored one, or the next layout
        // would undo the move.
        AssertNear(new Vector2(7, -5), bar.AnchoredPosition);
    }

    /// <summary>
    /// The screen is 2 times the reference in width and 8 times in height. Halfway is their
    /// geometric mean, 4, which gives 100 by 200; the plain average, 5, would give 80 by 160.
    /// </summary>
    [Theory]
    [InlineData(0, 200, 400)]
    [InlineData(1, 50, 100)]
    [InlineData(0.5f, 100, 200)]
    public void TheScalerMatchesWidthOrHeight(float match, float width, float height)
    {
        var scaler = Root.Owner.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(200, 100);
        scaler.MatchWidthOrHeight = match;
        AssertNear(new Vector2(width, height), Root.RectTransform.Size);
        // Whatever the scale, the canvas still covers the whole screen.
        AssertCovers(new Rect(0, 0, 400, 800), Root.RectTransform);
    }

    [Theory]
    [InlineData("camera")]
    [InlineData("perspective")]
    [InlineData("overlay")]
    public void ScreenPointsBecomeLocalOnes(string kind)
    {
        if (kind == "perspective")
        {
            Root.Camera = Spawn("""{ "position": [3, 9, 1], "rotation": [30, 40, 0], "components": { "Camera": {} } }""")
                .GetComponent<Camera>();
        }
        else if (kind == "overlay")
        {
            Root.Camera = null;
        }

        var rect = Add<RectTransform>(100, 200, 50, 50);
        rect.LocalEulerAngles = new Vector3(0, 0, 90);
        // A depth scale of zero leaves the matrix without an inverse, though the rectangle is
        // still a proper plane.
        rect.LocalScale = new Vector3(2, 2, 0);
        Assert.True(rect.ScreenToLocal(new Vector2(80, 260), null, out var local));
        // The point is (-20, 60) from the corner. Turned back by 90 degrees that is (60, 20), and
        // divided by the scale of 2 it is (30, 10).
        AssertNear(new Vector2(30, 10), local, 0.05f);

        rect.LocalScale = Vector3.Zero;
        // With no extent at all nothing can be inside, even the point right on its origin.
        Assert.False(rect.ContainsScreenPoint(new Vector2(100, 200)));
    }

    [Fact]
    public void APanelWithACanvasKeepsItsRectangleOnTheWayToItsParent()
    {
        // Spawned without a parent, where a canvas sets its own rectangle from the screen. The
        // anchors and margins from the JSON must outlast that and apply again under the root.
        var panel = Spawn("""
            { "components": { "RectTransform": { "anchor": "Fill", "margins": [1, 2, 3, 4] }, "Canvas": {} } }
            """);
        panel.Transform.SetParent(Root.Transform, keepWorldPlacement: false);
        Step();
        AssertCovers(new Rect(1, 4, 396, 794), (RectTransform)panel.Transform);
    }

    [Fact]
    public void NestedStacksFollowTheirChildren()
    {
        var outer = Add<StackLayout>(0, 0, 100, 10);
        (outer.Spacing, outer.Padding, outer.FitContent) = (5, 10, true);
        var inner = Add<StackLayout>(0, 0, 1, 1, outer);
        inner.FitContent = true;
        var first = Add<RectTransform>(0, 0, 1, 30, inner);
        var second = Add<RectTransform>(0, 0, 1, 20, inner);
        var last = Add<RectTransform>(0, 0, 1, 40, outer);
        Step();
        // The heights add up to 10 + (30 + 20) + 5 + 40 + 10 = 115. From the top, padding and the
        // first child take 40, so the second lies from 75 down to 55, and 100 less both paddings
        // leaves a width of 80.
        AssertCovers(new Rect(10, 55, 80, 20), second);
        Assert.Equal(115, outer.RectTransform.Size.Y);

        first.Owner.SetActive(false);
        last.SetAsFirstSibling();
        Step();
        // The inactive child no longer takes room and the inner stack is now lowest: 10 + 40 + 5 +
        // 20 + 10 = 85, with the second child resting on the bottom padding.
        AssertCovers(new Rect(10, 10, 80, 20), second);
        Assert.Equal(85, outer.RectTransform.Size.Y);
    }

    [Fact]
    public void AStackOfTextsMakesRoomForOneThatGrows()
    {
        var stack = Add<StackLayout>(0, 0, 100, 10);
        (stack.UsePreferredSizes, stack.FitContent) = (true, true);
        var text = Add<Text>(0, 0, 1, 1, stack);
        text.Content = "one";
        Step();
        // The height of one line is measured, not written down, so the test does not depend on the
        // font's size.
        float line = stack.RectTransform.Size.Y;

        text.Content = "wraps onto three";
        // One step must be enough for the new text to wrap at the stack's width and for the stack
        // to grow with it.
        Step();
        Assert.Equal(3 * line, stack.RectTransform.Size.Y, tolerance: 2);
    }

    private void AssertCovers(Rect pixels, RectTransform rect)
    {
        // Goes through the world and the camera, so scale, pivot and parents all count in the
        // result.
        var world = rect.BoundsIn(null);
        AssertNear(pixels.Min, Root.Camera!.WorldToScreen(new Vector3(world.Min, 0)).XY(), 0.01f);
        AssertNear(pixels.Max, Root.Camera.WorldToScreen(new Vector3(world.Max, 0)).XY(), 0.01f);
    }
}
