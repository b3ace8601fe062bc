namespace VeltoBase.ObjPool;

/// <summary>The base of everything that lives in the shared pool, <see cref="UB.objPool"/>.</summary>
public class RecyclableObj : IRecyclable
{
    public virtual void ResetData()
    {
    }

    public virtual void GiveUp()
    {
    }

    /// <summary>Gives the object back. It must not be used afterwards.</summary>
    public virtual void Dispose() => RecycleSelf();

    public virtual void RecycleSelf() => UB.objPool.RecycleObj(this);
}
