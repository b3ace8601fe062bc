namespace Velto.Engine;

/// <summary>Limits where the graphics below it are drawn and hit. A canvas that overrides sorting escapes it.</summary>
public abstract class Mask : InterfaceBehaviour, IResizeListener
{
    void IResizeListener.OnResized() => Canvas.Invalidate(Transform);

    protected override void OnEnable() => Canvas.Invalidate(Transform);

    protected override void OnDisable() => Canvas.Invalidate(Transform);

    internal static Mask? On(Transform node) => node.GetComponent<Mask>() is { IsActiveAndEnabled: true } mask ? mask : null;
}

/// <summary>Cuts the graphics below it to the upright box around its rectangle. It costs no draw call.</summary>
public sealed class RectMask : Mask;

/// <summary>Shows the graphics below it only where the graphic on its own object is not transparent.</summary>
public sealed class StencilMask : Mask
{
    /// <summary>Whether that graphic is itself seen.</summary>
    [Serialized]
    public bool ShowGraphic
    {
        get;
        set
        {
            field = value;
            Canvas.Invalidate(Transform);
        }
    } = true;
}
