namespace Velto.Engine;

/// <summary>
/// Names a transform by its place among the others, so that a system that moves many need not reach into each. A handle
/// outlives its transform harmlessly: it then moves nothing.
/// </summary>
public readonly struct TransformHandle
{
    private readonly Transform? transform;
    private readonly int slot;

    internal TransformHandle(Transform transform, int slot) => (this.transform, this.slot) = (transform, slot);

    /// <summary>
    /// Places a plain transform that has no parent, as its position would. False, having done nothing, for any other, or
    /// where the transform is gone: then the transform itself is to be asked.
    /// </summary>
    public bool TrySetPosition(Vector3 position)
    {
        // Comparing the transform with the slot's owner does not reach into it.
        if (transform is null || !TransformStore.Serves(slot, transform))
            return false;

        ref var values = ref TransformStore.At(slot);
        if (values.Parent >= 0 || !TransformStore.StateAt(slot).Has(TransformState.Plain))
            return false;

        values.LocalPosition = position;
        _ = Transform.PositionChanged(slot);
        return true;
    }
}
