namespace VeltoBase.Res.Op;

/// <summary>Fetches a bundle and opens it in memory.</summary>
public class ABWebLoader : WebLoader
{
    private ABDataCreater? m_creater;

    public override bool isDone => m_creater?.isDone ?? isError;

    public override object? obj => m_creater?.obj;

    public override void ResetData()
    {
        m_creater?.Dispose();
        m_creater = null;
        base.ResetData();
    }

    internal override void DiscardResult() => m_creater?.Discard();

    protected virtual ABDataCreater GetABCreater() => ABDataCreater.Take(needLoadAssert: false);

    protected override object? Decode(WebRequest answer)
    {
        m_creater = GetABCreater();
        m_creater.Start(Bundle.FromBytesAsync(answer.Bytes, url!));
        return null;
    }

    protected override void DoAsync()
    {
        base.DoAsync();
        if (AreDependsReady)
        {
            m_creater?.TryLoadAssets();
        }
    }
}

/// <summary>Fetches a bundle, opens it in memory and loads its assets.</summary>
public class ABAssetWebLoader : ABWebLoader
{
    protected override ABDataCreater GetABCreater() => ABDataCreater.Take(needLoadAssert: true);
}
