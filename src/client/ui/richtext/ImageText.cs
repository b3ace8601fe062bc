/*
 * Shows text with clickable links and lays a child Image over a blank quad for each icon.
 * ParseText strips the tags, records links and icons, and, once the component is created, has
 * LoadIcon request the sprites. BuildMesh later moves the images onto their quads. Icons and
 * images are paired by their index in two lists, of which the image list may be longer, since
 * spare images are kept hidden for later texts. The atlases of the present text are held in one
 * set that is replaced at each load.
 */
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using VeltoBase.ObjPool;
using VeltoBase.Res;

/// <summary>Text with links, &lt;a href=ARGS&gt;TEXT&lt;/a&gt;, and icons from atlases, &lt;icon=ATLAS|SPRITE|W|H&gt;.</summary>
public partial class ImageText : HrefText
{
    /// <summary>
    /// The underline's thickness as a share of the font size: 3 at size 30.
    /// </summary>
    private const float UnderlineShare = 0.1f;

    /// <summary>
    /// This field and the two below are read while the mesh is built, so a new value shows at the
    /// next build.
    /// </summary>
    public ImageAlign imageAlign = ImageAlign.Center;
    public bool hrefUnderLine = true;
    public Color underLineColor = Color.Blue;

    /// <summary>Icons are loaded only while this is set.</summary>
    public string? panelPath;

    private readonly List<IconTagData> iconTagList = [];
    private readonly List<Image> imageList = [];
    /// <summary>
    /// Besides holding references, this object identifies the present load: a sprite callback
    /// compares it with the set it was started for.
    /// </summary>
    private HeldResources atlases = new();

    /// <summary>How glyphs stand beside a taller icon.</summary>
    public enum ImageAlign
    {
        /// <summary>
        /// Leaves glyphs where the generator put them.
        /// </summary>
        Bottom,
        Center,
    }

    /// <summary>Switches the text and its icons.</summary>
    public bool enabled
    {
        get => Enabled;
        set => Enabled = value;
    }

    /// <summary>
    /// The address ends at whitespace or &gt;, and the link's text at the first closing tag, even
    /// on a later line.
    /// </summary>
    [GeneratedRegex(@"<a href=([^>\n\s]+)>(.*?)(</a>)", RegexOptions.Singleline)]
    private static partial Regex s_HrefRegex { get; }

    [GeneratedRegex("<icon=(.+?)>", RegexOptions.Singleline)]
    private static partial Regex s_IconRegex { get; }

    internal static TagSearch LinkTags { get; } = new(s_HrefRegex, "</a>");

    internal static TagSearch IconTags { get; } = new(s_IconRegex, ">");

    /// <summary>Gives an image a sprite of an atlas, hiding it until the sprite has arrived.</summary>
    public static void LoadSprite(
        Image img, string? panelPath, string? atlasName, string? spriteName, bool isNativeSize, float width, float height) =>
        RequestSprite(img, panelPath, atlasName, spriteName, isNativeSize ? null : new Vector2(width, height), img.Exists);

    /// <summary>
    /// Icon tags are sought only between links; a link's inner text is copied unchanged.
    /// </summary>
    protected override string ParseText(string inputText)
    {
        ReleaseRecords();
        s_TextBuilder.Clear();

        int start = 0;
        var link = LinkTags.First(inputText);
        for (; link.Success; link = link.NextMatch())
        {
            AppendWithIcons(inputText, start, link.Index);
            int linkStart = s_TextBuilder.Length;
            s_TextBuilder.Append(link.Groups[2].ValueSpan);
            AddLink(linkStart, link.Groups[1].Value);
            start = link.Index + link.Length;
        }

        AppendWithIcons(inputText, start, inputText.Length);
        string displayed = FinishParse(iconTagList);
        // Images made before OnCreate has adopted the copied ones would take the same names and
        // leave the copies unlisted.
        if (IsCreated)
            LoadIcon();
        return displayed;
    }

