namespace Velto.Engine;

public sealed partial class DrawList
{
    private readonly List<SortKey> groupKeys = [];
    private readonly Dictionary<SortingGroup, int> groupIndices = [];
    private int[] order = [];
    private Comparison<int>? comparison;

    // Items are listed in the order of their renderers, which most frames draw in: each is compared with the last of its
    // phase as it comes, for far less than a sort costs. No two items compare equal, so an order that holds is the sorted one.
    private int opaqueCount;
    private int lastOpaque = -1;
    private int lastTransparent = -1;
    private bool opaqueInOrder = true;
    private bool transparentInOrder = true;

    /// <summary>The indices of the items in the order of drawing: the opaque ones, and then the others.</summary>
    internal void Sort(out ReadOnlySpan<int> opaque, out ReadOnlySpan<int> transparent)
    {
        if (order.Length < count)
            order = new int[items.Length];

        if (opaqueCount == count || opaqueCount == 0)
        {
            for (int i = 0; i < count; i++)
                order[i] = i;
        }
        else
        {
            var (nextOpaque, nextTransparent) = (0, opaqueCount);
            for (int i = 0; i < count; i++)
                order[items[i].IsOpaque ? nextOpaque++ : nextTransparent++] = i;
        }

        opaque = Sorted(order.AsSpan(0, opaqueCount), opaqueInOrder);
        transparent = Sorted(order.AsSpan(opaqueCount..count), transparentInOrder);
    }

    /// <summary>Notes whether a new item keeps the items of its phase in order.</summary>
    private void NoteOrder(int index)
    {
        bool isOpaque = items[index].IsOpaque;
        ref int last = ref isOpaque ? ref lastOpaque : ref lastTransparent;
        if (last >= 0 && Compare(last, index) > 0)
        {
            if (isOpaque)
                opaqueInOrder = false;
            else
                transparentInOrder = false;
        }

        last = index;
        opaqueCount += isOpaque ? 1 : 0;
    }

    private static int ByRank(in SortKey a, in SortKey b) =>
        a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer)
        : a.Order != b.Order ? a.Order.CompareTo(b.Order)
        : a.Queue.CompareTo(b.Queue);

    private static int FarToNear(in SortKey a, in SortKey b) =>
        b.Distance.CompareTo(a.Distance) is not 0 and var byDistance ? byDistance : a.Source.CompareTo(b.Source);

    /// <summary>Brings together what can share a draw call, but keeps each renderer's materials in their order.</summary>
    private static int ByLikeness(in DrawItem a, in DrawItem b) =>
        a.Slot != b.Slot ? a.Slot.CompareTo(b.Slot)
        : a.Inputs.Material != b.Inputs.Material ? a.Inputs.Material.Id.CompareTo(b.Inputs.Material.Id)
        : a.Mesh != b.Mesh ? a.Mesh.Id.CompareTo(b.Mesh.Id)
        : a.IsMirrored != b.IsMirrored ? a.IsMirrored.CompareTo(b.IsMirrored)
        : a.ReceivesShadows.CompareTo(b.ReceivesShadows);

    private Span<int> Sorted(Span<int> indices, bool inOrder)
    {
        if (!inOrder)
            indices.Sort(comparison ??= Compare);
        return indices;
    }

    private int Compare(int first, int second)
    {
        ref var a = ref items[first];
        ref var b = ref items[second];
        if (a.Key.Group != b.Key.Group)
            return CompareAcrossGroups(a.Key, b.Key);

        int result = ByRank(a.Key, b.Key);
        if (result == 0)
            result = a.IsOpaque ? ByLikeness(a, b) : FarToNear(a.Key, b.Key);
        return result != 0 ? result : first - second;
    }

    /// <summary>Lets each be represented by the group around it, until the two stand in the same one.</summary>
    private int CompareAcrossGroups(SortKey a, SortKey b)
    {
        // A group is listed after the groups around it, so the later of two cannot enclose the other.
        while (a.Group != b.Group)
        {
            if (a.Group > b.Group)
                a = groupKeys[a.Group];
            else
                b = groupKeys[b.Group];
        }

        return ByRank(a, b) is not 0 and var byRank ? byRank : FarToNear(a, b);
    }

    private int IndexOf(SortingGroup? group)
    {
        if (group is null)
            return -1;
        if (groupIndices.TryGetValue(group, out int index))
            return index;

        int outer = IndexOf(SortingGroup.Around(group.Transform.Parent));
        int layer = SortingLayers.Rank(group.SortingLayer);
        float distance = DistanceTo(group.Transform.Position);
        groupKeys.Add(new SortKey(layer, group.SortingOrder, RenderQueue.Transparent, distance, group.Id, outer));
        return groupIndices[group] = groupKeys.Count - 1;
    }
}
