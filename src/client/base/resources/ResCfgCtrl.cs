using System.Text.RegularExpressions;
using VeltoBase.Res.Op;

namespace VeltoBase.Res;

/// <summary>The resources' configuration records, made on demand: an id is its own url until it is given another.</summary>
public partial class ResCfgCtrl
{
    private readonly Dictionary<string, ResCfg> m_cfgs = [];

    /// <summary>The resources that must be present before the game starts.</summary>
    public virtual List<ResCfg> syncCfgs { get; } = [];

    [GeneratedRegex(@"^(\S+)\.(\S+)$", RegexOptions.Singleline)]
    private static partial Regex urlRegex { get; }

    public virtual ResCfg? GetResCfg(string resID) => CreateResCfg(isGet: true, resID, null, isSync: false);

    public virtual ResCfg SetResCfg(string resID, string? url, bool isSync) => CreateResCfg(isGet: false, resID, url, isSync);

    public virtual ResCfg CreateResCfg() => new();

    public virtual ResCfg CreateResCfg(bool isGet, string resID, string? url, bool isSync)
    {
        if (!m_cfgs.TryGetValue(resID, out ResCfg? cfg))
        {
            cfg = m_cfgs[resID] = CreateResCfg();
            cfg.id = resID;
        }
        else if (isGet)
        {
            return cfg;
        }

        if (isSync)
        {
            syncCfgs.Add(cfg);
        }

        cfg.url = string.IsNullOrEmpty(url) ? GetResUrl(resID) : url;
        ParseCfgUrl(cfg);
        return cfg;
    }

    public virtual string GetResUrl(string resID) => resID;

    /// <summary>Derives the extension. An id that is a web address is an image.</summary>
    public virtual void ParseCfgUrl(ResCfg resCfg)
    {
        if (ResCfg.IsWebAddress(resCfg.id))
        {
            resCfg.ext = "png";
        }
        else if (urlRegex.Match(resCfg.url) is { Success: true } match)
        {
            resCfg.ext = match.Groups[2].Value;
        }
    }

    /// <summary>Loads, as one batch, those of <see cref="syncCfgs"/> that are neither packaged nor in the data folder.</summary>
    public virtual void InitSyncCfgs(Action? endFunc, OnBatchLoading? ingFunc)
    {
        ResOpCtrl files = UB.resMgr.loadCtrl;
        var missing = syncCfgs.Where(cfg => !files.IsLocalFileExist(cfg.url) && !files.IsDataFileExist(cfg.dataUrl));
        UB.resMgr.Loads([.. missing.Select(cfg => cfg.id)], endFunc, null, ingFunc);
    }
}
