namespace Velto.Engine;

/// <summary>A rectangle of a texture, with the size and pivot at which it is shown.</summary>
public sealed class Sprite(
    Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = Sprite.DefaultPixelsPerUnit, Vector4 border = default)
    : Asset
{
    public const float DefaultPixelsPerUnit = 100;

    private Mesh? mesh;

    /// <summary>Makes a sprite of a whole texture, with its pivot at the centre.</summary>
    public Sprite(Texture texture) : this(texture, new Rect(default, texture.Size), new Vector2(0.5f)) => Name = texture.Name;

    public Texture Texture { get; } = texture;

    /// <summary>In pixels of the texture.</summary>
    public Rect Rect { get; } = rect;

    /// <summary>As a fraction of the rectangle, from its bottom left.</summary>
    public Vector2 Pivot { get; } = pivot;

    public float PixelsPerUnit { get; } = pixelsPerUnit;

    /// <summary>The pixels at the left, bottom, right and top that slicing does not stretch.</summary>
    public Vector4 Border { get; } = border;

    public Rect OuterUv => new(Rect.Min / Texture.Size, Rect.Size / Texture.Size);

    /// <summary>What it covers around its pivot, in world units.</summary>
    public Rect LocalRect => new(-Pivot * Rect.Size / PixelsPerUnit, Rect.Size / PixelsPerUnit);

    /// <summary>A quad over <see cref="LocalRect"/>, which lives as long as the sprite.</summary>
    public Mesh Mesh => mesh ??= Primitives.BuildQuad(LocalRect, OuterUv);

    /// <summary>Another sprite over the same pixels, which can be destroyed apart from this one.</summary>
    public Sprite Copy() => new(Texture, Rect, Pivot, PixelsPerUnit, Border) { Name = Name };

    /// <summary>Frees the graphics device's copies of the mesh and of a readable texture. Drawing makes them again.</summary>
    public void LeaveDevice()
    {
        if (Texture.IsReadable)
            Gpu.Forget(Texture);
        if (mesh != null)
            Gpu.Forget(mesh);
    }

    protected override void OnDestroy() => mesh?.DestroyNow();
}
