/*
 * Runs the client's resource loading end to end: panels, atlas sprites, web pictures, fonts,
 * effects and curve data, through both UIResouse and Lua. The constructor writes the game files
 * that the tests load, then each test calls Start to boot the client and create the UI root,
 * without which UIRoot.Instance and GI have nothing to work on. Tests of release step three
 * seconds of game time and then look at live counts, bundles or unload events, because resources
 * are let go some time after their last use.
 */
using SkiaSharp;
using Velto.Packer;
using VeltoBase.Event;

namespace Velto.Client.Tests;

public sealed class PanelTests : ClientFixture
{
    /// <summary>
    /// A bare Lua expression, so that it can follow both "return" and "panel =". The 7 is the id
    /// that the unload test later hands to UnLoadUIPrefab, and the 3 selects the layer that UIRoot
    /// exposes as popRoot.
    /// </summary>
    private const string Open = "UIResouse.LoadUIPrefab(7, 'ui/panel/shop.ab', 'Shop', 3, nil, true)";

    public PanelTests()
    {
        AddGameFile("assets/UI/SpriteAtlas/Main/coin.png", new Texture(8, 8).EncodePng());
        // The file name carries a "(Clone)" suffix while the tests ask for plain "gem", so the
        // sprite lookup has to work without the suffix.
        AddGameFile("assets/UI/SpriteAtlas/Extra/gem(Clone).png", new Texture(8, 8).EncodePng());
        // The uneven 16 by 4 size lets the web picture test recognise this file by its sprite's
        // dimensions.
        AddGameFile("assets/UI/Textures/banner.png", new Texture(16, 4).EncodePng());
        AddGameFile("assets/UI/Fonts/Title.ttf", FontBytes());
        AddGameFile("assets/UI/Effects/Glow.prefab", """
            { "tag": "Glow", "components": {
                "SortingGroup": {}, "BindDepth": { "offset": 2, "sortingGroup": "" }, "UIEffect": { "depthComps": [""] } } }
            """);
        // The last two numbers are the point that the curve test reads back: evaluating at 4 must
        // give 9.
        AddGameFile("assets/UI/Curve/CurveData.txt", "arc#Once#Once\r\n0#0#0#0#4#9");
        AddGameFile("assets/UI/Panel/Shop/Hidden.prefab", """
            { "active": false, "components": { "RectTransform": {}, "UILoader": {}, "UI3DShow": {} } }
            """);
        // With neither a RectTransform nor a UILoader, this prefab exists but has to be refused as
        // a panel.
        AddGameFile("assets/UI/Panel/Shop/Bare.prefab", "{}");
        // The anchors stretch the panel over its whole parent, so sizeDelta makes it 20 narrower
        // and 40 lower than the layer. The loader entries name the children they fill, and
        // banner.png is used twice, once as a sprite and once as a raw texture, to show that both
        // share one texture.
        AddGameFile("assets/UI/Panel/Shop/Shop.prefab", """
            { "components": {
                "RectTransform": {
                  "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-20, -40], "anchoredPosition": [3, 4] },
                "UILoader": {
                  "images": [
                    { "image": "Coin", "url": "Main", "spriteName": "coin", "originAlpha": 0.5 },
                    { "image": "Picture", "url": "UI/Textures/banner.png", "isTexturePath": true, "originAlpha": 1 } ],
                  "rawImages": [ { "rawImage": "Banner", "url": "UI/Textures/banner.png", "originAlpha": 1 } ],
                  "texts": [ { "text": "Title", "url": "UI/Fonts/Title.ttf" } ] } },
              "children": [
                { "name": "Coin", "components": { "Image": { "color": "#ff000000" } } },
                { "name": "Picture", "components": { "Image": {} } },
                { "name": "Banner", "components": { "RawImage": {} } },
                { "name": "Title", "components": { "Text": { "content": "商店" } } } ] }
            """);
    }

