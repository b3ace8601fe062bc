namespace VeltoBase.ObjPool;

/// <summary>One idle stack for each exact run-time type.</summary>
public class ObjTypePool<T>(int maxObjCount) : Dictionary<Type, ObjPool<T>> where T : class, IRecyclable, new()
{
    public int maxCount => maxObjCount;

    public T1 GetObj<T1>() where T1 : T, new() => (T1)(TakeIdle(typeof(T1)) ?? HandOut(new T1()));

    public T GetObj(Type objType) => TakeIdle(objType) ?? HandOut((T)Activator.CreateInstance(objType)!);

    public void RecycleObj(T? obj)
    {
        if (obj == null)
        {
            return;
        }

        if (!TryGetValue(obj.GetType(), out ObjPool<T>? pool))
        {
            pool = this[obj.GetType()] = new ObjPool<T>(maxCount);
        }

        pool.RecycleObj(obj);
    }

    public void ClearPools()
    {
        // An object that is given up may return what it holds, and so add stacks.
        foreach (ObjPool<T> pool in Values.ToArray())
        {
            pool.ClearPool();
        }

        Clear();
    }

    private static T HandOut(T created)
    {
        (created as IRecycleUse)?.OnRecycleUse();
        return created;
    }

    private T? TakeIdle(Type type) => TryGetValue(type, out ObjPool<T>? pool) && pool.Count > 0 ? pool.GetObj() : null;
}
