namespace Velto.Engine;

public partial class Transform
{
    private Transform? parent;

    /// <summary>
    /// What most transforms do without, made when first needed: the fewer bytes a transform takes, the fewer a frame that
    /// visits thousands of them reads.
    /// </summary>
    private Kin? kin;

    /// <summary>Setting it keeps the world placement.</summary>
    public Transform? Parent
    {
        get => parent;
        set => SetParent(value);
    }

    public Transform Root => parent?.Root ?? this;

    public int ChildCount => kin?.Children?.Count ?? 0;

    /// <summary>The place among the parent's children, clamped when set. Roots have no order: theirs is 0.</summary>
    public int SiblingIndex
    {
        get => parent?.kin!.Children!.IndexOf(this) ?? 0;
        set
        {
            if (parent?.kin?.Children is not { } siblings)
                return;

            int index = Math.Clamp(value, 0, siblings.Count - 1);
            if (siblings[index] == this)
                return;

            siblings.Remove(this);
            siblings.Insert(index, this);
            parent.NotifyChildrenChanged();
        }
    }

    /// <summary>Changes whenever an <see cref="IChildrenListener"/> on this object would be told.</summary>
    internal int ChildrenVersion => kin?.ChildrenVersion ?? 0;

    private Kin OwnKin => kin ??= new Kin();

    public Transform GetChild(int index) => (uint)index < ChildCount
        ? kin!.Children![index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"\"{Name}\" has {ChildCount} children.");

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Whether this is <paramref name="ancestor"/> or lies anywhere below it.</summary>
    public bool IsWithin(Transform ancestor) => this == ancestor || (parent is not null && parent.IsWithin(ancestor));

    /// <summary>The child with this name, or the descendant at this path of names; ".." is the parent.</summary>
    public Transform? Find(string path)
    {
        var node = this;
        foreach (var range in path.AsSpan().Split('/'))
            node = node?.Step(path.AsSpan(range));
        return node;
    }

    public void SetParent(Transform? newParent, bool keepWorldPlacement = true)
    {
        ThrowIfDestroyed();
        newParent?.ThrowIfDestroyed();
        if (newParent == parent)
            return;
        if (newParent is not null && newParent.IsWithin(this))
            throw new InvalidOperationException($"\"{Name}\" cannot be put under \"{newParent.Name}\", which is within it.");

        var (position, rotation, scale) = keepWorldPlacement ? (Position, Rotation, WorldScale) : default;
        var oldParent = parent;
        Owner.MoveRootTo(newParent is null ? Owner.Scene : null);
        oldParent?.RemoveChild(this);
        parent = newParent;
        if (newParent is not null)
            newParent.AddChild(this);

        MarkStale();
        OnReparented();
        if (keepWorldPlacement)
            PlaceInWorld(position, rotation, scale);

        Owner.RefreshActivity();
        NotifyParentChanged();
        oldParent?.NotifyChildrenChanged();
        newParent?.NotifyChildrenChanged();
    }

    /// <summary>Called when the parent is another, before a kept world placement is restored.</summary>
    protected virtual void OnReparented() { }

    protected sealed override void Release()
    {
        // An object cannot do without its transform, so it goes too.
        if (Owner.Transform == this)
            Owner.DestroyNow();

        // What is left of it is still read as it stood, but no longer lies among the living.
        if (slot >= 0)
        {
            var values = Values with { Parent = -1, FirstChild = -1, NextSibling = -1 };
            (home, homeIndex) = (new TransformBlock([values], [State]), 0);
            TransformStore.Give(slot);
            slot = -1;
        }
    }

    internal void TakePlaceOf(Transform old)
    {
        // This takes over the other's slot, and with it its values and its place among parent and children.
        TransformStore.Trade(slot, old.slot);
        (slot, old.slot) = (old.slot, slot);
        (home, homeIndex, old.home, old.homeIndex) = (old.home, old.homeIndex, home, homeIndex);
        (parent, kin) = (old.parent, old.kin);
        (State, old.kin) = (State & ~(TransformState.Stale | TransformState.Unread), null);
        var position = Values.LocalPosition;
        parent?.kin!.Children![old.SiblingIndex] = this;
        for (int i = 0; i < ChildCount; i++)
            kin!.Children![i].parent = this;

        MarkStale();
        OnReparented();
        LocalPosition = position;
        for (int i = 0; i < ChildCount; i++)
            kin!.Children![i].OnReparented();
    }

    internal void DestroyLastChild()
    {
        var child = kin!.Children![^1];
        child.Owner.DestroyNow();
        child.Unlink();
    }

    internal void Unlink()
    {
        var oldParent = parent;
        parent = null;
        MarkStale();
        oldParent?.RemoveChild(this);
        oldParent?.NotifyChildrenChanged();
    }

    internal void NotifyChildrenChanged()
    {
        OwnKin.ChildrenVersion++;
        Owner.Notify<IChildrenListener>(static listener => listener.OnChildrenChanged());
    }

    private Transform? Step(ReadOnlySpan<char> name)
    {
        if (name is "" or ".")
            return this;
        if (name is "..")
            return parent;

        for (int i = 0; i < ChildCount; i++)
        {
            if (kin!.Children![i] is var child && name.SequenceEqual(child.Name))
                return child;
        }

        return null;
    }

    private void PlaceInWorld(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var above = parent?.WorldScale ?? Vector3.One;
        LocalScale = Vector3.ConditionalSelect(Vector3.Equals(above, Vector3.Zero), Values.LocalScale, scale / above);
        Rotation = rotation;
        Position = position;
    }

    private void AddChild(Transform child)
    {
        (OwnKin.Children ??= []).Add(child);
        ref var values = ref child.Values;
        (values.Parent, values.NextSibling, Values.FirstChild) = (slot, Values.FirstChild, child.slot);
    }

    private void RemoveChild(Transform child)
    {
        var children = kin!.Children!;
        children.RemoveAt(children.LastIndexOf(child));
        ref var values = ref child.Values;
        if (slot < 0 || child.slot < 0 || values.Parent != slot)
            return;

        if (Values.FirstChild == child.slot)
        {
            Values.FirstChild = values.NextSibling;
        }
        else
        {
            int before = Values.FirstChild;
            while (TransformStore.At(before).NextSibling != child.slot)
                before = TransformStore.At(before).NextSibling;
            TransformStore.At(before).NextSibling = values.NextSibling;
        }

        (values.Parent, values.NextSibling) = (-1, -1);
    }

    private void NotifyParentChanged()
    {
        if (!Owner.ActiveInHierarchy)
            return;

        Owner.Notify<IParentListener>(static listener => listener.OnParentChanged());
        for (int i = 0; i < ChildCount; i++)
            kin!.Children![i].NotifyParentChanged();
    }

    /// <summary>A transform's children, its watchers and the count of changes to its children.</summary>
    private sealed class Kin
    {
        public List<Transform>? Children;
        public Action? Watchers;
        public int ChildrenVersion;
    }
}
