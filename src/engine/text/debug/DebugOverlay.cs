/*
 * Collects the boxes asked for during a frame's updates and draws them as one mesh on a topmost
 * canvas that outlives scene changes. Add fills one list; OnLateUpdate swaps it with the list on
 * show, and BuildMesh and HitTest read only the latter. The pointer is therefore tested against
 * the last completed set of boxes, not the one still being gathered.
 */
using System.Runtime.InteropServices;

namespace Velto.Engine;

/// <summary>Draws the boxes that <see cref="DebugControls"/> asked for, and keeps the pointer from what lies behind.</summary>
internal sealed class DebugOverlay : Text
{
    private List<Box> asked = [];
    private List<Box> shown = [];

    public static TextSettings CaptionSettings => new(Font.Default, 18) { Alignment = TextAlignment.Center, RichText = false };

    public static DebugOverlay Create()
    {
        var root = new EngineObject("Debug Controls");
        root.KeepAcrossScenes();
        root.AddComponent<Canvas>().SortingOrder = short.MaxValue;
        root.AddComponent<GraphicRaycaster>();
        return root.AddComponent<DebugOverlay>();
    }

    public void Add(Rect place, Color32 color, string caption = "") => asked.Add(new Box(place, color, caption));

    public override bool HitTest(Vector2 screenPoint, Camera? camera)
    {
        foreach (var box in shown)
        {
            if (box.Place.Contains(new Vector2(screenPoint.X, Screen.Height - screenPoint.Y)))
                return true;
        }

        return false;
    }

    protected override void OnLateUpdate()
    {
        // Boxes compare by value and in order, so a frame that asks for the same controls again
        // costs no rebuild.
        if (!CollectionsMarshal.AsSpan(asked).SequenceEqual(CollectionsMarshal.AsSpan(shown)))
            SetVerticesDirty();
        (asked, shown) = (shown, asked);
        // After the swap this is the superseded list; left uncleared, its boxes would come back
        // with the next frame's.
        asked.Clear();
    }

    protected override void BuildMesh(VertexList vertices)
    {
        // Generating the empty content starts the watch on the atlas, so a repack by any caption brings another rebuild.
        Generate();
        var screen = RectTransform.Rect;
        foreach (var (place, color, caption) in shown)
        {
            // Places count y downwards from the top. With screen.YMax at 300, a place from 4 to 36
            // covers 264 to 296.
            var area = place with { X = screen.X + place.X, Y = screen.YMax - place.YMax };
            vertices.AddQuad(area.Min, area.Max, color, ActiveFont.SolidUv, ActiveFont.SolidUv);
            Generator.Generate(caption, CaptionSettings with { Area = area });
            AddQuads(vertices, Generator.Vertices);
        }
    }

    private readonly record struct Box(Rect Place, Color32 Color, string Caption);
}
