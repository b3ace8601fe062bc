/*
 * Turns chat text with link and emoji tags into displayed text plus records of where each link and
 * picture lies, and uses those records when the mesh is built. ParseText refills the pooled lists
 * and writes to the shared s_TextBuilder, whose length gives every position. BuildMesh then aims
 * each emoji's quad at its cell in the sheet and has HrefText measure and underline the links.
 * Clicks are tested against the boxes measured there, so they follow the last mesh built.
 */
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using VeltoBase.ObjPool;

/// <summary>
/// Chat text with links, &lt;t=1 a=ARGS t=TEXT c=COLOUR u=UNDERLINE&gt;, and emoji, &lt;t=2 e=NAME|W|H a=ARGS&gt;. Values count
/// by their order, not by their keys.
/// </summary>
public partial class EmojiHrefText : HrefText
{
    private const int LinkTag = 1, EmojiTag = 2;

    // The material reads an emoji's frame count from v, where it is added this many times over.
    private const float FrameCountStep = 10;

    private readonly List<EmojiTagData> m_emojiTags = [];
    private bool m_adjustEmojiSize;
    private Material? emojiMaterial;

    /// <summary>Whether emoji shrink to fit the rectangle's height.</summary>
    [Serialized]
    public bool adjustEmojiSize
    {
        get => m_adjustEmojiSize;
        set
        {
            if (m_adjustEmojiSize == value)
                return;
            m_adjustEmojiSize = value;
            // Emoji sizes are written into the displayed text during the parse, so a new mesh
            // alone would not change them.
            Reparse();
        }
    }

    /// <summary>Unless another is set, the built-in material that draws and animates the emoji.</summary>
    public override Material? Material
    {
        get => CustomMaterial ?? (emojiMaterial ??= BuiltIn.Load<Material>("Emoji/emoji_text.mat"));
        set => CustomMaterial = value;
    }

    /// <summary>
    /// Group 1 is the kind and group 2 the values, which end at the first &gt; and so cannot
    /// contain one.
    /// </summary>
    [GeneratedRegex(@"<t=(\d+)([^>]*)>", RegexOptions.Singleline)]
    private static partial Regex s_TagRegex { get; }

    internal static TagSearch ChatTags { get; } = new(s_TagRegex, ">");

    public override void OnPointerClick(PointerEvent pointer)
    {
        if (pointer.Button == PointerButton.Left)
            base.OnPointerClick(pointer);
    }

    protected override string ParseText(string inputText)
    {
        ReleaseRecords();
        s_TextBuilder.Clear();

        int start = 0;
        for (var tag = ChatTags.First(inputText); tag.Success; tag = tag.NextMatch())
        {
            s_TextBuilder.Append(inputText, start, tag.Index - start);
            start = tag.Index + tag.Length;

            string[] values = [.. s_ParamRegex.Matches(tag.Groups[2].Value).Select(item => item.Groups[2].Value)];
            // A kind that is unknown or too large for an int vanishes from the text, whereas a
            // link or emoji that cannot be read stays as typed.
            bool isRead = (int.TryParse(tag.Groups[1].ValueSpan, out int kind) ? kind : 0) switch
            {
                LinkTag => TryAppendLink(values),
                EmojiTag => TryAppendEmoji(values),
                _ => true,
            };
            if (!isRead)
                s_TextBuilder.Append(tag.ValueSpan);
        }

        s_TextBuilder.Append(inputText.AsSpan(start));
        return FinishParse(m_emojiTags);
    }

    protected override void BuildMesh(VertexList vertices)
    {
        var generated = Generate();
        bool useRich = UseRichTextMode(generated.Count);
        foreach (var emoji in m_emojiTags)
        {
            // The generator may produce fewer quads than the text asks for, so an emoji past the
            // end is passed over.
            int first = emoji.FirstVertex(useRich);
            if (first < generated.Count)
                PointAtCell(CollectionsMarshal.AsSpan(generated).Slice(first, 4), EmojiMgr.Instance.GetEmoji(emoji.name)!);
        }

        AddQuads(vertices, generated);
        // Must follow AddQuads, since it measures the quads already in the list and appends the
        // underlines behind them. The thickness is 2.4 at font size 24 and stays at 4 from size 40
        // on.
        ApplyHrefInfo(vertices, useRich, thickness: Math.Min(FontSize * 0.1f, 4));
    }

    private protected override void ReleaseRecords()
    {
        base.ReleaseRecords();
        Release(m_emojiTags);
    }

    private static void PointAtCell(Span<CanvasVertex> quad, EmojiInfo emoji)
    {
        var sheet = EmojiMgr.Instance;
        // RowEmojiCount is the number of columns: with 8 of them, frame 10 lies in row 1, column
        // 2. Four frames would add 40 to v.
        var (row, column) = Math.DivRem(emoji.startFrame, sheet.RowEmojiCount);
        var min = sheet.UVRealSize * new Vector2(column, row) + new Vector2(0, FrameCountStep * emoji.frameCount);
        var max = min + sheet.UVSize;
        quad[0].Uv = new Vector2(min.X, max.Y);
        quad[1].Uv = max;
        quad[2].Uv = new Vector2(max.X, min.Y);
        quad[3].Uv = min;
    }

    private bool TryAppendLink(string[] values)
    {
        if (values is not [var args, var label, ..])
            return false;

        int start = s_TextBuilder.Length;
        // The underline's own colour is looked at only if the text colour is valid; failing that,
        // the underline takes the text colour. Without a valid text colour, both follow the
        // component's Color.
        if (values.Length > 2 && Color.TryParse(values[2], out var color))
        {
            s_TextBuilder.Append($"<color={values[2]}>{label}</color>");
            AddLink(start, args, values.Length > 3 && Color.TryParse(values[3], out var underline) ? underline : color);
        }
        else
        {
            s_TextBuilder.Append(label);
            AddLink(start, args, Color);
        }

        return true;
    }

    private bool TryAppendEmoji(string[] values)
    {
        if (values.FirstOrDefault()?.Split('|') is not { } parts || !EmojiMgr.Instance.ExistEmoji(parts[0]))
            return false;

        var size = parts switch
        {
            [_, var width, var height, ..] => new Vector2(ReadLength(width), ReadLength(height)),
            [_, var side] => new Vector2(ReadLength(side)),
            _ => EmojiMgr.Instance.EmojiSize,
        };
        // In a rectangle 40 high the limit is 35, so an emoji of 50 by 70 becomes 25 by 35. In a
        // very low rectangle the height ends at 1 rather than at zero or below.
        float limit = RectTransform.Rect.Height * 0.9f - 1;
        if (m_adjustEmojiSize && size.Y > Math.Max(limit, 0))
            size *= Math.Max(limit, 1) / size.Y;

        int start = s_TextBuilder.Length;
        var emoji = Pool<EmojiTagData>.Get();
        emoji.index = start * 4;
        emoji.name = parts[0];
        m_emojiTags.Add(emoji);
        AppendQuad(size.X, size.Y);
        // Comes after AppendQuad because a link ends where the builder ends. With no colour given,
        // the link is clickable but has no underline.
        if (values.Length > 1)
            AddLink(start, values[1]);
        return true;
    }

    private sealed class EmojiTagData : InlinePicture
    {
        public string name = "";
    }
}
