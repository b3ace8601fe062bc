using VeltoBase.ObjPool;

namespace VeltoBase.Res.Op;

/// <summary>The reading or writing that one request needs. The scheduler polls it until it is done or has failed.</summary>
public abstract class ResOp : RecyclableObj
{
    private string? m_error;

    public virtual ResOpData? opData { get; private set; }

    public virtual ResData? resData => opData?.resData;

    public virtual string? url => resData?.url;

    /// <summary>The file's path or address; null when the request has no source.</summary>
    public virtual string? fullUrl => opData?.GetOpFullPath();

    public virtual bool isDone => false;

    public virtual bool isError => m_error != null;

    public virtual ulong bytesDone => 1;

    public virtual float progress => 1;

    /// <summary>The result; null when there is none.</summary>
    public virtual object? obj => null;

    /// <summary>The downloaded file, for keeping in the data folder.</summary>
    public virtual byte[]? saveBytes => null;

    /// <summary>In the scheduler's running list.</summary>
    internal bool IsRunning { get; set; }

    protected bool AreDependsReady => opData is { AreDependsReady: true };

    /// <exception cref="FileNotFoundException">The request has no source.</exception>
    protected string FilePath => fullUrl ?? throw new FileNotFoundException($"\"{url}\" is not a file in the data folder");

    public virtual void Init(ResOpData opData) => this.opData = opData;

    public virtual void Start()
    {
    }

    public virtual bool Check() => isDone;

    public virtual void OnDone() => opData?.OnOpEnd(isError ? null : obj);

    public virtual string GetError() => m_error ?? "";

    public override void Dispose()
    {
        UB.resMgr.loadCtrl.RemoveOp(this);
        base.Dispose();
    }

    public override void ResetData()
    {
        opData = null;
        m_error = null;
    }

    /// <summary>Reports a failure, if there was one, and ends the request.</summary>
    internal void Finish()
    {
        if (isError)
        {
            UB.LogError($"load error, fullUrl:{fullUrl},reason:{GetError()}");
        }

        OnDone();
    }

    /// <summary>Frees a result, finished or not, that no handle will own.</summary>
    internal virtual void DiscardResult()
    {
    }

    protected static bool IsFileError(Exception error) => error is IOException or UnauthorizedAccessException;

    protected void Fail(string reason) => m_error = reason;
}
