namespace VeltoBase.ObjPool;

/// <summary>A pooled object that is told of every hand-out, the first included.</summary>
public interface IRecycleUse
{
    void OnRecycleUse();
}
