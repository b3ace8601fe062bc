namespace Velto.Engine;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    Simple,

    /// <summary>The sprite's borders keep their size and its middle stretches.</summary>
    Sliced,

    /// <summary>The sprite's borders keep their size and its middle repeats.</summary>
    Tiled,

    /// <summary>Only <see cref="Image.FillAmount"/> of it is shown.</summary>
    Filled,
}

/// <summary>The way in which a filled image grows; the two circular ways start at the top.</summary>
public enum FillDirection
{
    Right,
    Left,
    Up,
    Down,
    Clockwise,
    Anticlockwise,
}

/// <summary>Shows a sprite, or a plain rectangle of its colour when it has none.</summary>
public class Image : Graphic, IPreferredSize
{
    /// <summary>A sprite with this many pixels to the world unit has one pixel to the interface unit.</summary>
    private const float ReferencePixelsPerUnit = 100;

    private Sprite? sprite;
    private Sprite? overrideSprite;
    private ImageType type;
    private FillDirection fillDirection;
    private float fillAmount = 1;

    [Serialized]
    public Sprite? Sprite
    {
        get => sprite.OrNull();
        set
        {
            if (SetShape(ref sprite, value))
                SetLayoutDirty();
        }
    }

    /// <summary>The sprite that is shown. Setting one covers <see cref="Sprite"/> until null is set.</summary>
    public Sprite? OverrideSprite
    {
        get => overrideSprite.OrNull() ?? Sprite;
        set => SetShape(ref overrideSprite, value);
    }

    [Serialized]
    public ImageType Type
    {
        get => type;
        set => SetShape(ref type, value);
    }

    [Serialized]
    public FillDirection FillDirection
    {
        get => fillDirection;
        set => SetShape(ref fillDirection, value);
    }

    /// <summary>From 0 to 1.</summary>
    [Serialized]
    public float FillAmount
    {
        get => fillAmount;
        set => SetShape(ref fillAmount, value > 0 ? Math.Min(value, 1) : 0);
    }

    /// <summary>Sprite pixels to one interface unit.</summary>
    public float PixelsPerUnit => (OverrideSprite?.PixelsPerUnit ?? ReferencePixelsPerUnit) / ReferencePixelsPerUnit;

    public bool HasBorder => OverrideSprite is { } shown && shown.Border != Vector4.Zero;

    public override Texture? MainTexture => OverrideSprite?.Texture;

    public float PreferredWidth => NativeSize.X;

    public float PreferredHeight => NativeSize.Y;

    private Vector2 NativeSize => OverrideSprite is { } shown ? shown.Rect.Size / PixelsPerUnit : Vector2.Zero;

    /// <summary>Sizes the rectangle to the sprite.</summary>
    public void SetNativeSize()
    {
        if (OverrideSprite is not null)
            RectTransform.SetFixedSize(NativeSize);
    }

    protected override void BuildMesh(VertexList vertices)
    {
        var rect = RectTransform.Rect;
        var shown = OverrideSprite;
        var uv = shown?.OuterUv ?? new Rect(0, 0, 1, 1);
        if (type == ImageType.Filled)
            FilledMesh.Build(vertices, rect, uv, Color, fillDirection, fillAmount);
        else if (shown is not null && (type == ImageType.Tiled || (type == ImageType.Sliced && HasBorder)))
            SlicedMesh.Build(vertices, rect, shown, PixelsPerUnit, Color, type == ImageType.Tiled);
        else
            vertices.AddQuad(rect.Min, rect.Max, Color, uv.Min, uv.Max);
    }
}
