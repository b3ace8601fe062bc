/*
 * Drives pointer, wheel and keyboard through whole frames and checks which events the controls
 * raise. Listeners write words into one shared list, and AssertHeard compares the list with what
 * is expected and empties it, so each check covers the time since the one before. A Step after
 * building or changing a canvas lets layout and batching catch up before the pointer is aimed.
 * Most positions are worked out from the fixture's pixels.
 */
namespace Velto.Engine.Tests;

public sealed class EventTests : CanvasFixture
{
    private readonly List<string> heard = [];

    [Fact]
    public void EventsBubbleAndArriveInOrder()
    {
        // Has no graphic of its own, so whatever it hears has bubbled up from the two images
        // inside it.
        var listener = Add<Recorder>(0, 0, 200, 200);
        listener.Heard = heard;
        Add<Image>(50, 50, 50, 50, listener);
        Add<Image>(100, 50, 50, 50, listener);
        Step();

        // Five pixels are too short for a drag, so this still counts as a click.
        Drag(new Vector2(60, 60), new Vector2(65, 60));
        AssertHeard("enter", "down", "up", "click");
        Drag(new Vector2(120, 60), new Vector2(300, 60), frames: 2);
        // No second enter, because moving from one child to the other never left the listener. Up
        // and end still arrive after the pointer has gone, and a drag brings no click.
        AssertHeard("down", "exit", "begin", "drag", "drag", "up", "end");
    }

    [Fact]
    public void TheFrontmostGraphicThatTakesThePointerIsHit()
    {
        var back = AddButton(0, 0, 100, 100, () => heard.Add("back"));
        var front = AddButton(0, 0, 100, 100, () => heard.Add("front"));
        var group = front.Owner.AddComponent<CanvasGroup>();
        var canvas = back.Owner.AddComponent<Canvas>();
        // The back button gets a canvas of its own, which needs its own raycaster for its graphics
        // to be found.
        back.Owner.AddComponent<GraphicRaycaster>();

        ClickAfter(() => { }, "front");
        // The changes add up from line to line. A group that is not interactable still stops the
        // pointer, so neither button is clicked; one that does not take the pointer lets it
        // through to the back.
        ClickAfter(() => group.Interactable = false);
        ClickAfter(() => group.TakesPointer = false, "back");
        // A disabled group has no say any more, so the front button works again although both its
        // settings are still off.
        ClickAfter(() => group.Enabled = false, "front");
        ClickAfter(() => canvas.OverrideSorting = true, "back");
        ClickAfter(() => canvas.SortingOrder = -1, "front");
        ClickAfter(() => front.TargetGraphic!.TakesPointer = false, "back");
        // The front graphic still lets the pointer through and the back one is no longer shown, so
        // nothing is left to click.
        ClickAfter(() => canvas.Enabled = false);

        void ClickAfter(Action change, params string[] expected)
        {
            change();
            Step();
            Click(new Vector2(50));
            AssertHeard(expected);
        }
    }

    [Fact]
    public void AClickThatDestroysItsButtonStillCountsAsOverTheInterface()
    {
        // Assigned beforehand, because the lambda uses the variable before AddButton has returned.
        Button button = null!;
        button = AddButton(0, 0, 100, 100, () => button.Owner.DestroyNow());
        Step();
        Click(new Vector2(50));
        // The click belonged to the interface when it began, and the game must not take it for its
        // own just because the button is gone by the time it asks.
        Assert.True(EventSystem.Current!.IsTouchOverInterface(0) && EventSystem.Current.IsMouseOverInterface);
        Assert.Null(EventSystem.Current.Selected);

        // The same spot is empty now, so a new press is not over the interface.
        Press(new Vector2(50));
        Assert.False(EventSystem.Current.IsTouchOverInterface(0) || EventSystem.Current.IsMouseOverInterface);
    }

