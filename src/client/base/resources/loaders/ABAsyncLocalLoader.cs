namespace VeltoBase.Res.Op;

/// <summary>Opens a bundle of the data folder and loads its assets, over several frames.</summary>
public class ABAsyncLocalLoader : AsyncLocalLoader
{
    private ABDataCreater? m_creater;

    public override bool isDone => m_creater is { isDone: true };

    public override object? obj => m_creater?.obj;

    protected virtual bool LoadsAssets => true;

    public override void Start()
    {
        m_creater = ABDataCreater.Take(LoadsAssets);
        m_creater.Start(Bundle.FromFileAsync(fullUrl));
    }

    public override void ResetData()
    {
        m_creater?.Dispose();
        m_creater = null;
        base.ResetData();
    }

    internal override void DiscardResult() => m_creater?.Discard();

    protected override void DoAsync()
    {
        base.DoAsync();
        if (AreDependsReady)
        {
            m_creater?.TryLoadAssets();
        }
    }
}

/// <summary>Only opens a bundle of the data folder, which is all that loading a scene from it needs.</summary>
public class ABSceneAsyncLocalLoader : ABAsyncLocalLoader
{
    protected override bool LoadsAssets => false;
}
