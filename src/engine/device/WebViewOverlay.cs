/*
 * Builds the simulated view's interface once, in the constructor, and afterwards only changes its
 * texts and placement. Everything hangs from one canvas: a sheet holds the state label and the
 * bar, and the bar holds the title, the address and the close button. Describe may be called while
 * the sheet is still hidden, as it only sets texts. Place is meant to be called every frame, since
 * it takes both the frame and the progress of the entrance.
 */
namespace Velto.Engine;

/// <summary>What the simulated web view looks like: a bar with title, address and close button over an empty page.</summary>
internal sealed class WebViewOverlay
{
    /// <summary>
    /// Also the side of the square close button, and the right margin that keeps title and address
    /// clear of it.
    /// </summary>
    private const float BarHeight = 64;
    private const float Padding = 16;

    private static readonly Color Paper = new(0.96f, 0.96f, 0.97f);
    private static readonly Color Bar = new(0.13f, 0.16f, 0.22f);
    private static readonly Color CloseButton = new(0.24f, 0.28f, 0.36f);
    private static readonly Color PaleInk = new(0.7f, 0.75f, 0.82f);
    private static readonly Color DarkInk = new(0.35f, 0.38f, 0.44f);

    private readonly Canvas canvas;
    private readonly RectTransform sheet;
    private readonly CanvasGroup fade;
    private readonly Text titleLabel;
    private readonly Text addressLabel;
    private readonly Text stateLabel;

    /// <summary>The overlay is hidden until it is first placed.</summary>
    public WebViewOverlay(Transform parent, Action close)
    {
        canvas = Add<Canvas>("WebViewOverlay", parent);
        canvas.SortingOrder = int.MaxValue;
        canvas.Owner.AddComponent<GraphicRaycaster>();

        // Idle beside the game's own; it makes the button work in a game that has no interface.
        canvas.Owner.AddComponent<EventSystem>();

        sheet = AddBox("Sheet", canvas.Transform, Paper, Anchor.BottomLeft, Vector2.Zero);
        // Cuts off a title or address that runs past the frame, as neither wraps nor is truncated.
        sheet.Owner.AddComponent<RectMask>();
        fade = sheet.Owner.AddComponent<CanvasGroup>();

        stateLabel = AddLabel("State", sheet, 18, DarkInk, new(Padding, BarHeight, Padding, 0));
        stateLabel.Alignment = TextAlignment.Center;

        var bar = AddBox("Bar", sheet, Bar, Anchor.TopEdge, new(0, BarHeight));
        // Of the bar's height of 64, the title gets 64 - 6 - 28 = 30 and the address below it 64 -
        // 36 - 6 = 22.
        titleLabel = AddLabel("Title", bar, 20, Color.White, new(Padding, 6, BarHeight, 28));
        addressLabel = AddLabel("Address", bar, 14, PaleInk, new(Padding, 36, BarHeight, 6));
        (titleLabel.Wrap, addressLabel.Wrap) = (false, false);

        // Added last, so that it covers the ends of long lines.
        var button = AddBox("Close", bar, CloseButton, Anchor.Right, new(BarHeight));
        button.Owner.AddComponent<Button>().Clicked.AddListener(close);
        var cross = AddLabel("Cross", button, 32, Color.White, Vector4.Zero);
        (cross.Content, cross.Alignment) = ("×", TextAlignment.Center);

        sheet.Owner.SetActive(false);
    }

    public void Describe(string address, string title, string state)
    {
        // All three texts are replaced together, so an empty title clears that of the page before.
        addressLabel.Content = address;
        titleLabel.Content = title;
        stateLabel.Content = $"{state}\n\nThis simulated web view shows no HTML.";
    }

    /// <param name="shown">From 0, invisible below the screen, to 1, in its frame.</param>
    public void Place(Rect frame, float shown)
    {
        float remaining = 1 - shown;
        sheet.Owner.SetActive(true);
        sheet.SizeDelta = frame.Size;
        // The square makes the sheet slow down as it arrives. With frame.Y at 100 and YMax at 700,
        // it starts at -600, its top edge on the screen's bottom; at 0.5 it is at 100 - 700 * 0.25
        // = -75, and at 1 it is at 100.
        sheet.AnchoredPosition = new Vector2(frame.X, frame.Y - frame.YMax * remaining * remaining);
        fade.Alpha = shown;
    }

    /// <summary>
    /// The sheet and all its contents sit below the canvas, so only the canvas's owner is destroyed
    /// here.
    /// </summary>
    public void Destroy() => canvas.OrNull()?.Owner.Destroy();

    private static T Add<T>(string name, Transform parent) where T : InterfaceBehaviour
    {
        var owner = new EngineObject(name);
        // The parent is set first, so that the component is added to an object already in its
        // place in the hierarchy.
        owner.Transform.SetParent(parent, keepWorldPlacement: false);
        return owner.AddComponent<T>();
    }

    private static RectTransform AddBox(string name, Transform parent, Color color, Anchor anchor, Vector2 size)
    {
        var box = Add<Image>(name, parent);
        box.Color = color;
        box.RectTransform.Anchor = anchor;
        box.RectTransform.SizeDelta = size;
        box.RectTransform.AnchoredPosition = Vector2.Zero;
        return box.RectTransform;
    }

    private static Text AddLabel(string name, Transform parent, int fontSize, Color color, Vector4 margins)
    {
        var label = Add<Text>(name, parent);
        label.RectTransform.Anchor = Anchor.Fill;
        label.RectTransform.Margins = margins;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = TextAlignment.Left;
        // Titles and addresses come from outside, so any markup in them is shown as plain
        // characters.
        label.RichText = false;
        label.Truncate = false;
        // Lets a click on the cross reach the button beneath it.
        label.TakesPointer = false;
        return label;
    }
}
