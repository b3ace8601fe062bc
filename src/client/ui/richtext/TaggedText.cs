using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

/// <summary>A text that reads tags of its own before the generator sees it, and finds their quads again afterwards.</summary>
/// <remarks>
/// The generator numbers quads in one of two ways (see <see cref="TextGenerator"/>), so every tag is recorded in both: by
/// position in the displayed text ("rich mode", which truncated text uses) and by the number of glyphs before it.
/// </remarks>
public abstract partial class TaggedText : Text
{
    /// <summary>No icon, emoji or offset is larger than this, whatever its tag claims.</summary>
    private const float LargestLength = 2048;

    /// <summary>Shared by all parses, which never nest.</summary>
    private protected static readonly StringBuilder s_TextBuilder = new(128);

    private string _text = "";
    private string? displayed;

    /// <summary>The source text, with its tags.</summary>
    [Serialized]
    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text || (value.Length == 0 && displayed is ""))
                return;

            _text = value;
            Reparse();
        }
    }

    public override string Content
    {
        get => text;
        set => text = value;
    }

    public override string Displayed => displayed ??= ParseText(_text);

    /// <summary>The number of vertices of the whole text when only glyphs have any.</summary>
    internal int finalVertCount { get; private protected set; }

    /// <summary>A key and a value inside a tag. Starting only at a word's edge keeps the search linear.</summary>
    [GeneratedRegex(@"\b(\w+)=([^\s]+)", RegexOptions.Singleline)]
    private protected static partial Regex s_ParamRegex { get; }

    /// <summary>The text without the generator's tags and without white space.</summary>
    public static string ReplaceRichText(string text)
    {
        var glyphs = new StringBuilder();
        for (var rest = text.AsSpan(); !rest.IsEmpty;)
        {
            var token = Markup.Read(rest);
            if (token.OwnsQuad)
                glyphs.Append(rest[..token.Length]);
            rest = rest[token.Length..];
        }

        return glyphs.ToString();
    }

    /// <summary>Records the tags of a source text, and answers the text to display.</summary>
    protected abstract string ParseText(string inputText);

    protected override void OnCreate()
    {
        base.OnCreate();
        Reparse();
    }

    // Scripts set a widget up between its creation and its first frame.
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        BestFit = false;
        RichText = true;
        Reparse();
    }

    /// <summary>A tag's number; 0 when it is none.</summary>
    private protected static float ReadNumber(ReadOnlySpan<char> value) =>
        Math.Clamp(Markup.Number(value), -LargestLength, LargestLength);

    /// <summary>A tag's width or height; 0 when it is none.</summary>
    private protected static float ReadLength(ReadOnlySpan<char> value) => Math.Max(ReadNumber(value), 0);

    /// <summary>Leaves room in the line for a picture.</summary>
    private protected static void AppendQuad(float width, float height)
    {
        if (width == height || height == 0)
            s_TextBuilder.Append(CultureInfo.InvariantCulture, $"<quad size={height}/>");
        else
            s_TextBuilder.Append(CultureInfo.InvariantCulture, $"<quad size={height} width={width / height}/>");
    }

    // Inside a template nothing may be loaded or made, so there the parse waits until someone asks for its result.
    private protected void Reparse()
    {
        displayed = IsCreated ? ParseText(_text) : null;
        InvalidateText();
    }

    /// <summary>Whether the vertices just generated are numbered by position: only then are some missing or empty.</summary>
    private protected bool UseRichTextMode(int vertCount) =>
        vertCount != finalVertCount || Generator.VisibleCount * 4 < vertCount;
}
