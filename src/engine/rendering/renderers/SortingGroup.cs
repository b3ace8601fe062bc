namespace Velto.Engine;

/// <summary>Sorts the renderers on and below its object among themselves, and places them as one among all others.</summary>
public sealed class SortingGroup : Behaviour
{
    [Serialized]
    public string SortingLayer { get; set; } = SortingLayers.Default;

    [Serialized]
    public int SortingOrder { get; set; }

    /// <summary>Changes whenever a group is switched on or off.</summary>
    internal static int Version { get; private set; }

    internal int Id { get; } = DrawList.NextSourceId();

    /// <summary>The nearest enabled group on or above a transform.</summary>
    internal static SortingGroup? Around(Transform? node)
    {
        for (; node is not null; node = node.Parent)
        {
            if (node.GetComponent<SortingGroup>() is { IsActiveAndEnabled: true } group)
                return group;
        }

        return null;
    }

    protected override void OnEnable() => Version++;

    protected override void OnDisable() => Version++;
}