    [Fact]
    public void ASelectedToggleShowsItsStatesAndTakesEnter()
    {
        var toggle = Add<Image>(0, 0, 100, 100).Owner.AddComponent<Toggle>();
        toggle.Mark = Add<Image>(0, 0, 10, 10, toggle);
        toggle.ValueChanged.AddListener(on => heard.Add($"{on}"));
        Step();
        Press(new Vector2(50));
        // Long enough for the fade to the pressed colour to finish.
        StepSeconds(0.2);
        Assert.Equal(toggle.Colors.Pressed, toggle.TargetGraphic!.Tint);

        Release();
        TapKey(Key.Return);
        // A click beside the toggle takes the selection away, so the second Return changes nothing
        // and only two values are heard.
        Click(new Vector2(300));
        TapKey(Key.Return);
        StepSeconds(0.2);
        AssertHeard("True", "False");
        Assert.Equal((Color.White, 0), (toggle.TargetGraphic.Tint, toggle.Mark.Opacity));
    }

    [Fact]
    public void AButtonSwapsItsSpriteWhileItIsPressed()
    {
        var button = AddButton(0, 0, 100, 100, () => { });
        // A texture of its own makes the swap visible through MainTexture. The tint must stay
        // white, as the transition replaces the colour change.
        var (image, pressed) = ((Image)button.TargetGraphic!, new Sprite(new Texture(4, 4)));
        (button.Sprites.Pressed, button.Transition) = (pressed, SelectionTransition.SpriteSwap);
        Step();

        Press(new Vector2(50));
        Assert.Equal((pressed.Texture, Color.White), (image.MainTexture, image.Tint));
        Release();
        Assert.NotSame(pressed.Texture, image.MainTexture);
    }

    [Fact]
    public void ASliderFollowsThePointerWithinItsBounds()
    {
        var slider = Spawn("""
            { "components": { "RectTransform": { "anchor": "BottomLeft", "sizeDelta": [200, 20] }, "Image": {},
                "Slider": { "value": 15, "minimum": 10, "maximum": 20, "wholeNumbers": true, "fill": "Fill" } },
              "children": [{ "name": "Fill", "components": { "RectTransform": { "anchor": "Fill" } } }] }
            """, Root.Transform).GetComponent<Slider>()!;
        slider.ValueChanged.AddListener(value => heard.Add($"{value}"));
        // 15 is halfway from 10 to 20, so the fill takes half of 200.
        Assert.Equal(100, slider.Fill!.Size.X);

        Step();
        // At x 43 the value is 10 + 10 * 43 / 200 = 12.15, rounded to 12. The end lies beyond the
        // right edge and is held at 20, and leaving the slider's height does not matter.
        Drag(new Vector2(43, 10), new Vector2(390, 300), frames: 1);
        AssertHeard("12", "20");
        Assert.Equal(200, slider.Fill.Size.X);
    }

    [Fact]
    public void AMaskedListScrollsAndOnlyItsVisibleRowsTakeClicks()
    {
        var view = AddList();
        // Row 0 lies from y 450 to 500. The click at 275 would meet row 4, which the mask hides,
        // so it must not count.
        Click(new Vector2(50, 475));
        Click(new Vector2(50, 275));
        AssertHeard("0");

        // Without inertia the content stops where the drag ends, which makes the position exact.
        view.Inertia = false;
        Drag(new Vector2(50, 320), new Vector2(70, 420));
        AssertNear(new Vector2(0, 100), view.Content!.AnchoredPosition, 0.01f);
        // Scrolled up by 100, two rows, so row 2 is now on top, and row 1 at 525 lies above the
        // window.
        Click(new Vector2(50, 475));
        Click(new Vector2(50, 525));
        AssertHeard("2");

        MovePointer(new Vector2(50, 400));
        TurnWheel(-1);
        // One notch of the wheel moves the content by 60, from 100 to 160.
        Assert.Equal(160, view.Content.AnchoredPosition.Y, 0.01f);
        TurnWheel(100);
        // A vertical position of 1 is the top, and the huge turn is held there.
        Assert.Equal(1, view.VerticalPosition, 0.001f);
    }

