/*
 * Gives canvas tests a known screen and short ways to fill it, so that positions in a test can be
 * read as pixels from the bottom left. The constructor spawns the root canvas with its camera,
 * raycaster and event system, and Add hangs new components below it or below a given parent.
 */
namespace Velto.Engine.Tests;

/// <summary>A screen of 400 by 800 pixels under a camera's canvas with one unit to the pixel.</summary>
public abstract class CanvasFixture : WorldFixture
{
    protected CanvasFixture()
    {
        Host.ScreenSize = new Vector2Int(400, 800);
        Root = Spawn("""
            {
              "components": { "Canvas": { "camera": "Camera" }, "GraphicRaycaster": {}, "EventSystem": {} },
              "children": [{ "name": "Camera", "components": { "Camera": { "orthographic": true } } }]
            }
            """).GetComponent<Canvas>()!;
    }

    protected Canvas Root { get; }

    private protected DrawRun Draws => Root.Batcher.Run;

    /// <summary>An object with a component, placed from its parent's bottom left corner.</summary>
    protected T Add<T>(float x, float y, float width, float height, EngineComponent? parent = null) where T : EngineComponent
    {
        var rect = new EngineObject(typeof(T).Name).AddComponent<RectTransform>();
        rect.SetParent((parent ?? Root).Transform, keepWorldPlacement: false);
        // The anchor comes first, because size and position are measured from it.
        rect.Anchor = Anchor.BottomLeft;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        // Added last, so the component starts on a rectangle already in place.
        return rect.Owner.AddComponent<T>();
    }

    protected Button AddButton(float x, float y, float width, float height, Action clicked, EngineComponent? parent = null)
    {
        // The image gives the button something to tint and the pointer something to hit.
        var button = Add<Image>(x, y, width, height, parent).Owner.AddComponent<Button>();
        button.Clicked.AddListener(clicked);
        return button;
    }
}
