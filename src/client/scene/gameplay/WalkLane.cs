using SceneBase.Components;
using SceneBase.SceneObjects;

namespace Game.Comp;

/// <summary>
/// What a walker's frame reads, by slot: within a segment a frame only places the owner, and the walker itself is
/// reached only where a segment ends or the values do not hold.
/// </summary>
internal sealed class WalkLane : CompLane
{
    private Leg[] _legs = new Leg[16];
    private int _seenReplacements = SceneObject.TransformsReplaced;

    public ref Leg this[int index] => ref _legs[index];

    public override void Grow(int count)
    {
        if (count > _legs.Length)
            Array.Resize(ref _legs, Math.Max(count, _legs.Length * 2));
    }

    public override void Tick(IReadOnlyList<FrameComponent> comps, List<bool> running, int count)
    {
        // A scene object that was given another transform moves that one from now on.
        if (_seenReplacements != SceneObject.TransformsReplaced)
        {
            _seenReplacements = SceneObject.TransformsReplaced;
            for (int i = 0; i < count; i++)
                ((WalkComponent)comps[i]).Sync();
        }

        var (now, unscaledNow) = (Time.Now, Time.UnscaledNow);
        for (int i = 0; i < count; i++)
        {
            if (!running[i])
                continue;

            // The same sum as the walker's own update, so that both place it alike.
            ref var leg = ref _legs[i];
            float travelled = (float)((leg.Unscaled ? unscaledNow : now) - leg.StartTime) * leg.Speed;
            if (travelled < leg.Length && leg.Node is { } node)
                Place(node, leg.Handle, leg.Start + leg.Forward * travelled);
            else
                Update(comps[i]);
        }
    }

    /// <summary>A transform's watchers may fail, and must not hold up the walkers behind.</summary>
    private static void Place(Transform node, TransformHandle handle, Vector3 position)
    {
        try
        {
            // Most are roots, which the handle moves without reaching into them.
            if (!handle.TrySetPosition(position))
                node.Position = position;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    /// <summary>A walker's present segment, and the transform that it moves.</summary>
    /// <param name="Length">Infinite for an endless move; NaN where there is no segment.</param>
    internal readonly record struct Leg(
        Transform? Node, Vector3 Start, Vector3 Forward, float Speed, float Length, double StartTime, bool Unscaled)
    {
        public TransformHandle Handle { get; } = Node?.Handle ?? default;
    }
}
