namespace Velto.Engine;

/// <summary>Brings all canvases up to date once a frame: fades, layout, meshes, then batches.</summary>
public static class Canvases
{
    /// <summary>Building one mesh can dirty others, as when the glyph atlas is repacked; what is left waits a frame.</summary>
    private const int MaxRounds = 6;

    private static readonly List<Canvas> Enabled = [];
    private static readonly List<Canvas> Drawn = [];
    private static readonly List<Graphic> Fading = [];

    static Canvases() => GameLoop.Stopped += Reset;

    /// <summary>The canvases with batches of their own, from back to front.</summary>
    internal static IReadOnlyList<Canvas> InDrawOrder => Drawn;

    /// <summary>Does now the layout and the mesh building that would otherwise wait for the end of the frame.</summary>
    public static void Rebuild()
    {
        for (int i = 0; i < Enabled.Count; i++)
            Enabled[i].Fit();

        bool changed = true;
        for (int round = 0; changed && round < MaxRounds; round++)
        {
            LayoutGroup.ArrangePending();
            ListDrawn();
            changed = Text3D.RebuildDirty();
            for (int i = 0; i < Drawn.Count; i++)
                changed |= Drawn[i].Batcher.Refresh();
        }
    }

    internal static void Update()
    {
        Fading.RemoveAll(static graphic => !(graphic.IsFading = graphic.AdvanceFades(Time.UnscaledDelta)));
        Rebuild();
        for (int i = 0; i < Drawn.Count; i++)
            Drawn[i].Batcher.Submit(i);
    }

    internal static void Add(Canvas canvas) => Enabled.Add(canvas);

    internal static void Remove(Canvas canvas) => Enabled.Remove(canvas);

    internal static void KeepFading(Graphic graphic)
    {
        if (!graphic.IsFading)
            Fading.Add(graphic);
        graphic.IsFading = true;
    }

    private static void ListDrawn()
    {
        Drawn.Clear();
        foreach (var canvas in Enabled)
        {
            if (!canvas.DrawsItself)
            {
                canvas.Batcher.Hide();
                continue;
            }

            int place = Drawn.Count;
            while (place > 0 && IsBehind(canvas, Drawn[place - 1]))
                place--;
            Drawn.Insert(place, canvas);
        }
    }

    private static bool IsBehind(Canvas canvas, Canvas other)
    {
        var (depth, otherDepth) = (DepthOf(canvas), DepthOf(other));
        if (depth != otherDepth)
            return depth < otherDepth;
        return canvas.SortingOrder != other.SortingOrder
            ? canvas.SortingOrder < other.SortingOrder
            : Precedes(canvas.Transform, other.Transform);
    }

    private static float DepthOf(Canvas canvas) => canvas.ViewCamera?.Depth ?? float.PositiveInfinity;

    /// <summary>Whether a depth-first walk meets <paramref name="node"/> first. Separate hierarchies have no order.</summary>
    private static bool Precedes(Transform node, Transform other)
    {
        if (other.IsWithin(node))
            return true;
        if (node.Parent is not { } parent || node.IsWithin(other))
            return false;
        if (!other.IsWithin(parent))
            return Precedes(parent, other);
        while (other.Parent != parent)
            other = other.Parent!;
        return node.SiblingIndex < other.SiblingIndex;
    }

    private static void Reset()
    {
        Drawn.Clear();
        Fading.Clear();
    }
}
