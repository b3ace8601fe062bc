/*
 * Checks the helpers that scripts and client code call on interface objects: colours, sizes and
 * anchors, component lookup, sorting, coordinates and texts. Several tests place an object on the
 * normal layer, hand it to Lua with SetGlobal and compare what a chunk returns with expected
 * numbers, so the Lua binding is exercised together with the helper. Others call the C# methods
 * directly. The scene object test calls Boot before it uses GI.soMgr, because the fixture leaves
 * the start-up out.
 */
namespace Velto.Client.Tests;

public sealed class ObjectHelperTests : InterfaceFixture
{
    /// <summary>
    /// The alpha comes from the second argument: 0.2 of 255 is 51. With eight digits the first two
    /// are dropped, so FF0000FF is blue and its leading FF does not replace the given alpha.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0)]
    [InlineData(" 0Xff8000 ", 255, 128, 0)]
    [InlineData("FF0000FF", 0, 0, 255)]
    [InlineData("", 255, 255, 255)]
    public void ColoursAreReadFromText(string text, byte r, byte g, byte b) =>
        Assert.Equal(new Color32(r, g, b, 51), (Color32)VeltoExtensions.ColorStr(text, 0.2f));

    [Fact]
    public void MistakesAreLoggedAndChangeNothing()
    {
        // The logged text has lost its "#", so the prefix is cut off before the digits are
        // checked.
        Assert.Equal(Color.Black, VeltoExtensions.ColorStr("#zz", 0.2f));
        ExpectError("unvalid color str = zz");

        // Spawned without a parent, so the Fill anchors have no rectangle to be measured against:
        // SetSize logs an error and the size stays zero. An unknown layer name likewise leaves the
        // object on Default.
        var loose = Spawn("""{ "components": { "RectTransform": { "anchor": "Fill" } } }""");
        loose.SetSize(5, 5);
        ExpectError("当前不存在父节点");
        loose.SetLayer("Nowhere");
        ExpectError("Nowhere");
        Assert.Equal((Vector2.Zero, Layers.Default), (loose.GetSize(), loose.Layer));
    }

    [Fact]
    public void ScriptsLayOutAndColourWithPlainNumbers()
    {
        SetGlobal("go", Place(""" "Image": {}, "CanvasGroup": {} """));
        // The anchors span the 1024 wide layer, so a width of 200 is stored as a size delta of 200
        // - 1024 = -824, while GetSizeDeltaX and GetSizeDelta answer with the real size. Y is 9
        // because the later call replaces only that axis, and SetRGB keeps the alpha of 0.5. The
        // new child is found as NewObject and its width stays 0 after SetSize.
        Assert.Equal([-824, 200, 200, 100, 7, 9, 0.5, 0.25, 1, 0], Lua("""
            local image, group = go:GetComponent(Engine.Image), go:GetComponent(Engine.CanvasGroup)
            go:SetAnchorMin(0, 0.5)
            go.Transform:SetAnchorMax(1, 0.5)
            image:SetSize(200, 100)
            image:SetAnchoredPosition(7, 8)
            go:SetAnchoredPositionY(9)
            image:SetAlpha(0.5)
            image:SetRGB('#FF0000')
            go.Transform:SetAlpha(0.25)
            local width, height = image:GetSizeDelta()
            local x, y = go:GetAnchoredPositionXY()
            local plain = MyVelto.CreateNewObject('', go.Transform)
            plain:SetSize(3, 3)
            return go.Transform.SizeDelta.x, go:GetSizeDeltaX(), width, height, x, y,
              image.Color.a, group.Alpha, image.Color.r, MyVelto.FindChild(go, 'NewObject'):GetWidth()
            """));
    }

    [Fact]
    public void ScriptsFindAComponentAboveAndAddOneOnlyWhenItIsMissing()
    {
        SetGlobal("go", Place(""" "Image": {}, "CanvasGroup": {} """));
        // The search starts above the object: the child has a CanvasGroup of its own, yet gets
        // that of go. It does not look downwards either, so the parent of go finds no Image. Both
        // repeated GetAddComponent calls return the first Toggle, hence 2 / 2 = 1.
        Assert.Equal([true, true, true, true, 1], Lua("""
            local child = MyVelto.CreateNewObject('Child', go.Transform)
            child:AddComponent(Engine.CanvasGroup)
            local group = go:GetComponent(Engine.CanvasGroup)
            local added = child:GetAddComponent(Engine.Toggle)
            local toggles = 0
            for _ = 1, 2 do
              if child:GetAddComponent(Engine.Toggle) == added then toggles = toggles + 1 end
            end
            return child.Transform:FindParentComponent(Engine.CanvasGroup) == group,
              child.Transform:FindParentComponent(Engine.Canvas) ~= nil,
              go.Transform.Parent:FindParentComponent(Engine.Image) == nil,
              added:GetType() == Engine.Toggle, toggles / 2
            """));
    }

