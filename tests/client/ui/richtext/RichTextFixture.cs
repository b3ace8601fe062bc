namespace Velto.Client.Tests;

/// <summary>A client with a canvas of one unit to the pixel, and ways to see what a text drew.</summary>
public abstract class RichTextFixture : ClientFixture
{
    protected T Show<T>(string source, float width = 400, float height = 200) where T : Text
    {
        Boot();
        var text = TestCanvas.Add<T>(EngineObject.FindComponent<Canvas>() ?? TestCanvas.Create(), new Vector2(width, height));
        (text.FontSize, text.Content) = (20, source);
        (text as ImageText)?.panelPath = "Chat";
        Step();
        return text;
    }

    /// <summary>The quads that have an area, in draw order.</summary>
    protected static List<Quad> QuadsOf(Text text) =>
    [
        .. text.Mesh.Vertices.ToArray().Chunk(4)
            .Select(corners => new Quad(Rect.FromCorners(corners[3].Position.XY(), corners[1].Position.XY()), corners))
            .Where(quad => quad.Box.Width > 0),
    ];

    protected static List<Quad> BarsOf(Text text) => QuadsOf(text).FindAll(quad => quad.Corners[0].Uv == text.ActiveFont.SolidUv);

    protected static void ClickOn(Quad quad, int button = 0) => Click(Screen.Size / 2 + quad.Box.Center, button);

    protected sealed record Quad(Rect Box, CanvasVertex[] Corners)
    {
        public Color32 Color => Corners[0].Color;
    }
}
