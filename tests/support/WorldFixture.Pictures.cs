using SDL;
using Velto.Desktop;

namespace Velto.Testing;

public partial class WorldFixture
{
    private SdlWindow? glWindow;

    /// <summary>From now on frames are really drawn, by OpenGL and without a display. The test must stay on its thread.</summary>
    public void UseGl()
    {
        if (glWindow is not null)
            return;

        SDL3.SDL_SetHintWithPriority(SDL3.SDL_HINT_VIDEO_DRIVER, "offscreen", SDL_HintPriority.SDL_HINT_OVERRIDE);
        glWindow = new SdlWindow("Test", new Vector2Int(16, 16));
        SDL3.SDL_ResetHint(SDL3.SDL_HINT_VIDEO_DRIVER);
        Host.Graphics = new GlGraphics(SdlWindow.FindGlFunction);
    }

    /// <summary>Runs one frame on OpenGL, and answers what the screen then shows. (0, 0) is its bottom left.</summary>
    public Texture DrawPicture()
    {
        UseGl();
        Step();
        return Gpu.CaptureScreen();
    }

    /// <summary>Runs one frame on OpenGL, and writes it as a PNG file for a person to look at.</summary>
    public void SavePicture(string path) => File.WriteAllBytes(path, DrawPicture().EncodePng());

    /// <param name="tolerance">By how many of its 255 steps each channel may differ.</param>
    public static void AssertPixel(Color32 expected, Texture picture, int x, int y, int tolerance = 3)
    {
        var found = picture.GetPixel(x, y);
        int[] differences = [found.R - expected.R, found.G - expected.G, found.B - expected.B, found.A - expected.A];
        Assert.True(differences.Max(Math.Abs) <= tolerance, $"Expected {expected} at ({x}, {y}), found {found}.");
    }
}