    /// <summary>
    /// Covers a tall, a squarer and a wide screen, each with and without an inset. Only 2340 by
    /// 1080 is wider than it is high, which changes where the panel's children end up.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 0)]
    [InlineData(1080, 2340, 80)]
    [InlineData(1536, 2048, 0)]
    [InlineData(1536, 2048, 80)]
    [InlineData(2340, 1080, 0)]
    [InlineData(2340, 1080, 80)]
    public void APanelLoadsOntoItsLayerWithItsSpritesAndFont(int width, int height, int inset)
    {
        // Set before Start, so that the boot and the UI root already see this size.
        Host.ScreenSize = new Vector2Int(width, height);
        Start();
        Lua($"UIRoot.Instance:ScreenAdapt(Engine.Vector4.new({inset}, {inset}, {inset}, {inset}))");
        var panel = Lua<EngineObject>("return " + Open);
        Step(2);

        var (rect, layer) = ((RectTransform)panel.Transform, (RectTransform)UIRoot.Instance.popRoot);
        Assert.Same(layer, rect.Parent);
        // The inset applies to both sides of each axis. With 80, the expected panel is the root's
        // size less 160 each way, then less 20 and 40 for the prefab's sizeDelta.
        AssertNear(UIRoot.Instance.GetSize() - new Vector2(2 * inset) - new Vector2(20, 40), rect.Size, 0.01f);
        AssertNear(new Vector2(3, 4), rect.AnchoredPosition);

        // On a wide screen the children are moved into a nested container, while otherwise they
        // stay directly under the panel. Their order must survive the move, since the checks below
        // go by index.
        var content = width > height ? rect.Find("UIAdaptiveCon/UICon")! : rect;
        Assert.Equal(
            ["Coin", "Picture", "Banner", "Title"],
            Enumerable.Range(0, content.ChildCount).Select(i => content.GetChild(i).Name));
        var coin = content.GetChild(0).GetComponent<Image>()!;
        // The prefab gives the coin red with zero alpha, and the loader restores originAlpha once
        // the sprite is in, hence red at 0.5.
        Assert.Equal(("coin", new Color(1, 0, 0, 0.5f)), (coin.Sprite!.Name, coin.Color));
        var picture = content.GetChild(1).GetComponent<Image>()!;
        Assert.Same(picture.Sprite!.Texture, content.GetChild(2).GetComponent<RawImage>()!.Texture);
        Assert.Equal("Title", content.GetChild(3).GetComponent<Text>()!.Font!.Name);
    }

    [Fact]
    public void APanelHoldsItsResourcesUntilItIsDestroyedAndAThousandLeaveNothingBehind()
    {
        Start();
        // The doubled dollar sign makes only double braces interpolate, which leaves Lua's own
        // table braces alone. The open function also loads the Extra atlas under id 7, so that
        // both atlases belong to the panel's id and must be unloaded with it.
        Lua($$"""
            unloaded = {}
            GI.evtMgr:On({{EvtEnum.UNLOAD_SPRITEATLAS}}, function(name) table.insert(unloaded, name) end)
            function open() panel = {{Open}} UIResouse.LoadAtlas('Extra', nil, true, 7) end
            open()
            """);
        // Waits as long as the later release check does, so an empty list shows that the open
        // panel holds its atlases and not that too little time has passed.
        StepSeconds(3);
        Assert.Equal(0, Lua<int>("return #unloaded"));

        Lua("UIResouse.UnLoadUIPrefab(7) panel:Destroy()");
        StepSeconds(3);
        // Sorted first, because the order in which the two atlases unload is not part of what is
        // tested.
        Assert.Equal("Extra Main", Lua<string>("table.sort(unloaded) return table.concat(unloaded, ' ')"));

        // Taken after one full open and close, so that anything created once and kept is already
        // in the baseline.
        var before = (EngineObject.LiveCount, Asset.LiveCount);
        for (int i = 0; i < 1000; i++)
        {
            // Only Destroy is called here, without UnLoadUIPrefab, so destroying the panel must be
            // enough to give up its resources.
            Lua("open() panel:Destroy()");
            // Ten rounds wait 150 frames and the other 990 wait one, 2490 frames in all. Most
            // reopenings therefore follow closely on a close, and a few come after a longer pause.
            Step(i % 100 == 0 ? 150 : 1);
        }

        StepSeconds(3);
        Assert.Equal(before, (EngineObject.LiveCount, Asset.LiveCount));
    }

    [Fact]
    public void APanelThatWasNeverShownLeavesNothingBehindEither()
    {
        Start();
        int objects = EngineObject.LiveCount;
        var panel = UIResouse.LoadUIPrefab(1, "ui/panel/shop.ab", "Hidden", 2, null, false)!;
        // The camera is made while the panel is still inactive, and the object count at the end
        // shows that whatever this creates goes with the panel.
        panel.GetComponent<UI3DShow>()!.CreateCamera(Vector3.Zero, Vector3.Zero, 8, 8, "UI", 1);
        // Fetched while the panel lives, so that the same bundle object can still be asked whether
        // it is empty after the release.
        var bundle = GI.resMgr.GetResData("ui/panel/shop.ab")!;
        StepSeconds(3);
        Assert.False(bundle.isEmpty);

        panel.Destroy();
        StepSeconds(3);
        Assert.Equal((true, objects), (bundle.isEmpty, EngineObject.LiveCount));
    }

    [Fact]
    public void RequestsThatWaitForOneAtlasShareItsSpritesAndLaterOnesAreAnsweredAtOnce()
    {
        Start();
        List<Sprite?> answers = [];
        // Both requests are made before any frame has run, so the second one joins a load that is
        // still under way.
        UIResouse.GetAtlasSprite("Extra", "gem", answers.Add, isSync: false);
        UIResouse.GetAtlasSprite("Extra", "gem", answers.Add, isSync: false);
        StepUntil(() => answers.Count == 2);
        UIResouse.GetAtlasSprite("Extra", "gem", answers.Add, isSync: false);

        // No frame has run since the third request, so a count of three means that it was answered
        // inside the call, although it asked for an asynchronous load.
        Assert.Equal(3, answers.Count);
        Assert.True(Assert.Single(answers.Distinct()).Exists());
    }

