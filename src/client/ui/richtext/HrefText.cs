using VeltoBase.ObjPool;

/// <summary>A tagged text with links, which are underlined and hand their arguments to a callback when clicked.</summary>
public abstract class HrefText : TaggedText, IClickListener
{
    public Action<string>? onHrefClick;

    internal readonly List<HrefInfo> hrefInfos = [];

    public virtual void OnPointerClick(PointerEvent pointer)
    {
        if (hrefInfos.Find(link => QuadRanges.IsUnderPointer(link.boxes, this, pointer)) is { } clicked)
            onHrefClick?.Invoke(clicked.args);
    }

    protected override void OnDestroy()
    {
        ReleaseRecords();
        base.OnDestroy();
    }

    private protected static void Release<T>(List<T> records) where T : class, new()
    {
        records.ForEach(Pool<T>.Release);
        records.Clear();
    }

    private protected virtual void ReleaseRecords() => Release(hrefInfos);

    /// <summary>Records as a link what was appended to the builder from position <paramref name="start"/> on.</summary>
    private protected void AddLink(int start, string args, Color underlineColor = default)
    {
        var link = Pool<HrefInfo>.Get();
        link.startIndex = start * 4;
        link.endIndex = s_TextBuilder.Length * 4 - 1;
        link.args = args;
        link.underlineColor = underlineColor;
        link.boxes.Clear();
        hrefInfos.Add(link);
    }

    /// <summary>Ends a parse: takes the displayed text from the builder, and numbers the links and pictures by glyph.</summary>
    private protected string FinishParse<T>(List<T> pictures) where T : InlinePicture
    {
        string displayed = s_TextBuilder.ToString();
        var glyphs = new GlyphCounter(displayed);
        finalVertCount = glyphs.Total * 4;
        foreach (var link in hrefInfos)
        {
            link.startIndex_NotRichMode = glyphs.ToGlyphVertex(link.startIndex);
            link.endIndex_NotRichMode = glyphs.ToGlyphVertex(link.endIndex + 1) - 1;
        }

        foreach (var picture in pictures)
            picture.index_NotRichMode = glyphs.ToGlyphVertex(picture.index);
        return displayed;
    }

    /// <summary>Measures the links in the finished mesh and adds their underlines to it.</summary>
    private protected void ApplyHrefInfo(VertexList toFill, bool useRich, float thickness)
    {
        int glyphVertices = toFill.Count;
        Span<CanvasVertex> bar = stackalloc CanvasVertex[4];
        foreach (var link in hrefInfos)
        {
            var (start, end) = useRich
                ? (link.startIndex, link.endIndex)
                : (link.startIndex_NotRichMode, link.endIndex_NotRichMode);
            QuadRanges.Measure(toFill.Vertices[..glyphVertices], Generator.Lines, start, end + 1, link.boxes);
            var color = UnderlineColorOf(link);
            if (color.A == 0)
                continue;

            foreach (var box in link.boxes)
            {
                // A bar thinner than a pixel may fall between two rows of pixels and vanish.
                QuadRanges.Underline(box, Math.Max(thickness, 1 / PixelsPerUnit), color, ActiveFont, bar);
                toFill.AddQuad(bar);
            }
        }
    }

    private protected virtual Color UnderlineColorOf(HrefInfo link) => link.underlineColor;

    /// <summary>A link's first and last vertex in both numberings, and its box on each line.</summary>
    internal sealed class HrefInfo
    {
        public readonly List<Rect> boxes = [];
        public int startIndex;
        public int endIndex;
        public int startIndex_NotRichMode;
        public int endIndex_NotRichMode;
        public string args = "";
        public Color underlineColor;
    }

    /// <summary>The first vertex, in both numberings, of the quad that stands in for a picture.</summary>
    internal abstract class InlinePicture
    {
        public int index;
        public int index_NotRichMode;

        public int FirstVertex(bool useRich) => useRich ? index : index_NotRichMode;
    }
}
