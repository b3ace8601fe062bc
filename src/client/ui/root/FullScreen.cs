/// <summary>The base of the fitters that make a picture cover the screen with its aspect kept.</summary>
public abstract class CoverFitter : InterfaceBehaviour
{
    public int nativeSizeX = 1024;
    public int nativeSizeY = 2048;

    private protected static Vector2 Reference => UIRoot.Instance.canvasScaler!.ReferenceResolution;

    public abstract void Resize();

    protected override void OnCreate()
    {
        RectTransform.Anchor = Anchor.Center;
        UIRoot.ResizeCallback += Resize;
        Resize();
    }

    protected override void OnEnable() => MoveToCenter();

    protected override void OnDestroy() => UIRoot.ResizeCallback -= Resize;

    private protected void MoveToCenter() => Transform.Position = new Vector3(0, 0, Transform.Position.Z);

    private protected Vector2 CoveringSize()
    {
        var reference = Reference;
        float ratio = UIRoot.Instance.screenRatio;
        float match = UIRoot.Instance.canvasScaler!.MatchWidthOrHeight;
        if (ratio < reference.X / reference.Y)
        {
            float height = match != 0 ? nativeSizeY : Math.Max(reference.X / ratio, nativeSizeY);
            return new Vector2(height * nativeSizeX / nativeSizeY, height);
        }

        float width = match > 0.5f ? reference.Y * ratio : reference.X;
        return new Vector2(width, width * nativeSizeY / nativeSizeX);
    }
}

/// <summary>Sizes the graphic on its object to cover the screen.</summary>
public class FullScreen : CoverFitter
{
    public override void Resize()
    {
        if (GetComponent<Graphic>() is null)
            return;
        RectTransform.SizeDelta = CoveringSize();
        MoveToCenter();
    }
}

/// <summary>A second name for <see cref="FullScreen"/>, which templates may use.</summary>
public class FullScreen2 : FullScreen;

/// <summary>Scales a skeletal animation, which has no size to set, to cover the screen.</summary>
public class FullScreenUISpine : CoverFitter
{
    public override void Resize()
    {
        var reference = Reference;
        var size = UIRoot.Instance.screenRatio == reference.X / reference.Y ? reference : CoveringSize();
        Transform.LocalScale = new Vector3(Vector2.Max(size / reference, reference / size), 1);
    }
}
