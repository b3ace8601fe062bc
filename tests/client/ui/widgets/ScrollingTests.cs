/*
 * Checks scroll views, the pager built on them, and a controller that carries an element with the
 * pointer. View spawns a 400-unit window on 1600 units of content, so there are 1200 units to
 * scroll and four pages of 400. Tests drag or let time pass, then compare the content's position,
 * the page index or what Lua callbacks recorded.
 */
namespace Velto.Client.Tests;

public sealed class ScrollingTests : InterfaceFixture
{
    /// <summary>
    /// The halfway mark between pages is 200, so 180 falls back to page 0 and 220 goes on to page
    /// 1. A drag of 700 is nearest to 800, page 2.
    /// </summary>
    [Theory]
    [InlineData("HorizontalType", -180, 0, 0)]
    [InlineData("HorizontalType", -220, 0, 1)]
    [InlineData("VerticalType", 0, 700, 2)]
    public void ADraggedPagerGlidesToTheNearestPage(string axis, float x, float y, int page)
    {
        var view = View($$""" "pagecount": 4, "scroltype": "{{axis}}", "isAutoScrol": false, "movetime": 4 """, x != 0);
        SetGlobal("pager", view.GetComponent<PageScrollview>());
        // Each callback is registered together with the argument it is later called with, so heard
        // becomes "()" when both run once and in order.
        Lua("""
            heard = ''
            local function note(text) heard = heard .. text end
            pager:SetBeginDragBack(note, '(')
            pager:SetEndDragBack(note, ')')
            """);
        Drag(Middle, Middle + new Vector2(x, y));
        StepSeconds(1);
        // The unit vector of the drag gives axis and sign: content moves left for later horizontal
        // pages and up for later vertical ones.
        AssertNear(page * 400 * new Vector2(x, y).Normalized(), view.Content!.AnchoredPosition, 0.1f);
        Assert.Equal($"(){page}", Lua<string>("return heard .. pager.currentindex"));
    }

    [Fact]
    public void APagerTurnsByItselfAndWrapsButNeverUnderTheFinger()
    {
        var view = View(""" "pagecount": 4 """);
        var pager = view.GetComponent<PageScrollview>()!;
        foreach (int page in (int[])[1, 2, 3, 0])
        {
            StepSeconds(2.1);
            Assert.Equal(page, pager.currentindex);
        }

        // With the pointer still down, three seconds pass, longer than the 2.1 in which a page
        // turned above. Neither index nor content may move.
        Drag(Middle, Middle + new Vector2(100, 0), release: false);
        var held = view.Content!.AnchoredPosition;
        StepSeconds(3);
        Assert.Equal((0, held), (pager.currentindex, view.Content.AnchoredPosition));
    }

    [Fact]
    public void APagerWithoutPagesToTurnOrWithoutAViewStandsStill()
    {
        // One page gives a single stop at 0. The other two cases are a pager without a scroll view
        // and one with no pages.
        var single = View(""" "pagecount": 1 """).GetComponent<PageScrollview>()!;
        ExpectError("只有一页 不用滚动");
        Place(""" "PageScrollview": { "pagecount": 2 } """);
        View(""" "pagecount": 0 """);
        ExpectError("不存在组件ScrollRect");
        Drag(Middle, Middle - new Vector2(100, 0));
        StepSeconds(3);
        Assert.Equal([0f], single.pages);
    }

    [Fact]
    public void AScrollViewReportsLeftDragsAndRoundsItsPosition()
    {
        var view = View();
        view.pixelPerfect = true;
        view.Inertia = false;
        SetGlobal("view", view);
        Lua("""
            heard = {}
            local function note(at) heard[#heard + 1] = at.x end
            view.onBeginDrag:AddListener(note)
            view.onEndDrag:AddListener(note)
            """);
        // A drag with button 1 must add nothing to heard, which the count of 2 at the end
        // confirms.
        Press(Middle, button: 1);
        MovePointer(Middle - new Vector2(100, 0));
        Release(button: 1);

        Drag(Middle, Middle - new Vector2(300.3f, 50));
        // The vertical part is dropped because that axis is off, and pixelPerfect rounds -300.3 to
        // -300. Inertia is off, so the content stays where it is released.
        Assert.Equal(new Vector2(-300, 0), view.Content!.AnchoredPosition);
        // Listeners get the normalised position: 0 at the start and 300 / 1200 = 0.25 at the end.
        // The absolute value keeps a tiny negative from printing as -0.00.
        Assert.Equal("0.00 0.25 2", Lua<string>("return ('%.2f %.2f %d'):format(math.abs(heard[1]), heard[2], #heard)"));
    }

    [Fact]
    public void TheSharedSensitivityIsTakenOnEnabling()
    {
        var view = View();
        view.SetScrollSensitivity(2);
        // The new value does not reach the view until it is disabled and enabled again.
        Assert.Equal(1, view.ScrollSensitivity);
        view.Enabled = false;
        view.Enabled = true;
        Assert.Equal(2, view.ScrollSensitivity);
    }

    [Fact]
    public void TheDragControllerCarriesAnElementUntilItIsCleared()
    {
        var element = Place(""" "Image": {} """);
        SetGlobal("element", element);
        MovePointer(Middle + new Vector2(100, 50));
        // The second Init must not leave another DragPanel behind, as the final lookup after
        // Release would find it.
        Lua("drag = UIMouseDragController.new() drag:Init() drag:Init() drag:SetData(element)");
        Assert.Same(Root.popRoot.Find("DragPanel"), element.Transform.Parent);

        MovePointer(Middle + new Vector2(-30, 70));
        Lua("drag:Update() drag:OnLeftMouseUp()");
        MovePointer(Middle);
        // After OnLeftMouseUp, Update must not follow the pointer back to the middle. The element
        // leaves the panel before Release removes it.
        Lua("drag:Update() element.Transform:SetParent(drag.m_ObjectParent) drag:Release()");
        Step();
        AssertNear(new Vector3(-30, 70, 0), element.Transform.LocalPosition, 1);
        Assert.Null(Root.popRoot.Find("DragPanel"));
    }

    /// <summary>A view of 400 units on four times as much content, with a pager if its fields are given.</summary>
    private static UIScrollRect View(string? pager = null, bool horizontal = true)
    {
        // Switching off the other axis confines a drag to one direction. Anchored at the top left,
        // the content starts at position zero, with its first page in the window.
        var view = Spawn($$"""
            { "components": {
                "RectTransform": { "sizeDelta": [400, 400] }, "Image": {},
                {{(pager is null ? "" : $"\"PageScrollview\": {{ {pager} }},")}}
                "UIScrollRect": { "content": "Content", "{{(horizontal ? "vertical" : "horizontal")}}": false } },
              "children": [{ "name": "Content", "components": {
                  "RectTransform": { "anchor": "TopLeft", "sizeDelta": [1600, 1600] } } }] }
            """, Root.normalRoot);
        Step();
        return view.GetComponent<UIScrollRect>()!;
    }
}
