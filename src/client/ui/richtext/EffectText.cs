/// <summary>
/// Text whose ranges, &lt;t=KIND key=value&gt;…&lt;/t&gt;, have a shadow (s), an outline (o), a gradient (g) or an underline (u).
/// </summary>
public partial class EffectText : TaggedText
{
    // Every nested outline copies its range five times over; beyond this many added vertices, further ranges are left plain.
    private const int MostAddedVertices = 200_000;

    internal readonly TextInterpreter m_textInterpreter = new();

    protected override string ParseText(string inputText)
    {
        string displayed = m_textInterpreter.Parse(inputText, out int vertexCount);
        finalVertCount = vertexCount;
        return displayed;
    }

    protected override void BuildMesh(VertexList vertices)
    {
        var generated = Generate();
        int count = generated.Count;
        bool useRich = UseRichTextMode(count);
        foreach (var tag in m_textInterpreter.tags)
        {
            int start = tag.GetStart(useRich) * 4;
            int end = Math.Min(tag.GetEnd(useRich) * 4 + 4, count);
            if (start < end && generated.Count - count < MostAddedVertices)
                tag.Apply(this, generated, start..end);
        }

        AddQuads(vertices, generated);
    }

    protected override void OnDestroy()
    {
        m_textInterpreter.Clear();
        base.OnDestroy();
    }
}
