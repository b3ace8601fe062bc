/// <summary>Loads an effect under its object, and binds the effect's depth to a canvas.</summary>
public class UIEffectLoader : InterfaceBehaviour
{
    /// <summary>The panel that keeps the effect's bundle loaded; the nearest above unless set.</summary>
    public UILoader? uiLoader;

    /// <summary>A built-in template, which wins over <see cref="url"/>.</summary>
    public string? pathInResources;
    public string? url;
    public Canvas? bindDepthTarget;

    [NotSerialized]
    public bool loaded;

    [NotSerialized]
    public EngineObject? effGo;

    private Action<EngineObject?>? _callback;

    /// <summary>Calls back with the effect once it is there. Only the latest waiting callback is kept.</summary>
    public void On(Action<EngineObject?>? callback)
    {
        if (loaded)
            callback?.Invoke(effGo);
        else
            _callback = callback;
    }

    protected override void OnCreate()
    {
        if (!string.IsNullOrEmpty(pathInResources))
        {
            OnLoadEnd(BuiltIn.Load<Template>(pathInResources));
            return;
        }

        var bundle = UIResouse.GetPrefab(url, OnLoadEnd, isSync: false, 0);
        (uiLoader.OrNull() ?? Owner.GetComponentInParents<UILoader>())?.AddDepend(bundle);
    }

    private void OnLoadEnd(Template? template)
    {
        if (!IsAlive)
            return;

        effGo = template?.Instantiate(Transform);
        foreach (var binder in effGo?.GetComponent<UIEffect>()?.depthComps ?? [])
            binder.OrNull()?.target = bindDepthTarget;

        loaded = true;
        var waiting = _callback;
        _callback = null;
        waiting?.Invoke(effGo);
    }
}
