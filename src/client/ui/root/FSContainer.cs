namespace UI.Common;

/// <summary>Stretches its rectangle past the safe-area insets, to the edges of the screen.</summary>
public class FSContainer : InterfaceBehaviour
{
    public void RefreshFsSize() => RectTransform.SetOffsets(UIRoot.Instance.fsOffMin, UIRoot.Instance.fsOffMax);

    public void StartListen() => UIRoot.Instance.AddFsUI(this);

    public void StopListen() => UIRoot.Instance.OrNull()?.RemoveFsUI(this);

    protected override void OnCreate()
    {
        RectTransform.SetAnchors(Vector2.Zero, Vector2.One);
        RefreshFsSize();
        StartListen();
    }

    protected override void OnDestroy() => StopListen();
}
