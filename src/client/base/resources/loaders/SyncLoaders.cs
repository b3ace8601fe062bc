using System.Text;

namespace VeltoBase.Res.Op;

/// <summary>
/// An operation that ends inside <see cref="Start"/>, unless it must wait for a dependency that is still on its way.
/// </summary>
public abstract class ResSyncOp : ResOp
{
    private object? m_obj;
    private bool m_isDone;

    public override bool isDone => m_isDone;

    public override object? obj => m_obj;

    public override void Start()
    {
        if (Check())
        {
            Finish();
        }
    }

    public override bool Check()
    {
        if (m_isDone || !AreDependsReady)
        {
            return m_isDone;
        }

        try
        {
            m_obj = Read();
        }
        catch (Exception error) when (IsFileError(error))
        {
            Fail(error.Message);
        }

        return m_isDone = true;
    }

    public override void ResetData()
    {
        m_obj = null;
        m_isDone = false;
        base.ResetData();
    }

    protected abstract object? Read();
}

/// <summary>Reads a file's bytes.</summary>
public class ByteSyncLoader : ResSyncOp
{
    protected override object Read() => File.ReadAllBytes(FilePath);
}

/// <summary>Reads a file's text.</summary>
public class TxtSyncLoader : ResSyncOp
{
    protected override object Read() => File.ReadAllText(FilePath);
}

/// <summary>Reads a text as UTF-8 bytes without a byte-order mark, which is how Lua wants its source.</summary>
public class TxtByteSyncLoader : ResSyncOp
{
    protected override object Read() => Encoding.UTF8.GetBytes(File.ReadAllText(FilePath));
}

/// <summary>Opens a bundle, and loads none of its assets.</summary>
public class ABSyncLoader : ResSyncOp
{
    protected override object? Read() => Bundle.FromFile(FilePath);
}

/// <summary>Opens a bundle and loads its assets. The result is the pair of the two.</summary>
public class ABAssetSyncLoader : ABSyncLoader
{
    protected override object? Read()
    {
        if (fullUrl != null && base.Read() is Bundle bundle)
        {
            return new object[] { bundle, bundle.LoadAll() };
        }

        UB.LogError($"ABAssetSyncLoader-LoadUrl_Error: id={resData?.id}, fulllUrl={fullUrl}, file exist:{File.Exists(fullUrl)}");
        return null;
    }
}
