namespace VeltoBase.ObjPool;

/// <summary>An unbounded pool for each type of plain scratch record. Objects come back as they were left.</summary>
public static class Pool<T> where T : class, new()
{
    private static readonly Stack<T> _objectPool = new();

    public static T Get() => _objectPool.TryPop(out T? idle) ? idle : new T();

    public static void Release(T element)
    {
        if (_objectPool.TryPeek(out T? top) && ReferenceEquals(top, element))
        {
            Log.Error("Internal error. Trying to destroy object that is already released to pool.");
            return;
        }

        _objectPool.Push(element);
    }
}
