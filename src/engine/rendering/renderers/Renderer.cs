using System.Runtime.InteropServices;

namespace Velto.Engine;

/// <summary>Something that cameras draw. A subclass says where it is, and hands over its meshes when one sees it.</summary>
/// <remarks>A subclass that overrides a life-cycle call must call the base.</remarks>
public abstract class Renderer : Behaviour, IParentListener
{
    private const byte SeenNow = 1;
    private const byte WasVisible = 2;

    private static readonly List<Renderer> EnabledRenderers = [];

    /// <summary>
    /// Beside each enabled renderer, whether a camera saw it in this frame and whether it was visible, so that the end of
    /// a frame finds the changes without reaching into every renderer.
    /// </summary>
    private static readonly List<byte> Sightings = [];

    private Material?[] materials = [];
    private List<Material>? heldCopies;
    private SortingGroup? group;
    private int groupVersion = -1;
    private int listIndex;

    /// <summary>
    /// One for each sub-mesh; any further ones draw the last again. Changing one changes it for all who share it.
    /// </summary>
    [Serialized]
    public Material?[] Materials
    {
        get => [.. materials];
        set
        {
            materials = [.. value];
            foreach (var material in materials)
                Hold(material);
        }
    }

    /// <summary>The first of <see cref="Materials"/>.</summary>
    [Serialized]
    public Material? Material
    {
        get => materials is [var first, ..] ? first : null;
        set
        {
            if (materials.Length == 0)
                materials = new Material?[1];
            materials[0] = value;
            Hold(value);
        }
    }

    /// <summary>The first material, made this renderer's own: a shared one is copied on the first reading.</summary>
    public Material OwnMaterial => MakeOwn(0);

    /// <summary>All materials, made this renderer's own. The copies are destroyed with it.</summary>
    public Material[] OwnMaterials => [.. Enumerable.Range(0, MaterialCount).Select(MakeOwn)];

    [Serialized]
    public string SortingLayer { get; set; } = SortingLayers.Default;

    [Serialized]
    public int SortingOrder { get; set; }

    /// <summary>Whether its opaque materials throw a shadow, under a light that has them.</summary>
    [Serialized]
    public bool CastsShadows { get; set; } = true;

    [Serialized]
    public bool ReceivesShadows { get; set; } = true;

    /// <summary>Whether any camera saw it in the last frame.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>A box in the world that holds all that it draws.</summary>
    public abstract Bounds Bounds { get; }

    internal static List<Renderer> Active => EnabledRenderers;

    internal int Id { get; } = DrawList.NextSourceId();

    internal PropertyBlock? Overrides { get; private set; }

    internal int MaterialCount => Math.Max(materials.Length, 1);

    internal SortingGroup? Group
    {
        get
        {
            if (groupVersion != SortingGroup.Version)
                (group, groupVersion) = (SortingGroup.Around(Transform), SortingGroup.Version);
            return group;
        }
    }

    /// <summary>What is drawn where no material is set.</summary>
    protected virtual Material DefaultMaterial => Material.Default;

    /// <summary>
    /// Copies values that override the materials' for this renderer alone, without breaking its batch. Null removes them.
    /// </summary>
    public void SetProperties(PropertyBlock? block) => (Overrides ??= new PropertyBlock()).CopyFrom(block);

    public void GetProperties(PropertyBlock into) => into.CopyFrom(Overrides);

    void IParentListener.OnParentChanged() => groupVersion = -1;

    internal Material MaterialAt(int slot) => (slot < materials.Length ? materials[slot] : null) ?? DefaultMaterial;

    internal void MarkSeen()
    {
        if (IsListed)
            CollectionsMarshal.AsSpan(Sightings)[listIndex] |= SeenNow;
    }

    internal void CollectInto(DrawList draws) => Collect(draws);

    /// <summary>Ends the frame: tells the listeners of every renderer that came into view or left it.</summary>
    internal static void ReportVisibility()
    {
        using var scratch = ScratchList<Renderer>.Borrow(out var changed);
        var sightings = CollectionsMarshal.AsSpan(Sightings);
        for (int i = 0; i < sightings.Length; i++)
        {
            byte sighting = sightings[i];
            if ((sighting & SeenNow) != 0 != ((sighting & WasVisible) != 0))
                changed.Add(EnabledRenderers[i]);
            sightings[i] = (byte)(sighting & WasVisible);
        }

        foreach (var renderer in changed)
        {
            if (renderer.IsActiveAndEnabled)
                renderer.SetVisible(!renderer.IsVisible);
        }
    }

    /// <summary>Adds what <see cref="DrawList.Camera"/> is to draw. Meshes and blocks are read before the next call.</summary>
    protected abstract void Collect(DrawList draws);

    protected override void OnEnable()
    {
        groupVersion = -1;
        listIndex = EnabledRenderers.Count;
        EnabledRenderers.Add(this);
        Sightings.Add(IsVisible ? WasVisible : (byte)0);
    }

    protected override void OnDisable()
    {
        var last = EnabledRenderers[^1];
        EnabledRenderers[last.listIndex = listIndex] = last;
        Sightings[listIndex] = Sightings[^1];
        EnabledRenderers.RemoveAt(EnabledRenderers.Count - 1);
        Sightings.RemoveAt(Sightings.Count - 1);
        if (IsVisible)
            SetVisible(false);
    }

    protected override void OnDestroy()
    {
        foreach (var copy in heldCopies ?? [])
        {
            if (--copy.Holders == 0)
                copy.DestroyNow();
        }
    }

    private bool IsListed => listIndex < EnabledRenderers.Count && EnabledRenderers[listIndex] == this;

    private void SetVisible(bool visible)
    {
        IsVisible = visible;
        if (IsListed)
        {
            ref byte sighting = ref CollectionsMarshal.AsSpan(Sightings)[listIndex];
            sighting = (byte)((sighting & SeenNow) | (visible ? WasVisible : 0));
        }
        Owner.Notify<IVisibilityListener, bool>(visible, static (listener, visible) => listener.OnVisibilityChanged(visible));
    }

    private Material MakeOwn(int slot)
    {
        var material = MaterialAt(slot);
        if (material.CopiedFor == this)
            return material;

        var copy = material.Copy();
        copy.CopiedFor = this;
        Array.Resize(ref materials, MaterialCount);
        materials[slot] = copy;
        Hold(copy);
        return copy;
    }

    /// <summary>A renderer's own copy reaches others too, as when its object is instantiated, and must then outlive it.</summary>
    private void Hold(Material? material)
    {
        if (material?.CopiedFor is null || (heldCopies ??= []).Contains(material))
            return;

        heldCopies.Add(material);
        material.Holders++;
    }
}
