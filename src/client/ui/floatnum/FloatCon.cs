namespace UI.Float;

/// <summary>The widget of a floating number. Its own rectangle is placed, and the one inside it is animated.</summary>
[Requires(typeof(RectTransform))]
public class FloatCon : InterfaceBehaviour
{
    public RectTransform? floatUI;
    public Text? Text;

    public RectTransform rectT => (RectTransform)Transform;

    public CanvasGroup canvasGroup => field ??= Owner.GetOrAddComponent<CanvasGroup>();

    /// <summary>An empty content leaves what is shown as it was.</summary>
    public string? content
    {
        get;
        set
        {
            field = value;
            if (!string.IsNullOrEmpty(value))
                Text.OrNull()?.Content = value;
        }
    }

    /// <summary>An active copy beside this one, which is usually an inactive model.</summary>
    internal FloatCon Duplicate()
    {
        var copy = Owner.Instantiate(Transform.Parent);
        copy.SetActive(true);
        return copy.GetComponent<FloatCon>()!;
    }
}
