using VeltoBase.Timer;

namespace SceneBase.SceneObjects;

/// <summary>The registry of live scene objects, with area queries, the scene's timer band and the parked bodies.</summary>
public partial class SceneObjectMgr
{
    private const int NeverBuilt = -1;

    private readonly List<SceneObject> _objs = [];
    private QuadTree<SceneObject> _qt = new(null, default);
    private int _treeFrame = NeverBuilt;

    /// <summary>How many scene objects have been constructed.</summary>
    public int maxID { get; set; }

    /// <summary>The player's object.</summary>
    public SceneObject? mainRole { get; set; }

    public int objCount => _objs.Count;

    /// <summary>The tree, rebuilt by the first query of a frame and after the registry has changed.</summary>
    private QuadTree<SceneObject> CurrentTree
    {
        get
        {
            if (_treeFrame != Time.FrameCount)
                OnLateUpdate();
            return _qt;
        }
    }

    public void Init() => GI.timerMgr.DoLoop(SceneGoCheckInterval, UpdateRecycleGos);

    /// <summary>A scene object from the shared pool; null when the type is not one.</summary>
    public SceneObject? GetFreeObj(Type type) =>
        type.IsAssignableTo(typeof(SceneObject)) ? GI.objPool.GetObj(type) as SceneObject : null;

    public T GetFreeObj<T>() where T : SceneObject => (T)GetFreeObj(typeof(T))!;

    public void RecycleObj(SceneObject obj) => GI.objPool.RecycleObj(obj);

    public void AddObjToList(SceneObject? obj)
    {
        if (obj is null)
            return;
        if (obj.id <= 0)
        {
            GI.LogError("SoMgr.AddObjToList-error:id<=0");
            return;
        }

        _objs.Add(obj);
        _treeFrame = NeverBuilt;
    }

    /// <summary>Takes a registered object out of the registry and recycles it.</summary>
    public void RemoveObjFromList(SceneObject? obj)
    {
        if (obj is not null && Unregister(obj))
            RecycleObj(obj);
    }

    public void RemoveObjFromList(int id) => RemoveObjFromList(GetObj(id));

    public SceneObject? GetObj(int id) => FindLast(id, static (obj, id) => obj.id == id);

    public SceneObject? GetObjByRenderObj(EngineObject? renderObj) =>
        FindLast(renderObj.OrNull(), static (obj, wanted) => obj.renderObject.OrNull() == wanted);

    public SceneObject? GetObjByMainBody(EngineObject? mainBody) =>
        FindLast(mainBody.OrNull(), static (obj, wanted) => obj.mainBody.OrNull() == wanted);

    /// <summary>The registry's own list, in order of registration.</summary>
    public List<SceneObject> GetSceneObjs() => _objs;

    /// <summary>Sets the ground rectangle that the area queries divide.</summary>
    public void OnSceneLoaded(float xMin, float xMax, float yMin, float yMax)
    {
        _qt = new QuadTree<SceneObject>(null, new AABB(xMin, xMax, yMin, yMax));
        _treeFrame = NeverBuilt;
    }

    /// <summary>The ids of the objects that may touch the rectangle: all that do, and some that are only near.</summary>
    public int[] GetObjsInRect(float xMin, float xMax, float yMin, float yMax) => IdsNear(new AABB(xMin, xMax, yMin, yMax));

    public int[] GetObjsInCircle(float x, float y, float r) => IdsNear(AABB.Around(x, y, r));

    /// <summary>Appends the objects near <paramref name="so"/> that pass the filter.</summary>
    public void GetPossibleColSo(SceneObject so, List<SceneObject> list, Func<SceneObject, bool>? filter) =>
        CurrentTree.Retrieve(list, so.aabb, filter);

    public object RegisterUpdate(float frequence, OnTimerEvent method, int priority = 0, object? args = null) =>
        GI.timerMgr.DoFrameLoop(frequence, method, args, priority: priority + GI.timerMgr.scenePriority);

    public object RegisterLateUpdate(float frequence, OnTimerEvent method, int priority = 0, object? args = null) =>
        GI.timerMgr.DoLateFrameLoop(frequence, method, args, priority: priority + GI.timerMgr.sceneLatePriority);

    public void UnRegisterUpdate(OnTimerEvent method) => GI.timerMgr.ClearUpdateTimer(method);

    public void UnRegisterUpdate(object key) => GI.timerMgr.ClearUpdateTimer(key);

    public void UnRegisterLateUpdate(OnTimerEvent method) => GI.timerMgr.ClearLateTimer(method);

    public void UnRegisterLateUpdate(object key) => GI.timerMgr.ClearLateTimer(key);

    internal bool Unregister(SceneObject obj)
    {
        int index = _objs.LastIndexOf(obj);
        if (index < 0)
            return false;

        _objs.RemoveAt(index);
        _treeFrame = NeverBuilt;
        return true;
    }

    /// <summary>Rebuilds the tree from where the objects stand now.</summary>
    private void OnLateUpdate()
    {
        _treeFrame = Time.FrameCount;
        _qt.Clear();
        foreach (var obj in _objs)
        {
            if (obj.transform.Exists())
                _qt.Insert(obj);
        }
    }

    private int[] IdsNear(AABB box)
    {
        using var scratch = ScratchList<SceneObject>.Borrow(out var near);
        CurrentTree.Retrieve(near, box);
        return [.. near.Select(static obj => obj.id)];
    }

    private SceneObject? FindLast<TKey>(TKey key, Func<SceneObject, TKey, bool> matches)
    {
        for (int i = _objs.Count - 1; i >= 0; i--)
        {
            if (matches(_objs[i], key))
                return _objs[i];
        }

        return null;
    }
}
