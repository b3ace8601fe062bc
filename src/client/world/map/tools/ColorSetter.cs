/*
 * Setting the colour first collects a material from each renderer on the object and its children,
 * then tints those; later settings reuse the list, so renderers added afterwards are not tinted.
 * OnDestroy gives the shared materials back and destroys the copies.
 */
namespace VQ.MapEditor;

/// <summary>Tints all that an object shows, through copies of its materials which last as long as this component.</summary>
public class ColorSetter : Behaviour
{
    private readonly List<(Renderer Renderer, Material Shared, Material Copy)> mMatInstances = [];
    private List<Material>? mMaterials;

    public Color color
    {
        set
        {
            foreach (var material in mMaterials ??= TakeMaterials())
                material.OrNull()?.Color = value;
        }
    }

    public static ColorSetter Get(EngineObject go) => go.GetOrAddComponent<ColorSetter>();

    protected override void OnDestroy()
    {
        foreach (var (renderer, shared, copy) in mMatInstances)
        {
            // A renderer that was given another material in the meantime keeps it.
            if (renderer.IsAlive && renderer.Material == copy)
                renderer.Material = shared;
            copy.DestroyNow();
        }
    }

    private List<Material> TakeMaterials()
    {
        List<Material> materials = [];
        foreach (var renderer in Owner.GetComponentsInChildren<Renderer>())
        {
            if (renderer.Material.OrNull() is not { } shared)
                continue;

            var own = renderer.OwnMaterial;
            materials.Add(own);
            // A renderer that already had a material of its own is tinted, but not listed, so
            // OnDestroy leaves that material alone.
            if (own != shared)
                mMatInstances.Add((renderer, shared, own));
        }

        return materials;
    }
}
