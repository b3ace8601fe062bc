using System.Runtime.InteropServices;

namespace Velto.Engine;

/// <summary>A graphic that shows text, drawn at the screen's own resolution whatever the canvas's scale.</summary>
public class Text : Graphic, IPreferredSize
{
    private const int SmallestFittedSize = 8;

    private readonly AtlasWatch atlasWatch;
    private string content = "";
    private Font? font;

    public Text() => atlasWatch = new AtlasWatch(OnQuadsStale);

    [Serialized]
    public virtual string Content
    {
        get => content;
        set => SetMetric(ref content, value ?? "");
    }

    /// <summary>What the generator is given: the content, unless a subclass reads tags of its own first.</summary>
    public virtual string Displayed => content;

    /// <summary>Null for the default font.</summary>
    [Serialized]
    public Font? Font
    {
        get => font.OrNull();
        set
        {
            if (SetMetric(ref font, value))
                SetMaterialDirty();
        }
    }

    public Font ActiveFont => Font ?? Font.Default;

    [Serialized]
    public int FontSize { get; set => SetMetric(ref field, value); } = 24;

    [Serialized]
    public FontStyle Style { get; set => SetMetric(ref field, value); }

    [Serialized]
    public TextAlignment Alignment { get; set => SetShape(ref field, value); }

    /// <inheritdoc cref="TextSettings.LineSpacing"/>
    [Serialized]
    public float LineSpacing { get; set => SetMetric(ref field, value); } = 1;

    /// <summary>Extra room between characters, in interface units.</summary>
    [Serialized]
    public float LetterSpacing { get; set => SetMetric(ref field, value); }

    /// <inheritdoc cref="TextSettings.RichText"/>
    [Serialized]
    public bool RichText { get; set => SetMetric(ref field, value); } = true;

    [Serialized]
    public bool Wrap { get; set => SetMetric(ref field, value); } = true;

    /// <inheritdoc cref="TextSettings.Truncate"/>
    [Serialized]
    public bool Truncate { get; set => SetShape(ref field, value); } = true;

    /// <summary>Whether text shrinks below <see cref="FontSize"/> as far as it must to fit the rectangle.</summary>
    [Serialized]
    public bool BestFit { get; set => SetShape(ref field, value); }

    public override Texture? MainTexture => ActiveFont.Texture;

    public float PixelsPerUnit => CanvasScale is > 0 and var scale ? scale : 1;

    /// <summary>The width of the longest line when nothing wraps.</summary>
    public float PreferredWidth => TextGenerator.Measure(Displayed, Settings with { Wrap = false }).X / PixelsPerUnit;

    public float PreferredHeight => HeightAt(RectTransform.Rect.Width);

    protected internal override bool SnapsToPixels => true;

    /// <summary>Holds the lines of the last <see cref="Generate"/>.</summary>
    protected TextGenerator Generator => field ??= new TextGenerator();

    protected internal virtual TextSettings Settings => new(ActiveFont, FontSize)
    {
        Area = RectTransform.Rect,
        Scale = PixelsPerUnit,
        Color = Color,
        Style = Style,
        Alignment = Alignment,
        LineSpacing = LineSpacing,
        LetterSpacing = LetterSpacing,
        RichText = RichText,
        Wrap = Wrap,
        Truncate = Truncate,
    };

    /// <summary>The height that the whole text needs in a rectangle of the given width.</summary>
    public float HeightAt(float width) =>
        TextGenerator.Measure(Displayed, Settings with { Area = new Rect(0, 0, width, 0) }).Y / PixelsPerUnit;

    protected override void BuildMesh(VertexList vertices) => AddQuads(vertices, Generate());

    /// <summary>Generates the displayed text, in pixels. A subclass may change the quads before it adds them.</summary>
    protected List<CanvasVertex> Generate()
    {
        var settings = BestFit ? Fitted(Settings) : Settings;
        atlasWatch.Stop();
        Generator.Generate(Displayed, settings);
        atlasWatch.Start(settings.Font);
        return Generator.Vertices;
    }

    /// <summary>Adds generated quads to the mesh, turning their pixels into interface units.</summary>
    protected void AddQuads(VertexList vertices, List<CanvasVertex> generated)
    {
        int firstAdded = vertices.Count;
        for (var quads = CollectionsMarshal.AsSpan(generated); !quads.IsEmpty; quads = quads[4..])
            vertices.AddQuad(quads);

        float unitsPerPixel = 1 / PixelsPerUnit;
        foreach (ref var vertex in vertices.Vertices[firstAdded..])
            vertex.Position *= unitsPerPixel;
    }

    /// <summary>Call when <see cref="Displayed"/> has changed.</summary>
    protected void InvalidateText()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    protected override void OnDisable()
    {
        atlasWatch.Stop();
        base.OnDisable();
    }

    private void OnQuadsStale()
    {
        SetVerticesDirty();
        SetMaterialDirty();
    }

    private bool SetMetric<T>(ref T member, T value)
    {
        bool changed = SetShape(ref member, value);
        if (changed)
            SetLayoutDirty();
        return changed;
    }

    private TextSettings Fitted(TextSettings settings)
    {
        var room = settings.Area.Size * settings.Scale;
        int smallest = Math.Min(SmallestFittedSize, FontSize);
        int largest = FontSize;
        while (smallest < largest)
        {
            int size = largest - (largest - smallest) / 2;
            var needed = TextGenerator.Measure(Displayed, settings with { FontSize = size });
            if (needed.X <= MathF.Ceiling(room.X) && needed.Y <= room.Y)
                smallest = size;
            else
                largest = size - 1;
        }

        return settings with { FontSize = smallest };
    }
}
