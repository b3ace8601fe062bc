/*
 * Finds what lies under a screen point by walking the canvases, and then the batched items of
 * each, from last drawn to first, so the first match is the frontmost. A graphic counts only if
 * its own tests pass and no ancestor rules it out.
 */
namespace Velto.Engine;

/// <summary>Lets the pointer hit the graphics of its canvas. A canvas that overrides sorting needs one of its own.</summary>
[Requires(typeof(Canvas))]
public sealed class GraphicRaycaster : Behaviour
{
    /// <summary>The frontmost graphic that takes the pointer at a screen point, as last drawn.</summary>
    public static Graphic? Cast(Vector2 screenPoint)
    {
        var canvases = Canvases.InDrawOrder;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            bool listens = canvases[i].GetComponent<GraphicRaycaster>() is { IsActiveAndEnabled: true };
            if (listens && Cast(canvases[i], screenPoint) is { } hit)
                return hit;
        }

        return null;
    }

    private static Graphic? Cast(Canvas canvas, Vector2 screenPoint)
    {
        var camera = canvas.ViewCamera;
        var ray = canvas.RectTransform.RayThrough(screenPoint, camera);
        var items = canvas.Batcher.Items;
        for (int i = items.Length - 1; i >= 0; i--)
        {
            var graphic = items[i].Graphic;
            // HitTest follows IsHitBy because it expects points inside the rectangle; the walk up
            // the ancestors comes last, so it runs only for graphics that passed the rest.
            if (items[i].Stencil != StencilStep.Erase
                && graphic is { IsActiveAndEnabled: true, TakesPointer: true }
                && graphic.RectTransform.IsHitBy(ray)
                && graphic.HitTest(screenPoint, camera)
                && AncestorsAllow(graphic.Transform, canvas.Transform, ray))
            {
                return graphic;
            }
        }

        return null;
    }

    private static bool AncestorsAllow(Transform start, Transform canvas, in Ray ray)
    {
        bool masksApply = true;
        for (var node = start; node is not null; node = node.Parent)
        {
            if (CanvasGroup.On(node) is { TakesPointer: false })
                return false;
            if (masksApply && Mask.On(node) is { } mask && !mask.RectTransform.IsHitBy(ray))
                return false;
            // Cleared after the canvas's own node was checked: a mask on the canvas object still
            // clips, one above it does not. Canvas groups count all the way to the root.
            masksApply &= node != canvas;
        }

        return true;
    }
}
