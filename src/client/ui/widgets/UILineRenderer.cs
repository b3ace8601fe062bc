namespace ExtraFoundation.Components;

/// <summary>A wide line through fixed points and followed transforms, or separate segments between pairs of them.</summary>
/// <remarks>After changing the points or the line's settings, call <see cref="Graphic.SetVerticesDirty"/>.</remarks>
public class UILineRenderer : Graphic
{
    /// <summary>Radians. A sharper corner is bevelled, since its miter would reach far out.</summary>
    private const float MinMiterJoin = 15 * MathF.PI / 180;

    private static readonly Vector2 UVTopLeft = new(0, 0);
    private static readonly Vector2 UVBottomLeft = new(0, 1);
    private static readonly Vector2 UVTopCenter = new(0.5f, 0);
    private static readonly Vector2 UVBottomCenter = new(0.5f, 1);
    private static readonly Vector2 UVTopRight = new(1, 0);
    private static readonly Vector2 UVBottomRight = new(1, 1);
    private static readonly Vector2[] StartUvs = [UVTopLeft, UVBottomLeft, UVBottomCenter, UVTopCenter];
    private static readonly Vector2[] MiddleUvs = [UVTopCenter, UVBottomCenter, UVBottomCenter, UVTopCenter];
    private static readonly Vector2[] EndUvs = [UVTopCenter, UVBottomCenter, UVBottomRight, UVTopRight];

    [Serialized] private Texture? texture;
    [Serialized] private Rect uvRect = new(0, 0, 1, 1);
    [Serialized] private List<Point> points = [];
    [Serialized] private PositionType posType;

    public enum PositionType
    {
        Relative,

        /// <summary>Fixed points are world positions.</summary>
        Absolute,
    }

    public enum JoinType
    {
        Bevel,
        Miter,
    }

    public enum SegmentType
    {
        Start,
        Middle,
        End,
    }

    /// <summary>The full width, in local units.</summary>
    [Serialized] public float LineWidth { get; set; } = 2;

    /// <summary>Draws a segment for each pair of points, in place of one line through all.</summary>
    [Serialized] public bool LineList { get; set; }

    /// <summary>Ends the line in the texture's left and right halves; its body shows only the middle column.</summary>
    [Serialized] public bool LineCaps { get; set; }

    [Serialized] public JoinType LineJoin { get; set; }

    public PositionType Space
    {
        get => posType;
        set => posType = value;
    }

    protected override bool FollowsPixelSize => true;

    /// <summary>The width drawn: <see cref="LineWidth"/>, but no thinner than a screen pixel, which would vanish.</summary>
    private float ShownWidth =>
        LineWidth > 0 && ScreenPixelsPerUnit > 0 ? MathF.Max(LineWidth, 1 / ScreenPixelsPerUnit) : LineWidth;

    public Texture? Texture
    {
        get => texture.OrNull();
        set
        {
            if (SetShape(ref texture, value))
                SetMaterialDirty();
        }
    }

    /// <summary>Has no effect on the texture coordinates.</summary>
    public Rect UVRect
    {
        get => uvRect;
        set => SetShape(ref uvRect, value);
    }

    /// <summary>As <see cref="Texture"/>, but setting it marks nothing dirty.</summary>
    public new Texture? MainTexture
    {
        get => Texture;
        set => texture = value;
    }

    public override Texture? DrawTexture => Texture;

    public void AddVector2Point(Vector2 pos) => points.Add(new Point { Position = pos });

    public void AddTransformPoint(Transform trans) => points.Add(new Point { Target = trans, IsTarget = true });

    public void InsertVector2PointAt(int index, Vector2 pos) => points.Insert(index, new Point { Position = pos });

    public void RemovePointAt(int index)
    {
        if (index >= 0 && index < points.Count)
            points.RemoveAt(index);
    }

    public void ClearPoints() => points.Clear();

    /// <summary>Where the points are now, without those whose target is gone.</summary>
    public List<Vector2> GetTruePoins()
    {
        var origin = Transform.Position.XY();
        var found = new List<Vector2>(points.Count);
        foreach (var point in points)
        {
            if (!point.IsTarget)
                found.Add(posType == PositionType.Absolute ? point.Position - origin : point.Position);
            else if (point.Target.OrNull() is { } target)
                found.Add(Transform.InverseTransformPoint(target.Position).XY());
        }

        return found;
    }

