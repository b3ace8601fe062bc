/*
 * Checks the pictures that sit inside text: icons, which are separate child images laid over a
 * placeholder quad, and emoji, which are quads of the text itself pointing into a sprite sheet.
 * The tests compare placeholder and picture positions, follow icon images through reuse and
 * release, and read an emoji's cell from its texture coordinates. The star icon is written to the
 * Ui atlas before each test, ahead of the boot that Show performs.
 */
namespace Velto.Client.Tests;

public sealed class InlinePictureTests : RichTextFixture
{
    public InlinePictureTests() => AddGameFile("assets/UI/SpriteAtlas/Ui/star.png", new Texture(8, 8).EncodePng());

    [Theory]
    [InlineData(200)]
    [InlineData(70)]
    public void AnIconCoversItsPlaceInTheLineAndOneThatIsCutOffIsParked(float height)
    {
        // The first line is 60 high because of its icon and the second adds 20, so a height of 70
        // cuts off the second icon while 200 shows both.
        var text = Show<ImageText>("a <b>中</b> <icon=Ui|star|90|60>g\n<icon=Ui|star>", 400, height);
        var (quads, icons) = (QuadsOf(text), Icons(text));

        // A placeholder takes the icon's height as its size and the ratio as its width, so 90 by
        // 60 becomes size 60 and width 1.5. An icon without numbers takes the font size of 20.
        Assert.Equal("a <b>中</b> <quad size=60 width=1.5/>g\n<quad size=20/>", text.Displayed);
        Assert.Equal(quads[2].Box, icons[0].RectTransform.BoundsIn(text.Transform), Near);
        Assert.All(quads[..4], quad => Assert.Equal(quads[2].Box.Center.Y, quad.Box.Center.Y, tolerance: 1));
        Assert.Equal(quads[0].Box.Y, quads[3].Box.Y);
        // An icon without a visible quad is moved beyond the screen's width instead of being left
        // over the text.
        Assert.Equal(height < 100, icons[1].Transform.LocalPosition.X > Screen.Width);

        text.imageAlign = ImageText.ImageAlign.Bottom;
        // The mesh is marked for rebuilding by hand after the change, so that the next step lays
        // the line out with the new alignment.
        text.SetVerticesDirty();
        Step();
        Assert.Equal(QuadsOf(text)[2].Box.Y, QuadsOf(text)[0].Box.Y, tolerance: 1);

        static bool Near(Rect a, Rect b) => Vector2.Distance(a.Min, b.Min) + Vector2.Distance(a.Max, b.Max) < 0.01f;
    }

    [Theory]
    [InlineData(200)]
    [InlineData(30)]
    public void InvisibleCharactersLeaveIconsAndEmojiOnTheirOwnQuads(float height)
    {
        // These are five UTF-16 units, as the first character needs two, yet none of them gives a
        // quad with an area. Matching pictures to quads by character index alone would land in the
        // wrong place.
        const string invisible = "\U000E0100\u180B\u200B\u00AD";
        string tail = invisible + "b\ncut off";
        var text = Show<ImageText>($"a{invisible}<icon=Ui|star|30|20>{tail}", 400, height);
        // Only the letter a has a visible quad before the icon, hence index 1.
        var icon = QuadsOf(text)[1];
        AssertNear(new Vector2(30, 20), icon.Box.Size);
        AssertNear(icon.Box.Center, Icons(text)[0].RectTransform.BoundsIn(text.Transform).Center);

        var emoji = QuadsOf(Show<EmojiHrefText>($"a{invisible}<t=2 e=heart|40>{tail}", 400, height))[1];
        AssertNear(new Vector2(40, 40), emoji.Box.Size);
        AssertNear(new Vector2(4 / 8f, 1 / 4f + 30), emoji.Corners[3].Uv);
    }

    [Fact]
    public void IconImagesAreReusedAndKeepTheirAtlasLoadedOnlyWhileShown()
    {
        var text = Show<ImageText>("<icon=Ui|star><icon=Ui|star>");
        var sprite = Icons(text)[0].Sprite;
        StepSeconds(3);
        Assert.True(sprite.Exists());

        text.enabled = false;
        Assert.Empty(Icons(text));
        text.enabled = true;
        Assert.Equal(2, Icons(text).Count);

        text.text = "<icon=nameless><a href=1><icon=Ui|star></a>";
        Assert.EndsWith("/><icon=Ui|star>", text.Displayed);
        // One image is left showing, transparent because its icon has no sprite, while the second
        // stays as an unused child for later. The icon inside the link is not read as an icon and
        // so gets no image.
        Assert.Equal((0, 2), (Assert.Single(Icons(text)).Color.A, text.Transform.ChildCount));
        StepSeconds(3);
        Assert.False(sprite.Exists());

        text.text = "<icon=Ui|moon>";
        ExpectError("Can't find atlasName = Ui,spriteName = moon");
    }

