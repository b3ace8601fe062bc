namespace SceneBase.Components;

/// <summary>
/// A batched system's own loop for a type whose frame needs only a few values: they are kept in arrays of the lane's,
/// by slot, so that a frame walks memory forwards instead of reaching into every component.
/// </summary>
internal abstract class CompLane
{
    /// <summary>The lane of a type that has one, else null.</summary>
    public static CompLane? For(Type type) => type == typeof(Game.Comp.WalkComponent) ? new Game.Comp.WalkLane() : null;

    /// <summary>Makes room for the slots up to <paramref name="count"/>.</summary>
    public abstract void Grow(int count);

    /// <summary>
    /// Updates the running components of the first <paramref name="count"/> slots. Both lists are read as they stand,
    /// since an update may start, stop or add components.
    /// </summary>
    public abstract void Tick(IReadOnlyList<FrameComponent> comps, List<bool> running, int count);

    /// <summary>The component's own update, for what the lane's values do not cover. One that fails is logged.</summary>
    protected static void Update(FrameComponent comp) => Log.Guard(comp, static comp => comp.Update());
}
