namespace VeltoBase.ObjPool;

/// <summary>An idle stack that resets what it takes back and gives up what it drops.</summary>
public class ObjPool<T>(int maxObjCount) : ObjCon<T>(maxObjCount) where T : class, IRecyclable, new()
{
    protected override void DoObjFree(T obj) => obj.ResetData();

    protected override void DoDisposeObj(T obj) => obj.GiveUp();
}