    [Fact]
    public void AnIconTagReachesNothingButTheGamesAtlases()
    {
        using var server = new RecordingServer(Files["game/assets/UI/SpriteAtlas/Ui"]);
        // A web address, a path that climbs out of the atlas folder, a name with a null character,
        // an overlong one and a lone surrogate, each used as an atlas name.
        string[] names = [server.Url.TrimEnd('/') + "/star.png", "../../../../etc/passwd", "a\0b", new('a', 5000), "\ud800"];
        var text = Show<ImageText>("");
        text.text = string.Concat(names.Select(name => $"<icon={name}|star>"));
        Assert.DoesNotContain(Logged(LogLevel.Error), error => error.Contains("passwd"));
        ClearLog();

        // A script may still ask for a web picture, and its request follows any that the text made.
        var image = Show<ImageText>("<icon=Ui|star>").Owner.GetComponentInChildren<Image>()!;
        Files.Write("game/assets/UI/SpriteAtlas/Ui/face.png", new Texture(4, 4).EncodePng());
        ImageText.LoadSprite(image, "panel", server.Url.TrimEnd('/') + "/face.png", "face", true, 0, 0);
        // The image already shows the star, so the wait ends only when the new sprite has replaced
        // it.
        StepUntil(() => image.Sprite!.Name.StartsWith("face"));

        // The one recorded request is the script's own, which shows that the address inside the
        // tag was never fetched.
        Assert.Single(server.Requests);
        Assert.All(Icons(text), icon => Assert.Null(icon.Sprite));
        ClearLog();
    }

    /// <summary>
    /// Without adjustment the size in the tag is used, or 60 if there is none. In the last row the
    /// width is held to 70 and the height follows in proportion: 60 * 70 / 120 = 35.
    /// </summary>
    [Theory]
    [InlineData("heart", false, 60, 60)]
    [InlineData("heart|40", false, 40, 40)]
    [InlineData("heart|60|30", true, 60, 30)]
    [InlineData("heart|120|60", true, 70, 35)]
    public void AnEmojiPointsAtItsCellAndCarriesItsFrameCount(string value, bool adjust, float width, float height)
    {
        var text = Show<EmojiHrefText>($"a <b>b</b> <t=2 e={value}>\ncut off", 400, 40);
        text.adjustEmojiSize = adjust;
        Step();

        // Three frames from cell 12 of 8 by 4 cells, of which 60 pixels in 64 are drawn.
        var emoji = QuadsOf(text)[2];
        AssertNear(new Vector2(width, height), emoji.Box.Size);
        // Cell 12 in rows of 8 is column 4 of row 1, hence 4/8 and 1/4. The whole number added to
        // V carries the frame data along with the position.
        AssertNear(new Vector2(4 / 8f, 1 / 4f + 30), emoji.Corners[3].Uv);
        // Eight cells of 64 make the sheet 512 wide and four make it 256 high, so the 60 drawn
        // pixels are divided by those.
        AssertNear(new Vector2(60 / 512f, 60 / 256f), emoji.Corners[1].Uv - emoji.Corners[3].Uv);
    }

    [Fact]
    public void ASpriteThatArrivesAfterItsTextHasGoneIsNotShown()
    {
        // Loading must be asynchronous here, or the sprite would arrive before the text is
        // replaced.
        GameConst.uiLoaderIsSync = false;
        var text = Show<ImageText>("");
        text.text = "<icon=Ui|star>";
        text.text = "<icon=nameless>";
        bool arrived = false;
        // Asks for the same atlas after the text did, so once this callback has run the text's
        // earlier request has had its answer too.
        UIResouse.LoadAtlas("Ui", (_, _) => arrived = true, isSync: false, 0);
        StepUntil(() => arrived);

        Assert.Null(Assert.Single(Icons(text)).Sprite);
    }

    [Fact]
    public void AnEmojiPlaysItsFramesAcrossTheSheetsRowsInItsOwnColours()
    {
        Host.ScreenSize = new Vector2Int(100, 100);
        UseGl();
        var text = Show<EmojiHrefText>("<t=2 e=cry>", 100, 100);
        // The text is tinted red to show that the tint does not reach the emoji: multiplied by
        // red, the blue looked for below would be zero.
        text.Color = Color.Red;
        var corner = Screen.Size / 2 + QuadsOf(text)[0].Box.Min;

        // The tear of this emoji, whose first frame ends a row, is lower in each of its four frames.
        List<int> tearTops = [];
        // Eight samples cover the four frames twice, so the second half must repeat the first.
        for (int frame = 0; frame < 8; frame++)
        {
            StepSeconds(0.15);
            var picture = DrawPicture();
            // Takes the highest pixel with strong blue in one column through the tear, since y
            // counts upwards from the emoji's lower edge.
            tearTops.Add(Enumerable.Range(0, 60).Last(y => picture.GetPixel((int)corner.X + 44, (int)corner.Y + y).B > 240));
        }

        Assert.Equal(4, tearTops.Distinct().Count());
        Assert.Equal(tearTops[..4], tearTops[4..]);
    }

    [Fact]
    public void WithoutASheetEmojiStayText()
    {
        // Replaces the emoji data with an asset that has no sheet, and must be in place before
        // Show boots the client.
        AddResource("Emoji/emoji_data.asset", """{ "type": "EmojiAsset" }""");

        Assert.Equal("<t=2 e=smile>", Show<EmojiHrefText>("<t=2 e=smile>").Displayed);
        ExpectError("未找到表情数据资源");
    }

    private static List<Image> Icons(Text text) => text.Owner.GetComponentsInChildren<Image>();
}
