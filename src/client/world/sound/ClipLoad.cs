using Game.Res;
using VeltoBase.Res;

namespace Game.Sound;

/// <summary>Loads a clip by asset path or resource id, and holds the reference to its resource until it is released.</summary>
internal sealed class ClipLoad<TClip>(Action<TClip?> loaded)
    where TClip : Asset
{
    private ResData? _resData;
    private AbAssetNode? _abNode;

    public bool IsLoading => _resData is { isLoading: true };

    /// <summary>The callback may run before this returns; it gets null when the url yields no such clip.</summary>
    public void DoLoad(string url)
    {
        TryRemoveResRefer();
        _abNode = GI.resMgr.GetAbAssetNode(url);
        _resData = _abNode == null ? GI.resMgr.Load(url) : GI.resMgr.Load<AbData>(_abNode.bundleUrl);
        _resData!.AddResRefer();

        // Asked for last, so that the callback finds a reference to give back.
        _resData.Load(OnLoadEnd);
    }

    public void TryRemoveResRefer()
    {
        _resData?.RemoveResRefer();
        if (IsLoading)
            _resData!.CancelLoading(OnLoadEnd);

        _resData = null;
        _abNode = null;
    }

    private void OnLoadEnd(ResData? resData)
    {
        // A handle that is already calling its listeners no longer lets one withdraw.
        if (resData != null && resData == _resData)
            loaded(_abNode == null ? resData.obj as TClip : ((AbData)resData).GetSubObj<TClip>(_abNode.assetName));
    }
}
