namespace VeltoBase.Res.Op;

public partial class ResOpCtrl
{
    private const long TicksPerStamp = 5000;

    /// <summary>The packaged, read-only folder.</summary>
    public virtual string? localPathBase { get; set; }

    public virtual bool hasLocalBase => !string.IsNullOrEmpty(localPathBase);

    /// <summary>What a web request puts before a packaged path.</summary>
    public virtual string localPathLoadPre { get; set; } = "";

    /// <summary>The urls that are known to be packaged.</summary>
    public virtual Dictionary<string, bool>? localFileDic { get; set; }

    /// <summary>The writable data folder.</summary>
    public virtual string? dataPathBase { get; set; }

    public virtual bool hasDataBase => !string.IsNullOrEmpty(dataPathBase);

    /// <summary>What a web request puts before a path in the data folder.</summary>
    public virtual string dataPathLoadPre { get; set; } = "";

    public virtual string? webPathBase { get; set; }

    public virtual bool hasWebBase => !string.IsNullOrEmpty(webPathBase);

    public virtual string GetLocalFullPath(string url) => $"{localPathBase}/{url}";

    public virtual bool IsLocalFileExist(string url) => hasLocalBase && localFileDic?.ContainsKey(url) == true;

    public virtual ResOpCtrl AddLocalFile(string? url)
    {
        if (!string.IsNullOrEmpty(url))
        {
            (localFileDic ??= []).Add(url, true);
        }

        return this;
    }

    /// <summary>Null for a url that would lead out of the data folder.</summary>
    public virtual string? GetDataFullPath(string url) =>
        hasDataBase ? SafeFiles.TryConfine(dataPathBase!, url.TrimStart('/')) : null;

    public virtual bool IsDataFileExist(string url) => File.Exists(GetDataFullPath(url));

    public virtual string GetWebFullPath(string url) => webPathBase + url;

    /// <summary>The data folder when it has the file; else the web, which a synchronous load cannot wait for.</summary>
    public virtual void CheckLoadSrc(ResLoadData opData)
    {
        ResCfg? cfg = opData.resData?.resCfg;
        bool canDownload = !opData.isSync && (hasWebBase || ResCfg.IsWebAddress(cfg?.url ?? ""));
        opData.opSrc = cfg != null && IsDataFileExist(cfg.dataUrl) ? OpSrc.Data : canDownload ? OpSrc.Web : OpSrc.None;
    }

    public virtual string? GetOpFullPath(ResOpData opData)
    {
        if (opData.resData?.resCfg is not { url: var url } cfg)
        {
            return null;
        }

        return opData.opSrc switch
        {
            OpSrc.Web => WebAddress(url) + GetDynAddPath(opData as ResLoadData),
            OpSrc.Data => GetDataFullPath(cfg.dataUrl),
            OpSrc.Local => GetLocalFullPath(url),
            _ => null,
        };
    }

    /// <summary>
    /// A changing suffix, which gets a download past the caches on its way. It joins a query that the address already
    /// has, rather than starting a second one inside its last value.
    /// </summary>
    public virtual string GetDynAddPath(ResLoadData? opData)
    {
        if (opData == null)
        {
            return "";
        }

        bool hasQuery = opData.resData?.resCfg is { url: var url } && WebAddress(url).Contains('?');
        return $"{(hasQuery ? '&' : '?')}ver={Time.LocalNow.Ticks / TicksPerStamp}";
    }

    private string WebAddress(string url) => ResCfg.IsWebAddress(url) ? url : GetWebFullPath(url);
}
