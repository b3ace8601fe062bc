using System.Text;

/// <summary>Text with plain links, &lt;a href=NAME&gt;TEXT&lt;/a&gt;, whose looks are left to the tags inside them.</summary>
public class LinkText : Text, IClickListener
{
    private readonly List<HyperlinkInfo> _hyperlinkInfoList = [];
    private (string Source, string Output) parsed = ("", "");

    /// <summary>Shows the links' boxes on the first frame, as a debugging aid.</summary>
    [Serialized]
    private bool _showTestBound = false;

    /// <summary>Raised with the name of the link that was clicked.</summary>
    public HrefClickEvent onHrefClick { get; } = new();

    public override string Displayed
    {
        get
        {
            if (parsed.Source != Content)
                parsed = (Content, GetOutputText(Content));
            return parsed.Output;
        }
    }

    protected override TextSettings Settings => base.Settings with { GlyphQuadsOnly = true, RichText = true };

    /// <summary>Finds the links of the current text anew.</summary>
    public void InitHyperlinkInfo()
    {
        parsed = (Content, GetOutputText(Content));
        InvalidateText();
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (_hyperlinkInfoList.Find(link => QuadRanges.IsUnderPointer(link.BoxList, this, pointer)) is { } clicked)
            onHrefClick.Invoke(clicked.Name);
    }

    protected override void BuildMesh(VertexList vertices)
    {
        base.BuildMesh(vertices);
        foreach (var link in _hyperlinkInfoList)
            QuadRanges.Measure(vertices.Vertices, Generator.Lines, link.StartIndex * 4, link.EndIndex * 4, link.BoxList);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (!_showTestBound)
            return;

        // The boxes come from a mesh, and the canvas has not asked for one yet.
        BuildMesh(new VertexList());
        foreach (var link in _hyperlinkInfoList)
        {
            var color = new Color(Rng.Value, Rng.Value, Rng.Value);
            link.BoxList.ForEach(box => ShowBox(link.Name, box, color));
        }
    }

    private void ShowBox(string linkName, Rect box, Color color)
    {
        var image = new EngineObject($"GOBoundBox[{linkName}]") { Layer = Owner.Layer }.AddComponent<Image>();
        image.Color = color;
        image.Transform.SetParent(Transform, keepWorldPlacement: false);
        image.RectTransform.SizeDelta = box.Size;
        image.Transform.LocalPosition = new Vector3(box.Center, 0);
    }

    /// <summary>Records the links of a text, and answers it without their tags.</summary>
    private string GetOutputText(string text)
    {
        var output = new StringBuilder();
        var links = new List<(string Name, int Start, int End)>();
        int copy = 0;
        for (var link = ImageText.LinkTags.First(text); link.Success; link = link.NextMatch())
        {
            int start = output.Append(text, copy, link.Index - copy).Length;
            links.Add((link.Groups[1].Value, start, output.Append(link.Groups[2].ValueSpan).Length));
            copy = link.Index + link.Length;
        }

        string displayed = output.Append(text.AsSpan(copy)).ToString();
        var glyphs = new GlyphCounter(displayed);
        _hyperlinkInfoList.Clear();
        foreach (var (name, start, end) in links)
            _hyperlinkInfoList.Add(new HyperlinkInfo(name, glyphs.Before(start), glyphs.Before(end)));
        return displayed;
    }

    /// <summary>An event whose listeners receive a link's name.</summary>
    public sealed class HrefClickEvent : EngineEvent<string>;

    /// <summary>A link's glyphs, from StartIndex up to EndIndex, and its box on each line.</summary>
    private sealed record HyperlinkInfo(string Name, int StartIndex, int EndIndex)
    {
        public List<Rect> BoxList { get; } = [];
    }
}
