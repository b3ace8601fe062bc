namespace VeltoBase.Res.Op;

/// <summary>
/// Writes a download into the data folder on another thread. The file appears whole or not at all, and a file that
/// stands where a folder is needed makes the save fail rather than go.
/// </summary>
public class ByteAsyncWriter : ResAsyncOp, IResWriteOp
{
    private bool m_isDone;

    // Tells the end of this use's write from that of an earlier use, which is left to finish on its own.
    private int m_use;

    public virtual string? tempFullUrl => fullUrl is { } path ? SafeFiles.TemporaryPath(path) : null;

    public override bool isDone => m_isDone;

    public override ulong bytesDone => m_isDone ? (ulong)Content.Length : 0;

    public override float progress => m_isDone ? 1 : 0;

    private byte[] Content => (opData as ResWriteData)?.saveBytes ?? [];

    public override void Start()
    {
        if (fullUrl is { } path)
        {
            BeginWrite(path, Content);
        }
        else
        {
            Fail($"\"{resData?.id}\" would be saved outside the data folder");
        }
    }

    public override void ResetData()
    {
        m_use++;
        m_isDone = false;
        base.ResetData();
    }

    protected virtual void BeginWrite(string path, byte[] bytes)
    {
        int use = m_use;
        BackgroundWork.Run(() => SafeFiles.WriteBytes(path, bytes, makeWay: false), error =>
        {
            if (use == m_use)
            {
                OnWriteEnd(error);
            }
        });
    }

    protected virtual void OnWriteEnd(Exception? error)
    {
        m_isDone = true;
        if (error != null)
        {
            Fail(error.Message);
        }
    }
}
