/*
 * Checks how the interface root and the components that depend on it adapt to the screen.
 * ResizeScreen changes the host's size and calls CheckScreenSize, after which the tests compare
 * layer sizes, covering pictures, insets and scales with worked numbers. The last test checks that
 * a touch on the interface is kept from the scene.
 */
namespace Velto.Client.Tests;

public sealed class UIRootTests : InterfaceFixture
{
    /// <summary>
    /// In portrait the width stays 1024 and the height follows: 1024 * 2340 / 1080 = 2218.67. In
    /// landscape the height stays 2048. The picture keeps its 1:2 shape and grows until it covers,
    /// so a height of 2218.67 needs a width of 1109.33.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 1024, 2218.67f, 1109.33f)]
    [InlineData(1536, 2048, 1024, 1365.33f, 1024)]
    [InlineData(2340, 1080, 4437.33f, 2048, 4437.33f)]
    public void TheRootAndACoveringPictureFitEveryScreen(int width, int height, float uiWidth, float uiHeight, float pictureWidth)
    {
        var picture = Place(""" "Image": {}, "FullScreen": {} """);
        int resizes = 0;
        UIRoot.ResizeCallback += () => resizes++;
        ResizeScreen(width, height);
        // The size is unchanged here, so this call must neither raise the callback nor log again.
        Root.CheckScreenSize();

        AssertNear(new Vector2(uiWidth, uiHeight), Root.topRoot.GetSize(), 0.01f);
        AssertNear(new Vector2(pictureWidth, pictureWidth * 2), picture.GetSize(), 0.02f);
        // Interface positions count from the middle, so the upper right corner is half the size.
        AssertNear(new Vector2(uiWidth, uiHeight) / 2, MyVelto.ScreenToUIPos(Screen.Size), 0.05f);
        Assert.Equal(uiWidth / width, Root.GetScreenRatio(), 1e-4f);
        Assert.Equal(1, resizes);
        Assert.Single(Logged(), $"screen width = {width}, heigth = {height}");
    }

    [Fact]
    public void InsetsFromAScriptMoveTheLayersButNotFullScreenContainers()
    {
        var container = Place(""" "FSContainer": {} """);
        // A container destroyed before the insets arrive must not disturb the adapting.
        Place(""" "FSContainer": {} """).DestroyNow();
        Lua("UIRoot.Instance:ScreenAdapt({ x = 10, y = 80, z = 0, w = 40 })");
        // x is taken from the left, y from the top and w from the bottom: 1024 - 10 = 1014 and
        // 2048 - 80 - 40 = 1928.
        Assert.Equal(new Rect(10, 40, 1014, 1928), Root.popRoot.GetGlobalLBRect());
        Assert.Equal(new Rect(0, 0, 1024, 2048), container.Transform.GetGlobalLBRect());

        // The insets outlive a resize: the root becomes 4096 by 2048, which leaves 4086 by 1928.
        ResizeScreen(2048, 1024);
        AssertNear(new Vector2(4086, 1928), Root.popRoot.GetSize());
    }

    /// <summary>
    /// With a height of 2048, a width of 2049 is the narrowest landscape. At 3200 each side of the
    /// column is (3200 - 1024) / 2 = 1088 wide, and the mask is doubled to cover it.
    /// </summary>
    [Theory]
    [InlineData(2048 + 1, 1)]
    [InlineData(3200, 2)]
    public void TheAdaptiveContainerKeepsAColumnInLandscape(int width, float maskScale)
    {
        string json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets/UI/Panel/Common/UIAdaptiveCon.prefab"));
        var container = Spawn(json, Root.normalRoot).Transform;
        Step();
        Assert.Equal(1025, container.Find("UICon")!.GetWidth());

        ResizeScreen(width, 2048);
        Step(2);
        Assert.Equal(1024, container.Find("UICon")!.GetWidth(), 0.01f);
        var mask = (RectTransform)container.Find("LeftUIAdaptiveMask")!;
        Assert.Equal(maskScale, mask.LocalScale.X);
        Assert.True(mask.ContainsScreenPoint(new Vector2(1, 1)) && !mask.ContainsScreenPoint(Middle));
    }

    /// <summary>
    /// The scale of 0.8 applies on the screen wider than 1:2 and not on the taller one. There the
    /// covering scale is 2218.67 / 2048 = 1.0833.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.8f, 1)]
    [InlineData(1080, 2340, 1, 1.0833f)]
    public void ScalersFollowTheAspect(int width, int height, float scale, float coverScale)
    {
        ResizeScreen(width, height);
        Assert.Equal(scale, Place(""" "UIScaler": { "scale": 0.8 } """).Transform.LocalScale.X);
        AssertNear(new Vector3(coverScale, coverScale, 1), Place(""" "FullScreenUISpine": {} """).Transform.LocalScale);
    }

    [Fact]
    public void ATouchOnTheInterfaceIsNoSceneClick()
    {
        Place(""" "Image": {} """);
        Boot();
        Step();
        Press(Middle);
        Assert.False(GI.util.CanClickEvent());
        Release();
        // The corner lies outside the image, so this press belongs to the scene.
        Press(Vector2.One);
        Assert.True(GI.util.CanClickEvent());
    }
}
