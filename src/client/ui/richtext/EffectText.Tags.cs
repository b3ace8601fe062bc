/*
 * Applies the effects of tagged text to its vertex list, in which four vertices make a quad. A tag
 * takes its parameters by name, and Apply then works on one range: Gradient recolours in place,
 * Shadow and Outline also append shifted or plain copies, and Underline appends bars. Vertices are
 * overwritten or added at the end, never inserted or removed, so the ranges of other tags keep
 * their positions.
 */
using System.Runtime.InteropServices;
using VeltoBase.ObjPool;

public partial class EffectText
{
    /// <summary>An effect and the quads, first to last, that it covers in both numberings. Its lengths are pixels.</summary>
    internal abstract class Tag
    {
        public int start;
        public int end;
        public int start_NotRichMode;
        public int end_NotRichMode;

        public int GetStart(bool useRichMode) => useRichMode ? start : start_NotRichMode;

        public int GetEnd(bool useRichMode) => useRichMode ? end : end_NotRichMode;

        public abstract void SetDefaults();

        /// <summary>Sets a known key; a value that cannot be read counts as zero.</summary>
        public abstract void SetValue(string name, string value);

        /// <summary>Changes the generated vertices of the range, or appends more to the list.</summary>
        public abstract void Apply(EffectText text, List<CanvasVertex> vertices, Range range);

        /// <summary>Goes back to the pool of its type.</summary>
        public abstract void Release();

        protected static Color ReadColor(string value) => Color.TryParse(value, out var color) ? color : Color.Clear;
    }

    private class Shadow : Tag
    {
        protected float x;
        protected float y;
        private Color c;

        public override void SetDefaults() => (c, x, y) = (Color.Black, 1, -1);

        public override void SetValue(string name, string value)
        {
            if (name == "c")
                c = ReadColor(value);
            else if (name == "x")
                x = ReadNumber(value);
            else if (name == "y")
                y = ReadNumber(value);
        }

        // The shadow takes the glyphs' place in the draw order, and their copies go on top.
        public override void Apply(EffectText text, List<CanvasVertex> vertices, Range range)
        {
            // The copy must come first, while the range still has the glyphs' own positions and
            // colours. The span below is taken afterwards because appending may move the list to a
            // new array.
            AppendCopy(vertices, range);
            Cast(CollectionsMarshal.AsSpan(vertices)[range], new Vector2(x, y));
        }

        public override void Release() => Pool<Shadow>.Release(this);

        protected void Cast(Span<CanvasVertex> vertices, Vector2 offset)
        {
            foreach (ref var vertex in vertices)
            {
                vertex.Position += new Vector3(offset, 0);
                // The tint's alpha is scaled by the vertex's alpha out of 255, so the shadow fades
                // with its text: 200 over a vertex at 51 gives 40.
                vertex.Color = c with { A = c.A * vertex.Color.A / byte.MaxValue };
            }
        }

        /// <summary>
        /// Returns the appended vertices for editing. The span is good only until the list grows
        /// again, so a caller must finish with it before the next append.
        /// </summary>
        protected static Span<CanvasVertex> AppendCopy(List<CanvasVertex> vertices, Range range)
        {
            int first = vertices.Count;
            vertices.AddRange(CollectionsMarshal.AsSpan(vertices)[range]);
            return CollectionsMarshal.AsSpan(vertices)[first..];
        }
    }

    private sealed class Outline : Shadow
    {
        public override void Apply(EffectText text, List<CanvasVertex> vertices, Range range)
        {
            // The range itself stays unchanged as the source of four corner copies, and a fifth,
            // plain copy goes over them. One quad thus adds 20 vertices. With the inherited
            // defaults the corners lie one pixel away on both axes.
            foreach (var offset in (ReadOnlySpan<Vector2>)[new(-x, -y), new(-x, y), new(x, -y), new(x, y)])
                Cast(AppendCopy(vertices, range), offset);
            AppendCopy(vertices, range);
        }

        /// <summary>
        /// Without this override an outline would go into the shadows' pool and later be handed out
        /// for an "s" tag.
        /// </summary>
        public override void Release() => Pool<Outline>.Release(this);
    }

    private sealed class Gradient : Tag
    {
        private Color c1;
        private Color c2;
        private float x;
        private float y;

        public override void SetDefaults() => (c1, c2, x, y) = (Color.White, Color.Black, 0, -1);

        public override void SetValue(string name, string value)
        {
            if (name == "c1")
                c1 = ReadColor(value);
            else if (name == "c2")
                c2 = ReadColor(value);
            else if (name == "x")
                x = ReadNumber(value);
            else if (name == "y")
                y = ReadNumber(value);
        }

        public override void Apply(EffectText text, List<CanvasVertex> vertices, Range range)
        {
            var covered = CollectionsMarshal.AsSpan(vertices)[range];
            // With the defaults of 0 and -1, a vertex at y 20 measures -20 and one at y 0 measures
            // 0, so c1 lies at the higher y and c2 at the lower.
            var direction = new Vector3(-x, y, 0);
            float min = float.MaxValue, max = float.MinValue;
            for (int i = 0; i < covered.Length; i++)
            {
                // Rounds down to the quad's first vertex, which needs a range that starts on a
                // quad. Empty quads would otherwise stretch the span of the gradient.
                if (QuadRanges.IsEmpty(covered, i - i % 4))
                    continue;
                float along = Vector3.Dot(covered[i].Position, direction);
                min = Math.Min(min, along);
                max = Math.Max(max, along);
            }

            // If all measured points coincide, or none were measured, c1 is used throughout, which
            // avoids dividing by zero. The vertex's former colour is replaced, alpha included.
            foreach (ref var vertex in covered)
                vertex.Color = min < max ? Color.Lerp(c1, c2, (Vector3.Dot(vertex.Position, direction) - min) / (max - min)) : c1;
        }

        public override void Release() => Pool<Gradient>.Release(this);
    }

    private sealed class Underline : Tag
    {
        /// <summary>
        /// Scratch space shared by all underlines, read straight after measuring and not to be kept
        /// between calls.
        /// </summary>
        private static readonly List<Rect> Boxes = [];

        private Color c;
        private float h;

        public override void SetDefaults() => (c, h) = (Color.White, 2);

        public override void SetValue(string name, string value)
        {
            if (name == "c")
                c = ReadColor(value);
            else if (name == "h")
                h = ReadNumber(value);
        }

        public override void Apply(EffectText text, List<CanvasVertex> vertices, Range range)
        {
            var generated = CollectionsMarshal.AsSpan(vertices);
            // Measuring comes before any bar is appended, since growth could leave the span on an
            // old array. Both ends of the range must count from the start, as Value alone does not
            // tell a from-end index.
            QuadRanges.Measure(generated, text.Generator.Lines, range.Start.Value, range.End.Value, Boxes);
            // Allocated once outside the loop, so the stack does not grow with the number of
            // boxes; AddRange copies it out each time.
            Span<CanvasVertex> bar = stackalloc CanvasVertex[4];
            foreach (var box in Boxes)
            {
                QuadRanges.Underline(box, h, c, text.ActiveFont, bar);
                vertices.AddRange(bar);
            }
        }

        public override void Release() => Pool<Underline>.Release(this);
    }
}
