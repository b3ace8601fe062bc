namespace Velto.Engine;

/// <summary>Places its children before the canvas is drawn, whenever they, their sizes or its own size have changed.</summary>
public abstract class LayoutGroup : InterfaceBehaviour, IResizeListener, IChildrenListener
{
    private static readonly List<LayoutGroup> Pending = [];

    private bool isPending;

    static LayoutGroup() => GameLoop.Stopped += Pending.Clear;

    public void SetLayoutDirty()
    {
        if (isPending || !IsActiveAndEnabled)
            return;
        isPending = true;
        Pending.Add(this);
    }

    void IResizeListener.OnResized() => SetLayoutDirty();

    void IChildrenListener.OnChildrenChanged() => SetLayoutDirty();

    /// <summary>Places the children now. What it changes does not make this group dirty again.</summary>
    public abstract void Arrange();

    protected override void OnEnable() => SetLayoutDirty();

    /// <summary>Marks the group on <paramref name="parent"/>, if there is one.</summary>
    internal static void Invalidate(Transform? parent)
    {
        if (parent is RectTransform { IsAlive: true })
            parent.Owner.GetComponent<LayoutGroup>()?.SetLayoutDirty();
    }

    /// <summary>Arranges the waiting groups, and those that this disturbs.</summary>
    internal static void ArrangePending()
    {
        // Groups that keep resizing each other go on in the next frame rather than hang this one.
        int limit = Pending.Count * 8 + 64;
        int done = 0;
        for (; done < Pending.Count && done < limit; done++)
        {
            var group = Pending[done];
            if (group.IsActiveAndEnabled)
                Log.Guard(group, static group => group.Arrange());
            group.isPending = false;
        }

        Pending.RemoveRange(0, done);
    }
}