    /// <summary>
    /// The order matters. Centring moves the quads before they are copied to the mesh, so that the
    /// images follow them. The images are placed before the underlines are added, because
    /// SetIconPosition recognises a cut-off icon by the vertex count, which underlines would raise.
    /// </summary>
    protected override void BuildMesh(VertexList vertices)
    {
        var generated = Generate();
        bool useRich = UseRichTextMode(generated.Count);
        if (imageAlign == ImageAlign.Center)
            AdjustImageAlign(CollectionsMarshal.AsSpan(generated), useRich);

        AddQuads(vertices, generated);
        SetIconPosition(vertices, useRich);
        ApplyHrefInfo(vertices, useRich, UnderlineShare * FontSize);
    }

    // A copy of a living text comes with copies of its images.
    protected override void OnCreate()
    {
        // The search stops at the first missing number, so it depends on ImageName counting up
        // from 0 without gaps.
        while (Transform.Find(ImageName(imageList.Count))?.GetComponent<Image>() is { } copied)
            imageList.Add(copied);
        base.OnCreate();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowIcons();
    }

    protected override void OnDisable()
    {
        ShowIcons();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        imageList.ForEach(image => image.Owner.Destroy());
        imageList.Clear();
        atlases.Release();
        base.OnDestroy();
    }

    private protected override void ReleaseRecords()
    {
        base.ReleaseRecords();
        Release(iconTagList);
    }

    /// <summary>
    /// One colour serves all links here, whatever their records hold. Clear only suppresses the
    /// bar; the boxes are still measured, so links stay clickable.
    /// </summary>
    private protected override Color UnderlineColorOf(HrefInfo link) => hrefUnderLine ? underLineColor : Color.Clear;

    /// <param name="size">Null for the sprite's own; a side of 0 is left as it is.</param>
    /// <returns>The atlas's handle, on which someone must hold a reference for the sprite to stay.</returns>
    private static ResData? RequestSprite(
        Image image, string? panelPath, string? atlasName, string? spriteName, Vector2? size, Func<bool> isStillWanted)
    {
        if (string.IsNullOrEmpty(panelPath) || string.IsNullOrEmpty(atlasName) || string.IsNullOrEmpty(spriteName))
            return null;

        // Hidden before the request, because Show may run within the call and its alpha of 1 must
        // be the last one set.
        image.Color = image.Color with { A = 0 };
        return UIResouse.GetAtlasSprite(atlasName, spriteName, Show, GameConst.uiLoaderIsSync);

        void Show(Sprite? sprite)
        {
            if (!isStillWanted())
                return;
            if (sprite is null)
                Log.Error($"Can't find atlasName = {atlasName},spriteName = {spriteName}");

            image.Sprite = sprite;
            image.Color = image.Color with { A = 1 };
            var present = image.RectTransform.SizeDelta;
            // With a size of 64 by 0, an image of 100 by 30 becomes 64 by 30.
            if (size is { X: var width, Y: var height })
                image.RectTransform.SizeDelta = new Vector2(width > 0 ? width : present.X, height > 0 ? height : present.Y);
            else
                image.SetNativeSize();
        }
    }

    private static string ImageName(int index) => $"Image{index}";

    private void AppendWithIcons(string input, int start, int end)
    {
        for (var tag = IconTags.First(input, start, end); tag.Success; tag = tag.NextMatch())
        {
            s_TextBuilder.Append(input, start, tag.Index - start);
            start = tag.Index + tag.Length;

            string[] parts = tag.Groups[1].Value.Split('|');
            var icon = Pool<IconTagData>.Get();
            // Taken before AppendQuad, so that it points at the first character of the quad's
            // markup.
            icon.index = s_TextBuilder.Length * 4;

            // The text may be another player's, who must not choose what this device fetches.
            icon.resPath = UIResouse.IsWebAddress(parts[0]) || parts[0].Contains("..") ? "" : parts[0];
            // Without a sprite name nothing is requested, and the icon's space stays empty.
            icon.texName = parts.ElementAtOrDefault(1);
            // A missing side falls back to the font size: ATLAS|SPRITE|40 at size 24 gives 40 by
            // 24.
            icon.width = parts.Length > 2 ? ReadLength(parts[2]) : FontSize;
            icon.height = parts.Length > 3 ? ReadLength(parts[3]) : FontSize;
            iconTagList.Add(icon);
            AppendQuad(icon.width, icon.height);
        }

        s_TextBuilder.Append(input, start, end - start);
    }

