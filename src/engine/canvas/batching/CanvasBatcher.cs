/*
 * Walks the hierarchy below a canvas into a flat list of items, builds their meshes, and has a
 * BatchList turn them into the draw calls of Run. Refresh comes first, up to several times a
 * frame, and redoes the walk only when something has changed; Submit then updates Run and batches
 * again only if needed. Batching relies on the matrix, scale and channels that the last walk
 * stored.
 */
using System.Runtime.InteropServices;

namespace Velto.Engine;

/// <summary>Keeps the graphics of one canvas in draw order, and notices when its batches are out of date.</summary>
internal sealed class CanvasBatcher(Canvas canvas)
{
    private readonly List<CanvasItem> items = [];
    private readonly List<WatchedNode> watched = [];
    private readonly BatchList batches = new();
    private bool needsCollecting = true;
    private bool needsBatching;
    private float inheritedAlpha;
    private float scale;
    private CanvasChannels channels;
    private Matrix4x4 worldToRoot;

    /// <summary>
    /// A view of the list itself, good only until the next Refresh or Hide.
    /// </summary>
    public ReadOnlySpan<CanvasItem> Items => CollectionsMarshal.AsSpan(items);

    public DrawRun Run { get; } = new();

    public void Invalidate() => needsCollecting = true;

    /// <summary>Collects the graphics and builds the dirty meshes if anything has changed, and answers whether it had.</summary>
    public bool Refresh()
    {
        // Canvas.Invalidate climbs to the canvases above a node and does not reach those below, so
        // a fade or a new scale further up has to be found by comparing.
        var surroundings = (CanvasGroup.AlphaAt(canvas.Transform.Parent), canvas.ScaleFactor);
        if (!needsCollecting && surroundings == (inheritedAlpha, scale) && !AnyNodeChanged())
            return false;

        // The flag is lowered before meshes are built, so an Invalidate raised by that work
        // survives and brings another walk in the next round.
        items.Clear();
        watched.Clear();
        (inheritedAlpha, scale) = surroundings;
        (needsCollecting, needsBatching) = (false, true);
        worldToRoot = canvas.Root.Transform.InverseWorldMatrix;
        channels = canvas.Root.ExtraChannels;
        Collect(canvas.Transform, inheritedAlpha, clip: null, stencilDepth: 0);

        // Building a mesh runs the game's code, which may even disable this canvas.
        // On a canvas in the world, how big a unit shows depends on the camera, and is not known here.
        bool knowsPixels = !canvas.Root.InWorld;
        // Counting by index, with Count read afresh, lets the loop end quietly if Hide empties the
        // list on the way.
        for (int i = 0; i < items.Count; i++)
        {
            var graphic = items[i].Graphic;
            bool wantsPixels = knowsPixels && graphic.FollowsPixelSize;
            graphic.RebuildIfDirty(scale, wantsPixels ? scale * ShorterAxis(graphic.Transform.WorldMatrix * worldToRoot) : 0);
        }

        return true;
    }

    /// <summary>
    /// The row lengths tell how long a graphic's x and y units are in root units. With lengths 2
    /// and 3 the answer is 2, and at a scale of 1.5 one unit then shows as 3 pixels.
    /// </summary>
    private static float ShorterAxis(in Matrix4x4 matrix) =>
        MathF.Min(new Vector2(matrix.M11, matrix.M12).Length(), new Vector2(matrix.M21, matrix.M22).Length());

    /// <summary>Hands the batches to the renderer.</summary>
    /// <param name="place">The canvas's place in the draw order, which settles ties.</param>
    public void Submit(int place)
    {
        // These are copied at each submit because some, such as SortingOrder, change without
        // invalidating the canvas.
        var root = canvas.Root;
        Run.IsShown = canvas.IsActiveAndEnabled;
        Run.IsOverlay = root.IsOverlay;
        Run.Camera = root.Camera;
        Run.Layer = canvas.Owner.Layer;
        Run.SortingOrder = canvas.SortingOrder;
        Run.Precedence = place;
        Run.Matrix = root.Transform.WorldMatrix;
        if (needsBatching || Run.Steps.Exists(static step => !step.Material.IsAlive))
            Batch(root);
    }

