/*
 * Starts loads by id: singly, as a batch, by folder or in order to save a download. Single loads
 * find or make their handle with GetResData and pass through DoLoad, which hands the release type,
 * mode and callbacks to the handle. Lists pass through StartBatch, which sets up a pooled
 * BatchLoader. An empty id or list still gets its end callback, at once, and the method returns
 * null.
 */
using VeltoBase.Res.Op;

namespace VeltoBase.Res;

// Wherever a loader class may be given, it replaces the one that the extension would choose.
public partial class ResMgr
{
    /// <summary>
    /// Takes no reference. Unless the caller adds one, or the handle was pinned earlier, the sweep
    /// may drop the resource soon after it has loaded.
    /// </summary>
    public virtual ResData? Load(
        string? resID, OnResLoadEnd? endFunc = null, bool isSync = false, Type? loader = null, OnResLoading? ingFunc = null) =>
        DoLoad(ResReleaseType.Auto, GetResData(resID), endFunc, isSync, loader, ingFunc);

    /// <summary>
    /// Throws if the id already has a handle of a class that is not a T. After a plain Load has
    /// made an AbData, asking for AbCtrl fails; the other order works, since an AbCtrl is an
    /// AbData.
    /// </summary>
    public virtual T? Load<T>(
        string? resID, OnResLoadEnd? endFunc = null, bool isSync = false, Type? loader = null, OnResLoading? ingFunc = null)
        where T : ResData, new() =>
        DoLoad(ResReleaseType.Auto, GetResData<T>(resID), endFunc, isSync, loader, ingFunc);

    /// <summary>Loads synchronously, and keeps the resource until <see cref="UnPreLoad"/>.</summary>
    public virtual ResData? PreLoad(string? resID) =>
        DoLoad(ResReleaseType.PreLoad, GetResData(resID), null, isSync: true, null, null);

    public virtual T? PreLoad<T>(string? resID) where T : ResData, new() =>
        DoLoad(ResReleaseType.PreLoad, GetResData<T>(resID), null, isSync: true, null, null);

    /// <summary>Loads asynchronously, and keeps the resource until <see cref="UnPreLoad"/>.</summary>
    public virtual ResData? PreLoad(string? resID, OnResLoadEnd? endFunc, Type? loader = null, OnResLoading? ingFunc = null) =>
        DoLoad(ResReleaseType.PreLoad, GetResData(resID), endFunc, isSync: false, loader, ingFunc);

    /// <summary>
    /// The second argument selects this overload: PreLoad&lt;T&gt;(id, null) loads asynchronously,
    /// PreLoad&lt;T&gt;(id) synchronously.
    /// </summary>
    public virtual T? PreLoad<T>(string? resID, OnResLoadEnd? endFunc, Type? loader = null, OnResLoading? ingFunc = null)
        where T : ResData, new() =>
        DoLoad(ResReleaseType.PreLoad, GetResData<T>(resID), endFunc, isSync: false, loader, ingFunc);

    /// <summary>
    /// Has no effect once another release type has replaced PreLoad, for example through a later
    /// ScenePreLoad.
    /// </summary>
    public virtual void UnPreLoad(string? resID) => GetResData(resID)?.UnPreLoad();

    public virtual ResData? ScenePreLoad(
        string? resID, OnResLoadEnd? endFunc, Type? loader = null, OnResLoading? ingFunc = null) =>
        DoLoad(ResReleaseType.ScenePreLoad, GetResData(resID), endFunc, isSync: false, loader, ingFunc);

    public virtual void UnScenePreLoad(string? resID) => GetResData(resID)?.UnScenePreLoad();

    /// <summary>Fetches a resource into the data folder. One that does not come from the web calls back at once.</summary>
    public virtual ResData? Save(string? url, OnResLoadEnd? endFunc, OnResLoading? ingFunc = null)
    {
        // The end callback is withheld here, since it must wait for the save and not for the load.
        // The release type replaces an earlier pin.
        if (DoLoad(ResReleaseType.DisposeImd, GetResData(url), null, isSync: false, null, ingFunc) is not { } data)
        {
            endFunc?.Invoke(null);
            return null;
        }

        // Added only after the load has begun, because the handle tells from the running request
        // whether a save lies ahead. The progress callback is registered for both the load and the
        // save.
        data.AddSaveEndFunc(endFunc);
        data.AddSaveIngFunc(ingFunc);
        return data;
    }

    public virtual BatchLoader? Loads(
        List<string>? resIDs, Action? endFunc, Type? loader = null, OnBatchLoading? ingFunc = null) =>
        StartBatch(resIDs, merged: false, endFunc, ResReleaseType.Auto, null, loader, ingFunc);

    public virtual BatchLoader? PreLoads(
        List<string>? resIDs, Action? endFunc, Type? loader = null, OnBatchLoading? ingFunc = null) =>
        StartBatch(resIDs, merged: false, endFunc, ResReleaseType.PreLoad, null, loader, ingFunc);

    public virtual void PreLoadFolder(
        string? folder, bool merged, Action? endFunc, Type? loader = null, OnBatchLoading? ingFunc = null) =>
        folderCtrl.PreLoadFolder(folder, merged, endFunc, loader, ingFunc);

    /// <summary>
    /// Pins as PreLoad unless told otherwise, whereas Loads passes Auto.
    /// </summary>
    public BatchLoader? StartBatch(
        List<string>? resIDs, bool merged, Action? endFunc, ResReleaseType rlType = ResReleaseType.PreLoad,
        Action<ResData?, BatchLoader>? itemFunc = null, Type? loader = null, OnBatchLoading? ingFunc = null)
    {
        if (resIDs is null or [])
        {
            endFunc?.Invoke();
            return null;
        }

        BatchLoader batch = GetBatch();
        batch.Init(resIDs, merged, rlType, loader);
        batch.Start(endFunc, itemFunc, ingFunc);
        return batch;
    }

    public BatchLoader GetBatch() => UB.objPool.GetObj<BatchLoader>();

    internal static T? DoLoad<T>(
        ResReleaseType rlType, T? data, OnResLoadEnd? endFunc, bool isSync, Type? loader, OnResLoading? ingFunc)
        where T : ResData
    {
        if (data == null)
        {
            endFunc?.Invoke(null);
            return null;
        }

        data.Load(rlType, endFunc, isSync, loader);
        // The request exists only once Load has run. If the resource was already loaded, or the
        // load ended inside that call, there is none left and no progress is reported.
        data.AddIngFunc(ingFunc);
        return data;
    }
}
