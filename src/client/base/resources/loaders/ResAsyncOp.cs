namespace VeltoBase.Res.Op;

/// <summary>An operation that takes frames, and reports its progress in each.</summary>
public abstract class ResAsyncOp : ResOp
{
    public override bool Check()
    {
        DoAsync();
        return isDone;
    }

    protected virtual void DoAsync() => opData?.InvokeIngFuncs();
}

/// <summary>The base of the loaders that read a file of the data folder over several frames.</summary>
public abstract class AsyncLocalLoader : ResAsyncOp;

/// <summary>Marks an operation that fetches a resource.</summary>
public interface IResLoadOp;

/// <summary>Marks an operation that stores a resource.</summary>
public interface IResWriteOp;