    [Fact]
    public void ASecondGraphicOnAnObjectIsWarnedOfByName()
    {
        var panel = Spawn("""
            { "name": "Panel", "components": { "RectTransform": {} }, "children": [
              { "name": "Badge", "components": { "Image": {}, "ImageText": {}, "Button": {} } }] }
            """, Root.normalRoot);
        SetGlobal("go", panel);
        Lua("""
            go:GetAddComponent(Engine.Image)
            go:AddComponent(Engine.CanvasGroup)
            go:AddComponent(Engine.Text)
            """);
        // The copy has the same doubled graphics, but the count of two below shows that
        // instantiating it adds no warning.
        panel.Instantiate(Root.normalRoot);

        var warnings = Logged(LogLevel.Warning);
        Assert.Equal(2, warnings.Count);
        // The quote before Panel shows that this path starts at the template's own root; the
        // warning raised later by the script has NormalRoot in its path.
        Assert.Contains("\"Panel/Badge\" has a graphic already (Image), so the ImageText added to it is not shown", warnings[0]);
        Assert.Contains("NormalRoot/Panel\" has a graphic already (Image), so the Text added to it", warnings[1]);
    }

    [Fact]
    public void ScriptsRaiseAnObjectAboveTheLayersAndHearItsControls()
    {
        SetGlobal("go", Place(""" "Image": {}, "Toggle": {} """));
        // This image covers the same spot on a higher layer, so the click reaches go only because
        // SetSortOrder lifts it.
        Spawn("""{ "components": { "Image": {} } }""", Root.topRoot);
        Lua("""
            go:GetComponent(Engine.Toggle).ValueChanged:AddListener(function(value) on = value end)
            MyVelto.SetSortOrder(go, 10)
            """);
        Step();
        Click(Middle);
        Assert.Equal([true, true], Lua("return on, MyVelto.GetCurrentSelectedGameObject() == go"));
    }

    [Fact]
    public void AWorldPointFindsItsPlaceOnTheCanvas()
    {
        // At a distance of 10 a 90 degree view is 10 high to either side and, on this 1:2 screen,
        // 5 wide. The point is thus half-way to the left and upper edges: -0.5 * 512 and 0.5 *
        // 1024.
        GI.curActiveCam = Spawn("""{ "position": [0, 0, -10], "components": { "Camera": { "fieldOfView": 90 } } }""")
            .GetComponent<Camera>()!;
        AssertNear(new Vector2(-256, 512), MyVelto.WorldToUIPos(new Vector3(-2.5f, 5, 0)), 0.05f);
    }

    [Fact]
    public void ASceneObjectAnswersInNumbers()
    {
        Boot();
        var so = GI.soMgr.GetFreeObj<SceneBase.SceneObjects.SceneObject>();
        (so.localPosition, so.eulerAngles) = (new Vector3(1, 2, 3), new Vector3(0, 90, 0));
        SetGlobal("so", so);
        // A yaw of 90 degrees turns forward to +X, so the point 5 ahead lies at 1 + 5 = 6.
        AssertNear(new Vector3(1, 2, 3), Ask("so:GetPos()"));
        AssertNear(Vector3.UnitX, Ask("so:GetForward()"));
        AssertNear(new Vector3(6, 2, 3), Ask("so:GetTransformPoint(0, 0, 5)"));

        // The calls return three separate numbers; Vector3.new packs them into the one value that
        // is read back.
        Vector3 Ask(string call) => Lua<Vector3>($"return Engine.Vector3.new({call})");
    }

    [Fact]
    public void TextsAndPaths()
    {
        // The symbol, the surrogate pair and the private use character go, while the Chinese
        // character stays.
        Assert.Equal("a中b", MyVelto.FiltrationEmoji("a\u2705中😀\uE000b"));
        Assert.Equal(7, Lua<float>("return MyVelto.ComputePathV3Dis { {x=0,y=0,z=0}, {x=3,y=0,z=0}, {x=3,y=4,z=0} }"));

        var dropdown = Place(""" "Dropdown": {} """).GetComponent<Dropdown>()!;
        // The doubled bar yields an empty option. The second call returns null and leaves these
        // four in place.
        MyVelto.SetDropdownOptions(dropdown, "a|b||c");
        Assert.Null(MyVelto.SetDropdownOptions(dropdown, ""));
        Assert.Equal(["a", "b", "", "c"], dropdown.Options);
    }
}