    [Fact]
    public void TheSpritesOfAnAtlasStillCachedGoWithTheWorld()
    {
        Start();
        Sprite? gem = null;
        // A synchronous request calls back before it returns, which is why gem can be checked on
        // the next line.
        UIResouse.GetAtlasSprite("Extra", "gem", got => gem = got, isSync: true);
        Assert.True(gem.Exists());

        // Stopped without waiting first, so the atlas is still cached and its end can only come
        // from the shutdown.
        GameLoop.Stop();
        Assert.False(gem!.IsAlive);
    }

    [Fact]
    public void AWebPictureIsAnAtlasOfOneSprite()
    {
        Start();
        using var server = new ContentServer(Files["game/assets/UI/Textures"]);
        Lua($"UIResouse.GetAtlasSprite('{server.Url.TrimEnd('/')}/banner.png', 'banner', function(got) sprite = got end, true)");
        // The picture has to come over HTTP, so frames are stepped until the callback has set the
        // Lua global, even though the call asked for a synchronous load.
        StepUntil(() => Lua<bool>("return sprite ~= nil"));

        Assert.Equal(new Vector2(16, 4), Lua<Sprite>("return sprite").Rect.Size);
    }

    [Fact]
    public void WhatIsMissingIsLoggedAndTheGameGoesOn()
    {
        Start();
        Assert.Null(UIResouse.LoadUIPrefab(1, "ui/panel/shop.ab", "Nothing", 2, null, false));
        ExpectError("prefab of panel don't exist - ui/panel/shop.ab Nothing");
        Assert.Null(UIResouse.LoadUIPrefab(1, "ui/panel/shop.ab", "Bare", 2, null, false));
        ExpectError("needs a RectTransform and a UILoader");

        List<Sprite?> answers = [];
        Assert.Null(UIResouse.GetTextureSprite("UI/Textures/none.png", answers.Add, true, 0));
        UIResouse.GetAtlasSprite("Main", "none", answers.Add, true);
        Assert.Contains("atlas Main dont exist sprite none", Logged(LogLevel.Warning));
        UIResouse.GetAtlasSprite("None", "none", answers.Add, true);
        // Three requests share this list but two nulls are expected, so exactly one of the
        // failures ends without a callback.
        Assert.Equal([null, null], answers);
        ClearLog();
    }

    [Fact]
    public void AFontLoaderKeepsItsFontWhileItLives()
    {
        Start();
        var sign = Spawn(
            """{ "components": { "Text3D": { "content": "城" }, "TextMeshFontLoader": { "url": "UI/Fonts/Title.ttf" } } }""");
        var font = sign.GetComponent<Text3D>()!.Font!;
        StepSeconds(3);
        Assert.Same(font.Texture, sign.GetComponent<MeshRenderer>()!.Material!.MainTexture);
        // One character makes one quad, hence four vertices.
        Assert.Equal((true, 4), (font.IsAlive, sign.GetComponent<MeshFilter>()!.Mesh!.VertexCount));

        sign.Destroy();
        StepSeconds(3);
        Assert.False(font.IsAlive);
    }

    [Fact]
    public void AnEffectReachesTheLatestCallbackAndLaterOnesAtOnce()
    {
        Start();
        var loader = Spawn("""
            { "components": {
                "UILoader": {}, "Canvas": { "sortingOrder": 30 },
                "UIEffectLoader": { "url": "UI/Effects/Glow.prefab", "bindDepthTarget": "" } } }
            """).GetComponent<UIEffectLoader>()!;
        SetGlobal("loader", loader);
        // The first two callbacks are registered before the effect has loaded, and the second
        // replaces the first, so mark 1 is never heard. The third, added after loading, is called
        // at once, which gives "2Glow3Glow".
        Lua("""
            heard = ''
            function hear(mark) loader:On(function(effect) heard = heard .. mark .. effect.Tag end) end
            hear(1)
            hear(2)
            """);
        StepUntil(() => Lua<bool>("return loader.loaded"));

        Assert.Equal("2Glow3Glow", Lua<string>("hear(3) return heard"));
        Step();
        // The canvas order of 30 plus the BindDepth offset of 2 from the Glow prefab.
        Assert.Equal(32, loader.effGo!.GetComponent<SortingGroup>()!.SortingOrder);
    }

    [Fact]
    public void TheCurveFileReachesTheCurveManager()
    {
        Start();
        new AsynParseText().Init();
        Assert.Equal(9, GI.curveMgr.GetCurve("arc")!.Evaluate(4));
    }

    private static byte[] FontBytes()
    {
        // Borrows whichever installed font can draw an "a", so the tests depend on the machine
        // having one. ToArray copies the bytes out before the data object is disposed on return.
        using var file = SKData.Create(SKFontManager.Default.MatchCharacter('a').OpenStream());
        return file.ToArray();
    }

    /// <summary>
    /// Instantiates the root from the built-in template and steps two frames, so that
    /// UIRoot.Instance is ready before a test loads anything.
    /// </summary>
    private void Start()
    {
        Boot();
        BuiltIn.Load<Template>("UI/UIRoot")!.Instantiate();
        Step(2);
    }
}
