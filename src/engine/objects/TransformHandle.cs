namespace Velto.Engine;

/// <summary>
/// Names a transform by its place among the others, so that a system that moves many need not reach into each. A handle
/// outlives its transform harmlessly: it then moves nothing.
/// </summary>
public readonly struct TransformHandle
{
    // One more than the slot, so that the default handle names none.
    private readonly int slotAndOne;
    private readonly int generation;

    internal TransformHandle(int slot, int generation) => (slotAndOne, this.generation) = (slot + 1, generation);

    /// <summary>
    /// Places a plain transform that has no parent, as its position would. False, having done nothing, for any other, or
    /// where the transform is gone: then the transform itself is to be asked.
    /// </summary>
    public bool TrySetPosition(Vector3 position)
    {
        if (slotAndOne == 0)
            return false;

        ref var values = ref TransformStore.At(slotAndOne - 1);
        if (values.Generation != generation || values.Parent >= 0 || !values.Plain)
            return false;

        values.LocalPosition = position;
        Transform.MarkStale(slotAndOne - 1);
        return true;
    }
}