    [Fact]
    public void AFlickGlidesToTheEndAndShrinkingContentComesBack()
    {
        var view = AddList();
        view.ValueChanged.AddListener(_ => heard.Add("moved"));
        Drag(new Vector2(50, 320), new Vector2(50, 480), frames: 4);
        // The drag covers 160 of the 800 that can be scrolled (1000 of rows less a window of 200),
        // which is 0.8 counted from the top; what the glide has already added lowers it.
        Assert.InRange(view.VerticalPosition, 0.6f, 0.8f);
        StepSeconds(2);
        Assert.Equal((800, Vector2.Zero), (MathF.Round(view.Content!.AnchoredPosition.Y), view.Velocity));

        // The glide raised an unknown number of events. From here on, a view at rest must raise
        // none.
        heard.Clear();
        Step(3);
        AssertHeard();

        // Two rows are 100 high and fit in the window, so the old offset of 800 is out of range
        // and has to return to zero. DestroyNow lowers the count at once, which lets the loop end.
        while (view.Content.ChildCount > 2)
            view.Content.GetChild(0).Owner.DestroyNow();
        Step();
        Assert.Equal(0, view.Content.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void ADropdownListsItsOptionsAndClosesOnAChoiceOrAClickBeside()
    {
        var dropdown = Spawn("""
            { "components": { "RectTransform": { "anchor": "BottomLeft", "sizeDelta": [200, 40], "anchoredPosition": [0, 400] },
                "Image": {}, "Dropdown": { "caption": "Caption", "list": "List", "options": ["a", "b", "c"] } },
              "children": [
                { "name": "Caption", "components": { "RectTransform": { "anchor": "Fill" }, "Text": {} } },
                { "name": "List", "active": false,
                  "components": { "RectTransform": { "anchor": "BottomEdge", "pivot": [0.5, 1] } },
                  "children": [{ "components": { "RectTransform": { "sizeDelta": [0, 40] }, "Text": {}, "Toggle": {} } }] }] }
            """, Root.Transform).GetComponent<Dropdown>()!;
        dropdown.ValueChanged.AddListener(value => heard.Add($"{value}"));
        Step();
        // Taken while the list is closed, so rows left over from any of the three openings would
        // show at the end.
        int objects = EngineObject.LiveCount;

        Click(new Vector2(50, 420));
        // Three rows of 40 hang below the control from y 400 down to 280, and 300 falls in the
        // third, "c", index 2.
        Click(new Vector2(190, 300));
        Assert.Equal(("c", false), (dropdown.Caption!.Content, dropdown.IsOpen));

        Click(new Vector2(50, 420));
        // Ten pixels to the right of the list: it closes without a choice, so no value is heard.
        Click(new Vector2(210, 380));

        // At the bottom of the screen it opens upwards.
        dropdown.RectTransform.AnchoredPosition = Vector2.Zero;
        Click(new Vector2(50, 20));
        // Opened upwards, the rows lie from y 40 to 160 with the first still on top, so 140 is
        // "a", index 0.
        Click(new Vector2(50, 140));
        AssertHeard("2", "0");
        Assert.Equal(objects, EngineObject.LiveCount);
    }

    /// <summary>Twenty rows of 50 behind a window from y 300 to 500.</summary>
    private ScrollView AddList()
    {
        var view = Add<RectMask>(0, 300, 100, 200).Owner.AddComponent<ScrollView>();
        var content = Add<StackLayout>(0, 0, 0, 0, view);
        content.RectTransform.Anchor = Anchor.TopEdge;
        // The stack takes the height of its rows, 20 * 50 = 1000, which sets how far the view can
        // scroll.
        content.FitContent = true;
        view.Content = content.RectTransform;
        foreach (int row in Enumerable.Range(0, 20))
            AddButton(0, 0, 0, 50, () => heard.Add($"{row}"), content);
        // Rows get their places in this step; before it a click would not find them.
        Step();
        return view;
    }

    private void AssertHeard(params string[] expected)
    {
        Assert.Equal(expected, heard);
        heard.Clear();
    }

    private sealed class Recorder : InterfaceBehaviour, IHoverListener, IPressListener, IClickListener, IDragListener
    {
        public List<string> Heard { get; set; } = [];

        public void OnPointerEnter(PointerEvent pointer) => Heard.Add("enter");

        public void OnPointerExit(PointerEvent pointer) => Heard.Add("exit");

        public void OnPointerDown(PointerEvent pointer) => Heard.Add("down");

        public void OnPointerUp(PointerEvent pointer) => Heard.Add("up");

        public void OnPointerClick(PointerEvent pointer) => Heard.Add("click");

        public void OnBeginDrag(PointerEvent pointer) => Heard.Add("begin");

        public void OnDrag(PointerEvent pointer) => Heard.Add("drag");

        public void OnEndDrag(PointerEvent pointer) => Heard.Add("end");
    }
}
