namespace VeltoBase.ObjPool;

/// <summary>A bounded stack of idle objects.</summary>
public class ObjCon<T>(int maxObjCount = 128) : Stack<T> where T : class, new()
{
    public virtual int maxCount => maxObjCount;

    public virtual int curMaxCount => maxObjCount;

    public virtual T GetObj()
    {
        T obj = TryPop(out T? idle) && idle != null ? idle : new T();
        OnObjUse(obj as IRecycleUse);
        return obj;
    }

    public virtual void OnObjUse(IRecycleUse? obj) => obj?.OnRecycleUse();

    /// <summary>Takes an object back, unless it is idle already. One that does not fit is reset, then dropped.</summary>
    public virtual void RecycleObj(T? obj)
    {
        if (obj == null || Contains(obj))
        {
            return;
        }

        DoObjFree(obj);
        if (Count < curMaxCount)
        {
            Push(obj);
        }
        else
        {
            DoDisposeObj(obj);
        }
    }

    public void ClearPool()
    {
        while (TryPop(out T? obj))
        {
            DoDisposeObj(obj);
        }
    }

    protected virtual void DoObjFree(T obj)
    {
    }

    protected virtual void DoDisposeObj(T obj)
    {
    }
}
