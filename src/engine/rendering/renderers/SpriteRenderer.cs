/*
 * Hands the sprite's mesh to the draw list, with texture and colour in a block of the renderer's
 * own, so that different sprites can share a material.
 */
namespace Velto.Engine;

/// <summary>Draws a sprite in its object's x-y plane.</summary>
public sealed class SpriteRenderer : Renderer
{
    private static readonly PropertyId Tint = "RendererColor";

    private readonly PropertyBlock values = new();

    [Serialized]
    public Sprite? Sprite { get; set; }

    [Serialized]
    public Color Color { get; set; } = Color.White;

    [Serialized]
    public bool FlipX { get; set; }

    [Serialized]
    public bool FlipY { get; set; }

    public override Bounds Bounds => (Sprite.OrNull()?.Mesh.Bounds ?? default).Transformed(Placement);

    protected override Material DefaultMaterial => Material.DefaultSprite;

    /// <summary>
    /// The flip is applied before the world matrix, so it mirrors about the object's own origin.
    /// </summary>
    private Matrix4x4 Placement => Matrix4x4.CreateScale(FlipX ? -1 : 1, FlipY ? -1 : 1, 1) * Transform.WorldMatrix;

    protected override void Collect(DrawList draws)
    {
        if (!Sprite.Exists())
            return;

        // Refilled on each collection, so a changed sprite or colour needs no other update.
        values.SetTexture(PropertyId.MainTexture, Sprite.Texture);
        values.SetColor(Tint, Color);
        draws.Add(Sprite.Mesh, Placement, values);
    }
}