    /// <summary>Lets go of the graphics, while the canvas is not drawn.</summary>
    public void Hide()
    {
        Run.IsShown = false;
        Run.Clear();
        items.Clear();
        watched.Clear();
        // With no nodes left to watch, only this flag makes the next Refresh collect again.
        needsCollecting = true;
    }

    public void Release() => batches.Release();

    private void Batch(Canvas root)
    {
        needsBatching = false;
        batches.Begin();
        foreach (ref readonly var item in Items)
        {
            // A graphic may have been disabled after the walk, for instance while another's mesh
            // was built.
            if (!item.Graphic.IsActiveAndEnabled)
                continue;
            var toRoot = item.Graphic.Transform.WorldMatrix * worldToRoot;
            // Only the origin is rounded, counted from the screen's corner. At scale 2 with the
            // corner at 0, an x of 10.3 is 20.6 pixels, rounds to 21 and comes back as 10.5.
            if (item.Graphic.SnapsToPixels && !root.InWorld)
                toRoot.Translation = SnapToPixel(toRoot.Translation, root.RectTransform.Rect.Min);
            batches.Add(item, toRoot);
        }

        batches.End(Run, channels);
    }

    // The bias settles points halfway between two pixels, which rounding noise would otherwise toss about.
    private Vector3 SnapToPixel(Vector3 point, Vector2 screenCorner) =>
        new(screenCorner + Vector2.Round((point.XY() - screenCorner) * scale + new Vector2(0.01f)) / scale, point.Z);

    private bool AnyNodeChanged()
    {
        foreach (ref readonly var seen in CollectionsMarshal.AsSpan(watched))
        {
            if (seen.Node.ChildrenVersion != seen.ChildrenVersion)
                return true;
            // No stored version means that the node's own place does not matter, so only its
            // children count.
            if (seen.Version is { } version && seen.Node.Version != version)
                return true;
        }

        return false;
    }

    private void Collect(Transform node, float alpha, Rect? clip, int stencilDepth)
    {
        if (node.GetComponent<Canvas>() is { } nested)
        {
            // A nested canvas that overrides sorting collects its own graphics, and a disabled one
            // hides its whole subtree.
            if (nested != canvas && (nested.OverrideSorting || !nested.IsActiveAndEnabled))
                return;
            channels |= nested.ExtraChannels;
        }

        var graphic = node.GetComponent<Graphic>() is { IsActiveAndEnabled: true } shown ? shown : null;
        var mask = Mask.On(node);
        bool placeMatters = graphic is not null || mask is not null || node == canvas.Transform;
        watched.Add(new WatchedNode(node, node.ChildrenVersion, placeMatters ? node.Version : null));
        alpha *= CanvasGroup.On(node)?.Alpha ?? 1;

        CanvasItem? erase = null;
        if (graphic is not null)
        {
            graphic.Batcher = this;
            var step = mask switch
            {
                StencilMask { ShowGraphic: true } => StencilStep.Write,
                StencilMask => StencilStep.WriteHidden,
                _ => StencilStep.Test,
            };
            items.Add(new CanvasItem(graphic, alpha, clip, stencilDepth, step));
            // The depth rises before the erase item is made, so that item and the children share
            // the new depth, while the mask's own graphic keeps the old one.
            if (step != StencilStep.Test)
                erase = new CanvasItem(graphic, alpha, clip, ++stencilDepth, StencilStep.Erase);
        }

        if (mask is not null)
        {
            // Every kind of mask cuts its children to its rectangle, even without a shown graphic.
            // Its own graphic was added above with the outer clip only.
            var box = mask.RectTransform.Bounds(node.WorldMatrix * worldToRoot);
            clip = clip?.Intersect(box) ?? box;
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i) is { Owner.ActiveSelf: true } child)
                Collect(child, alpha, clip, stencilDepth);
        }

        // Coming after the children, the erase restores the stencil before the next sibling is
        // drawn.
        if (erase is { } last)
            items.Add(last);
    }

    private readonly record struct WatchedNode(Transform Node, int ChildrenVersion, int? Version);
}
