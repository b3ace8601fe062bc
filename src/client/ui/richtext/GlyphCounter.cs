/// <summary>Says how many glyphs come before each position of a displayed text, reading it just as the generator does.</summary>
internal readonly ref struct GlyphCounter
{
    // Shared: a counter is used up before the next is made.
    private static int[] counts = new int[256];

    public GlyphCounter(string displayed)
    {
        if (counts.Length <= displayed.Length)
            counts = new int[displayed.Length * 2];

        for (int position = 0; position < displayed.Length;)
        {
            var token = Markup.Read(displayed.AsSpan(position));
            Total += token.OwnsQuad ? 1 : 0;
            counts.AsSpan(position + 1, token.Length).Fill(Total);
            position += token.Length;
        }
    }

    public int Total { get; }

    public int Before(int position) => counts[position];

    /// <summary>The first vertex of a quad numbered by position, when quads are numbered by glyph.</summary>
    public int ToGlyphVertex(int vertex) => Before(vertex / 4) * 4;
}
