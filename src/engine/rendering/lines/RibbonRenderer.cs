using System.Runtime.InteropServices;

namespace Velto.Engine;

/// <summary>Draws a band along a run of points, turned to face each camera that sees it.</summary>
public abstract class RibbonRenderer : Renderer
{
    /// <summary>How far a sharp corner may stick out, in half widths.</summary>
    private const float MitreLimit = 3;

    // Ribbons are built one at a time, and so share their scratch space.
    private static readonly List<Vector3> Spine = [];
    private static readonly List<Vector3> Vertices = [];
    private static readonly List<Color32> Colors = [];
    private static readonly List<Vector2> Uvs = [];
    private static readonly List<int> Indices = [];

    private Mesh? mesh;

    private protected RibbonRenderer() => CastsShadows = false;

    /// <summary>In world units, whatever the object's scale. The two widths below are multiples of it.</summary>
    [Serialized]
    public float Width { get; set; } = 1;

    [Serialized]
    public float StartWidth { get; set; } = 1;

    [Serialized]
    public float EndWidth { get; set; } = 1;

    [Serialized]
    public Color StartColor { get; set; } = Color.White;

    [Serialized]
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Whether the texture repeats once for every world unit, rather than being stretched from end to end.</summary>
    [Serialized]
    public bool TilesTexture { get; set; }

    public override Bounds Bounds
    {
        get
        {
            Trace();
            var first = Spine.Count > 0 ? Spine[0] : Transform.Position;
            var box = new Bounds(first, first);
            foreach (var point in Spine)
                box = box.Including(point);
            return box.Grown(MathF.Abs(Width) * MathF.Max(StartWidth, EndWidth) / 2 * MitreLimit);
        }
    }

    protected override Material DefaultMaterial => Material.DefaultSprite;

    /// <summary>Gives each point in the world to <see cref="Through"/>, from the start to the end.</summary>
    private protected abstract void TracePoints();

    private protected static void Through(Vector3 point)
    {
        if (Spine.Count == 0 || Vector3.DistanceSquared(Spine[^1], point) > 1e-10f)
            Spine.Add(point);
    }

    protected override void Collect(DrawList draws)
    {
        Trace();
        if (Spine.Count < 2)
            return;

        FillVertices(draws.Camera);
        Indices.Clear();
        for (int left = 0; left + 2 < Vertices.Count; left += 2)
            Indices.AddRange(left, left + 2, left + 1, left + 1, left + 2, left + 3);

        mesh ??= new Mesh { Name = Name };
        mesh.SetPositions(CollectionsMarshal.AsSpan(Vertices));
        mesh.SetColors(CollectionsMarshal.AsSpan(Colors));
        mesh.SetUvs(0, CollectionsMarshal.AsSpan(Uvs));
        mesh.SetIndices(CollectionsMarshal.AsSpan(Indices));
        draws.Add(mesh, Matrix4x4.Identity);
    }

    protected override void OnDestroy()
    {
        mesh?.DestroyNow();
        base.OnDestroy();
    }

    /// <summary>From a point of the spine to the band's left edge, for a half width of 1.</summary>
    private static Vector3 LeftAt(int index, Vector3 sight)
    {
        int last = Spine.Count - 1;
        bool isClosed = last > 2 && Spine[0] == Spine[last];
        var before = index > 0 ? Spine[index - 1] : Spine[isClosed ? last - 1 : 0];
        var after = index < last ? Spine[index + 1] : Spine[isClosed ? 1 : last];
        var arriving = Vector3.Cross(sight, Spine[index] - before).Normalized();
        var leaving = Vector3.Cross(sight, after - Spine[index]).Normalized();

        var either = leaving == default ? arriving : leaving;
        var between = (arriving + leaving).Normalized();
        return between == default ? either : between / MathF.Max(Vector3.Dot(between, either), 1 / MitreLimit);
    }

    private void Trace()
    {
        Spine.Clear();
        TracePoints();
    }

    private void FillVertices(Camera camera)
    {
        Vertices.Clear();
        Colors.Clear();
        Uvs.Clear();
        float length = 0;
        for (int i = 1; i < Spine.Count; i++)
            length += Vector3.Distance(Spine[i - 1], Spine[i]);

        Matrix4x4.Invert(camera.WorldToView, out var viewToWorld);
        float travelled = 0;
        for (int i = 0; i < Spine.Count; i++)
        {
            travelled += i > 0 ? Vector3.Distance(Spine[i - 1], Spine[i]) : 0;
            float share = travelled / length;
            var sight = camera.Orthographic ? viewToWorld.Z.AsVector3() : (Spine[i] - viewToWorld.Translation).Normalized();
            var left = LeftAt(i, sight) * (Width * Maths.Lerp(StartWidth, EndWidth, share) / 2);
            Color32 color = Color.Lerp(StartColor, EndColor, share);
            float u = TilesTexture ? travelled : share;
            Vertices.AddRange(Spine[i] + left, Spine[i] - left);
            Colors.AddRange(color, color);
            Uvs.AddRange(new Vector2(u, 1), new Vector2(u, 0));
        }
    }
}