    public List<CanvasVertex[]> LineListSegments(List<Vector2> points)
    {
        var quads = new List<CanvasVertex[]>();
        for (int k = 1; k < points.Count; k += 2)
            AddSegment(quads, points[k - 1], points[k], isFirst: true, isLast: true);
        return quads;
    }

    public List<CanvasVertex[]> StraightLineSegments(List<Vector2> points)
    {
        var quads = new List<CanvasVertex[]>();
        for (int k = 1; k < points.Count; k++)
            AddSegment(quads, points[k - 1], points[k], k == 1, k == points.Count - 1);
        return quads;
    }

    public CanvasVertex[] CreateLineSegment(Vector2 start, Vector2 end, SegmentType type)
    {
        var side = new Vector2(start.Y - end.Y, end.X - start.X).Normalized() * ShownWidth / 2;
        var uvs = type switch
        {
            SegmentType.Start => StartUvs,
            SegmentType.End => EndUvs,
            _ => MiddleUvs,
        };
        return SetVbo([start - side, start + side, end + side, end - side], uvs);
    }

    public CanvasVertex[]? CreateLineCap(Vector2 start, Vector2 end, SegmentType type)
    {
        var reach = (end - start).Normalized() * ShownWidth / 2;
        if (type == SegmentType.Start)
            return CreateLineSegment(start - reach, start, type);
        if (type == SegmentType.End)
            return CreateLineSegment(end, end + reach, type);
        Log.Error("Bad SegmentType passed in to CreateLineCap. Must be SegmentType.Start or SegmentType.End");
        return null;
    }

    public CanvasVertex[] SetVbo(Vector2[] vertices, Vector2[] uvs)
    {
        var quad = new CanvasVertex[4];
        for (int i = 0; i < quad.Length; i++)
            quad[i] = new CanvasVertex(new Vector3(vertices[i], 0), Color, uvs[i]);
        return quad;
    }

    protected override void BuildMesh(VertexList vertices)
    {
        var quads = LineList ? LineListSegments(GetTruePoins()) : StraightLineSegments(GetTruePoins());
        for (int i = 0; i < quads.Count; i++)
        {
            if (!LineList && i + 1 < quads.Count && LineJoin is JoinType.Bevel or JoinType.Miter)
                Join(quads[i], quads[i + 1], vertices);
            vertices.AddQuad(quads[i]);
        }
    }

    private void AddSegment(List<CanvasVertex[]> quads, Vector2 start, Vector2 end, bool isFirst, bool isLast)
    {
        if (LineCaps && isFirst)
            quads.Add(CreateLineCap(start, end, SegmentType.Start)!);
        quads.Add(CreateLineSegment(start, end, SegmentType.Middle));
        if (LineCaps && isLast)
            quads.Add(CreateLineCap(start, end, SegmentType.End)!);
    }

    /// <summary>Moves the corners at which two quads meet, and for a bevel adds the quad that fills the gap.</summary>
    private void Join(CanvasVertex[] a, CanvasVertex[] b, VertexList vertices)
    {
        var back = a[1].Position - a[2].Position;
        var ahead = b[2].Position - b[1].Position;
        float turn = Vector3.Cross(back, ahead).Z;
        float angle = MathF.Atan2(Math.Abs(turn), Vector3.Dot(back, ahead));
        float miter = ShownWidth / 2 / MathF.Tan(angle / 2);
        if (angle > 0 && miter < back.Length() / 2 && miter < ahead.Length() / 2)
        {
            bool turnsLeft = turn < 0;
            bool isSharp = LineJoin == JoinType.Miter && angle > MinMiterJoin;
            var shift = back.Normalized() * (turnsLeft ? miter : -miter);
            if (isSharp || turnsLeft)
                b[1].Position = a[2].Position += shift;
            if (isSharp || !turnsLeft)
                b[0].Position = a[3].Position -= shift;
            if (isSharp)
                return;
        }

        vertices.AddQuad([a[2], a[3], b[0], b[1]]);
    }

    /// <summary>A fixed position, or a transform whose position is read at each rebuild.</summary>
    [Serialized]
    public struct Point
    {
        [Serialized] public Vector2 Position { get; set; }

        [Serialized] public Transform? Target { get; set; }

        [Serialized] public bool IsTarget { get; set; }
    }
}
