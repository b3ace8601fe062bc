namespace Velto.Engine;

/// <summary>Scales the root canvas on its object so that a layout made for one resolution fits every screen.</summary>
[Requires(typeof(Canvas))]
public sealed class CanvasScaler : Behaviour
{
    [Serialized]
    public Vector2 ReferenceResolution
    {
        get;
        set
        {
            field = Vector2.Max(value, Vector2.One);
            Refit();
        }
    } = new(1024, 2048);

    /// <summary>0 makes the canvas as wide as the reference, 1 as high; between them the two scales are blended.</summary>
    [Serialized]
    public float MatchWidthOrHeight
    {
        get;
        set
        {
            field = Maths.Clamp01(value);
            Refit();
        }
    }

    protected override void OnEnable() => Refit();

    internal float ScaleFor(Vector2 pixels)
    {
        var scale = pixels / ReferenceResolution;
        return MathF.Pow(scale.X, 1 - MatchWidthOrHeight) * MathF.Pow(scale.Y, MatchWidthOrHeight);
    }

    private void Refit() => GetComponent<Canvas>()?.Fit();
}
