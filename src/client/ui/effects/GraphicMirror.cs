using System.Runtime.InteropServices;

/// <summary>Makes a whole picture from a half or a quarter: squeezes the graphic aside, and adds its mirror images.</summary>
public class GraphicMirror : MeshEffect
{
    /// <summary>A vertex this close to the edge of a border lies on it, whatever the rounding.</summary>
    private const float Tolerance = 1e-3f;

    private static readonly List<CanvasVertex> Triangles = [];

    /// <summary>Whether the copy goes to the right of the graphic, rather than to its left.</summary>
    public bool isRight = true;

    /// <summary>Whether the copy goes below the graphic, rather than above it.</summary>
    public bool isDown;

    /// <summary>By how much the halves overlap at the seam.</summary>
    public float offset;

    public enum MirrorType
    {
        Horizontal,
        Vertical,
        Quarter,
    }

    [Serialized]
    public MirrorType mirrorType { get; set => SetShape(ref field, value); }

    public float offsetX => offset * (isRight ? -0.5f : 0.5f);

    public float offsetY => offset * (isDown ? 0.5f : -0.5f);

    private bool MirrorsX => mirrorType != MirrorType.Vertical;

    private bool MirrorsY => mirrorType != MirrorType.Horizontal;

    /// <summary>Sizes the rectangle to the sprite and its mirror images.</summary>
    public void SetNativeSize()
    {
        if (Graphic is not Image { OverrideSprite: { } sprite } image)
            return;

        var size = sprite.Rect.Size / image.PixelsPerUnit;
        var doubled = 2 * size - new Vector2(offset);
        RectTransform.SetFixedSize(new Vector2(MirrorsX ? doubled.X : size.X, MirrorsY ? doubled.Y : size.Y));
        image.SetVerticesDirty();
    }

    public override void ModifyMesh(VertexList vertices)
    {
        var image = Graphic as Image;
        if (image is { Type: ImageType.Tiled or ImageType.Filled })
            return;

        var rect = RectTransform.Rect;
        var x = new Axis(0, rect.Center.X, rect.Width / 2, isRight ? 1 : -1, offsetX);
        var y = new Axis(1, rect.Center.Y, rect.Height / 2, isDown ? -1 : 1, offsetY);
        ReadOnlySpan<Axis> axes = MirrorsX && MirrorsY ? [x, y] : [MirrorsX ? x : y];

        vertices.ReadTriangles(Triangles);
        if (image is { Type: ImageType.Sliced, HasBorder: true })
            DrawSliced(axes, image.OverrideSprite!.Border / image.PixelsPerUnit);
        else
            DrawSimple(axes);
        vertices.WriteTriangles(Triangles);
    }

    private static void DrawSimple(ReadOnlySpan<Axis> axes)
    {
        foreach (var axis in axes)
        {
            foreach (ref var vertex in CollectionsMarshal.AsSpan(Triangles))
                vertex.Position[axis.Index] = axis.SimpleScale(vertex.Position[axis.Index]);
        }

        MirrorVerts(axes);
    }

    private static void DrawSliced(ReadOnlySpan<Axis> axes, Vector4 borders)
    {
        foreach (var axis in axes)
        {
            var (low, high) = axis.GetAdjustedBorders(borders);
            foreach (ref var vertex in CollectionsMarshal.AsSpan(Triangles))
                vertex.Position[axis.Index] = axis.SlicedScale(vertex.Position[axis.Index], low, high);
        }

        SliceExcludeVerts();
        MirrorVerts(axes);
    }

    /// <summary>Drops the triangles that the squeezing has left without area.</summary>
    private static void SliceExcludeVerts()
    {
        var live = CollectionsMarshal.AsSpan(Triangles);
        for (int first = live.Length - 3; first >= 0; first -= 3)
        {
            var (a, b, c) = (live[first].Position, live[first + 1].Position, live[first + 2].Position);
            if (a != b && b != c && c != a)
                continue;

            live[^3..].CopyTo(live[first..]);
            live = live[..^3];
        }

        CollectionsMarshal.SetCount(Triangles, live.Length);
    }

    private static void MirrorVerts(ReadOnlySpan<Axis> axes)
    {
        foreach (var axis in axes)
        {
            int count = Triangles.Count;
            for (int i = 0; i < count; i++)
            {
                var copy = Triangles[i];
                copy.Position[axis.Index] = 2 * axis.Centre - copy.Position[axis.Index] + axis.Offset;
                Triangles.Add(copy);
            }
        }
    }

    /// <param name="Side">1 when the copy goes to the high end of the axis, -1 when to the low end.</param>
    private readonly record struct Axis(int Index, float Centre, float Half, int Side, float Offset)
    {
        /// <summary>Borders that do not fit share the room in proportion.</summary>
        public (float Low, float High) GetAdjustedBorders(Vector4 borders)
        {
            var (low, high) = (borders[Index], borders[Index + 2]);
            float squeeze = low + high > Math.Max(2 * Half, 0) ? 2 * Half / (low + high) : 1;
            return (low * squeeze, high * squeeze);
        }

        public float SimpleScale(float position) => (position + Centre - Side * Half) / 2 - Offset;

        /// <summary>The outer border stays, the inner one moves to the seam, and what lies between them is squeezed.</summary>
        public float SlicedScale(float position, float low, float high)
        {
            if ((low > Half && position >= Centre) || (high > Half && position <= Centre))
                return Centre - Offset;

            var (outer, inner) = Side > 0 ? (low, high) : (high, low);
            float towardsCopy = Side * (position - Centre);
            if (towardsCopy >= Half - inner - Tolerance)
                return position - Side * Half - Offset;
            return towardsCopy >= outer ? SimpleScale(position) : position;
        }
    }
}
