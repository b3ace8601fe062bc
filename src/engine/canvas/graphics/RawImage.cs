namespace Velto.Engine;

/// <summary>Shows a texture, or a part of one, stretched over its rectangle.</summary>
public class RawImage : Graphic
{
    private Texture? texture;
    private Rect uvRect = new(0, 0, 1, 1);

    [Serialized]
    public Texture? Texture
    {
        get => texture.OrNull();
        set
        {
            if (ReferenceEquals(texture, value))
                return;
            texture = value;
            SetMaterialDirty();
        }
    }

    /// <summary>The part shown, in texture coordinates.</summary>
    [Serialized]
    public Rect UvRect
    {
        get => uvRect;
        set => SetShape(ref uvRect, value);
    }

    public override Texture? MainTexture => Texture;

    /// <summary>Sizes the rectangle to one unit for each pixel shown.</summary>
    public void SetNativeSize()
    {
        if (Texture is { } shown)
            RectTransform.SetFixedSize(new Vector2(shown.Width, shown.Height) * uvRect.Size);
    }

    protected override void BuildMesh(VertexList vertices)
    {
        var rect = RectTransform.Rect;
        vertices.AddQuad(rect.Min, rect.Max, Color, uvRect.Min, uvRect.Max);
    }
}