    private void LoadIcon()
    {
        var earlier = atlases;
        // A fresh set for each load makes callbacks of earlier loads fail their comparison, even
        // where the same image is used again.
        var current = atlases = new HeldResources();
        for (int i = 0; i < iconTagList.Count; i++)
        {
            if (i == imageList.Count)
                imageList.Add(CreateImage(i));

            // The image must show neither the sprite of an earlier text nor one that arrives late for it.
            var (icon, image) = (iconTagList[i], imageList[i]);
            image.Color = Color.White with { A = 0 };
            var size = image.RectTransform.SizeDelta = new Vector2(icon.width, icon.height);
            current.Add(RequestSprite(
                image, panelPath, icon.resPath, icon.texName, size, () => image.Exists() && atlases == current));
        }

        // Released only after the new requests, so that an atlas used by both texts need not lose
        // its last reference in between.
        earlier.Release();
        ShowIcons();
    }

    private Image CreateImage(int index)
    {
        var holder = new EngineObject(ImageName(index)) { Layer = Owner.Layer };
        var image = holder.AddComponent<Image>();
        // Lets clicks on an icon reach the text beneath, which does the link test.
        image.TakesPointer = false;
        holder.Transform.SetParent(Transform, keepWorldPlacement: false);
        return image;
    }

    /// <summary>
    /// Surplus images are switched off, not destroyed: after a text with three icons, one with a
    /// single icon leaves Image1 and Image2 inactive.
    /// </summary>
    private void ShowIcons()
    {
        for (int i = 0; i < imageList.Count; i++)
            imageList[i].Owner.OrNull()?.SetActive(Enabled && i < iconTagList.Count);
    }

    /// <summary>Centres every quad of the lines that hold an icon, moving by whole pixels to keep glyphs sharp.</summary>
    private void AdjustImageAlign(Span<CanvasVertex> vertices, bool useRich)
    {
        var lines = Generator.Lines;
        int adjustedUpTo = 0;
        foreach (var icon in iconTagList)
        {
            int iconVertex = icon.FirstVertex(useRich);
            // Icons are in text order, so one before adjustedUpTo lies on a line already centred.
            if (iconVertex < adjustedUpTo || iconVertex >= vertices.Length)
                continue;

            int line = QuadRanges.LineOf(lines, iconVertex);
            int centre = lines[line].Top - lines[line].Height / 2;
            adjustedUpTo = QuadRanges.LineEnd(lines, line, vertices.Length);
            for (int first = lines[line].FirstQuad * 4; first < adjustedUpTo; first += 4)
            {
                // Vertices 0 and 3 are a quad's top and bottom left corners. With the centre at
                // -10 and a glyph from -28 to -5, the middle is -16.5 and the shift 6.5, floored
                // to 6.
                float shift = MathF.Floor(centre - (vertices[first].Position.Y + vertices[first + 3].Position.Y) / 2);
                foreach (ref var vertex in vertices.Slice(first, 4))
                    vertex.Position.Y += shift;
            }
        }
    }

    /// <summary>Lays each image over its quad; one whose quad was cut off is parked beyond the screen.</summary>
    private void SetIconPosition(VertexList vertices, bool useRich)
    {
        for (int i = 0; i < Math.Min(iconTagList.Count, imageList.Count); i++)
        {
            var icon = iconTagList[i];
            int bottomLeft = icon.FirstVertex(useRich) + 3;
            // Half the icon's size leads from the corner to the middle: a corner at (100, 20) and
            // a size of 40 by 30 give (120, 35).
            imageList[i].Transform.LocalPosition = bottomLeft < vertices.Count
                ? vertices[bottomLeft].Position + new Vector3(icon.width, icon.height, 0) / 2
                : new Vector3(4 * Screen.Size, 0);
        }
    }

    /// <summary>
    /// Records are pooled and keep their old values, so AppendWithIcons must set every field, and a
    /// new field needs setting there too.
    /// </summary>
    private sealed class IconTagData : InlinePicture
    {
        public string resPath = "";
        public string? texName;
        public float width;
        public float height;
    }
}
