/// <summary>Keeps a rectangle at a target's size plus a delta, and over the target's centre.</summary>
public class BindSize : Behaviour
{
    public RectTransform? target;
    public RectTransform? trans;
    public Vector2Int size;
    public bool bindPos = true;

    public void Run()
    {
        if (!target.Exists() || !trans.Exists())
            return;

        trans.SizeDelta = target.Rect.Size + new Vector2(size.X, size.Y);
        if (bindPos)
            trans.AnchoredPosition = target.AnchoredPosition + target.Rect.Center;
    }

    protected override void OnLateUpdate() => Run();
}
