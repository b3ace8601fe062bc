using SceneBase.SceneObjects;
using VeltoBase.ObjPool;

namespace SceneBase.Components;

/// <summary>A pooled piece of behaviour, attached by name to a <see cref="ComponentObject"/>.</summary>
public class Component : RecyclableObj
{
    public virtual ComponentObject? owner { get; set; }

    public virtual string compName { get; set; } = "";

    /// <summary>The owner, for the components that can only work on a scene object.</summary>
    private protected SceneObject OwnerObject =>
        owner as SceneObject ?? throw new InvalidOperationException($"This {GetType().Name} is not attached to a scene object.");

    public override void ResetData()
    {
        owner = null;
        compName = "";
        base.ResetData();
    }

    public override void GiveUp()
    {
        owner = null;
        base.GiveUp();
    }

    public override void RecycleSelf()
    {
        if (!RecycleThroughOwner())
            base.RecycleSelf();
    }

    /// <summary>Called once this is attached.</summary>
    public virtual void Added() { }

    /// <summary>Called before this is detached.</summary>
    public virtual void Removed() { }

    /// <summary>Has the owner, if any, remove and so recycle this: it must not keep what another will be given.</summary>
    internal bool RecycleThroughOwner()
    {
        var holder = owner;
        holder?.RemoveComponent(this, removeFormDic: true);
        return holder is not null;
    }
}
