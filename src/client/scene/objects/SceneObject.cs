using VeltoBase.Event;

namespace SceneBase.SceneObjects;

/// <summary>The pooled handle of one thing in the scene: a render object, a main body under it, and an event channel.</summary>
public partial class SceneObject : ComponentObject, IAABB
{
    private bool _visible = true;
    private int _layer;
    private string? _tag;
    private bool _mainBodyActive = true;
    private Vector3 _mainBodyOffectPos;
    private Vector3 _mainBodyEulerAngles;
    private float _mainBodyScale = 1;
    private Transform? _transform;

    static SceneObject() => GameLoop.Stopped += () => TransformsReplaced = 0;

    public SceneObject() => GI.soMgr.maxID++;

    public string classType { get; set; } = "SceneObject";

    /// <summary>A kind number for the scripts' own use.</summary>
    public int soType { get; set; }

    /// <summary>Given by the scripts. Only an object with an id above 0 can be registered.</summary>
    public int id { get; set; }

    public EvtCtrl? evtCtrl { get; private set; }

    /// <summary>Exists from the hand-out to the return to the pool, and survives scene loads.</summary>
    public EngineObject? renderObject { get; private set; }

    /// <summary>Set by the scripts, it moves another transform in place of the render object's.</summary>
    public Transform? transform
    {
        get => _transform;
        set
        {
            _transform = value;
            TransformsReplaced++;
        }
    }

    /// <summary>Counts the transforms given from outside, by which the walker system knows when to look again.</summary>
    internal static int TransformsReplaced { get; private set; }

    public EngineObject? mainBody { get; private protected set; }

    /// <summary>Whether a loaded body is parked for reuse, instead of destroyed, when it is dropped.</summary>
    public bool needRecycleRes { get; set; }

    public virtual bool visible
    {
        get => _visible;
        set
        {
            if (value == _visible)
                return;

            _visible = value;
            renderObject.OrNull()?.SetActive(value);
        }
    }

    /// <summary>The layer of the render object and everything below it.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            ApplyLayer(Node, value);
            _layer = value;
        }
    }

    public string? tag
    {
        get => _tag;
        set
        {
            _tag = value;
            renderObject?.Tag = string.IsNullOrEmpty(value) ? EngineObject.Untagged : value;
        }
    }

    /// <summary>The world height of the body, or of the object when it has none.</summary>
    public float renderY => (Body ?? Node).Position.Y;

    /// <summary>The transform, for what cannot be done without one.</summary>
    internal Transform Node => transform ?? throw new InvalidOperationException("This scene object has been recycled.");

    private Transform? Body => mainBody.OrNull()?.Transform;

    public override void OnRecycleUse()
    {
        if (!renderObject.Exists())
        {
            renderObject = new EngineObject(classType);
            renderObject.KeepAcrossScenes();
            _transform = renderObject.Transform;
            _visible = true;
        }

        evtCtrl ??= GI.evtMgr.GetFreeEvtCtrl();
    }

    public override void ResetData()
    {
        DiposeEvt();
        id = 0;
        tag = null;
        if (transform.Exists())
        {
            // A body that is about to be parked keeps its world placement.
            eulerAnglesY = 0;
            transform.LocalScale = Vector3.One;
            transform.SetParent(null);
        }

        visible = false;
        TryRemoveMainBody(byAttach: false);
        needRecycleRes = false;
        DestroyRenderObject();
        _mainBodyOffectPos = _mainBodyEulerAngles = Vector3.Zero;
        _sizeDirty = _centerDirty = true;
        base.ResetData();
    }

    public override void GiveUp()
    {
        DestroyRenderObject();
        DiposeEvt();
        base.GiveUp();
    }

    public void DiposeEvt()
    {
        evtCtrl?.Dispose();
        evtCtrl = null;
    }

    /// <summary>Makes <paramref name="go"/> the main body, and announces it on this object's channel.</summary>
    public virtual void SetAttachGameObject(EngineObject go)
    {
        TryRemoveMainBody(byAttach: true);
        mainBody = go;
        go.Transform.SetParent(Node, keepWorldPlacement: false);
        go.Transform.LocalPosition = _mainBodyOffectPos;
        go.Transform.LocalEulerAngles = _mainBodyEulerAngles;
        go.Transform.LocalScale = new Vector3(_mainBodyScale);
        RefreshMainbodyActive();
        _sizeDirty = _centerDirty = true;
        UpdateLayer();
        evtCtrl?.Event(EvtEnum.CS_GB_MAIN_BODY_ATTACHED, this);
    }

    /// <summary>Lets go of what belongs to the present body.</summary>
    /// <param name="byAttach">Whether another body is about to take its place.</param>
    public virtual void TryRemoveMainBody(bool byAttach) { }

    public void TryShowMainbody() => SetMainBodyActive(true);

    public void TryHideMainbody() => SetMainBodyActive(false);

    public void TryTriggerMainbody() => SetMainBodyActive(!_mainBodyActive);

    public void RefreshMainbodyActive() => mainBody.OrNull()?.SetActive(_mainBodyActive);

    public void SetMainBodyOffectPos(float x, float y, float z)
    {
        _mainBodyOffectPos = new Vector3(x, y, z);
        Body?.LocalPosition = _mainBodyOffectPos;
    }

    public void SetMainBodyEulerAngles(float x, float y, float z)
    {
        _mainBodyEulerAngles = new Vector3(x, y, z);
        Body?.LocalEulerAngles = _mainBodyEulerAngles;
    }

    public void SetMainBodyScale(float s)
    {
        _mainBodyScale = s;
        Body?.LocalScale = new Vector3(s);
    }

    /// <summary>Lifts the body by a height in world units, leaving the object where it is.</summary>
    public void SetTerrainY(float value)
    {
        if (Body is { } body && scaleY != 0)
            body.LocalPosition = body.LocalPosition with { Y = value / scaleY + _mainBodyOffectPos.Y };
    }

    /// <summary>Wipes the body's trails, so that a jump to another place draws no streak.</summary>
    public void ClearRenderers()
    {
        using var scratch = ScratchList<TrailRenderer>.Borrow(out var trails);
        mainBody.OrNull()?.GetComponentsInChildren(trails, includeInactive: true);
        foreach (var trail in trails)
            trail.Clear();
    }

    public void UpdateLayer() => ApplyLayer(Node, _layer);

    public Transform? FindChildTransform(string childName) => FindChildTransform(Node, childName);

    /// <summary>The first descendant with this name or relative path, nearer ones first.</summary>
    public Transform? FindChildTransform(Transform t, string childName)
    {
        var found = t.Find(childName);
        for (int i = 0; found is null && i < t.ChildCount; i++)
            found = FindChildTransform(t.GetChild(i), childName);
        return found;
    }

    /// <summary>The world point at an offset from the named descendant, or else from the object at the body's height.</summary>
    public Vector3 GetPositionForGameObject(string nodeName, float x, float y, float z) =>
        FindChildTransform(nodeName)?.TransformPoint(new(x, y, z)) ?? Node.TransformPoint(new(x, y, z)) with { Y = renderY };

    public void SetParent(Transform? p, bool stayWorldPosition = true)
    {
        Node.SetParent(p, stayWorldPosition);

        // Otherwise it would stay in its former parent's scene, and go with it.
        if (p is null)
            Node.Owner.KeepAcrossScenes();
    }

    public void SetParentSo(SceneObject? so, bool stayWorldPosition = true) => SetParent(so?.transform, stayWorldPosition);

    public void AddChild(Transform? child) => child.OrNull()?.SetParent(Node);

    public void SetAsFirstSibling() => Node.SetAsFirstSibling();

    public void SetAsLastSibling() => Node.SetAsLastSibling();

    public void SetSiblingIndex(int i) => Node.SiblingIndex = i;

    public int GetSiblingIndex() => Node.SiblingIndex;

    /// <summary>An engine component of the render object, as opposed to a named component of this.</summary>
    public EngineComponent? GetUComp(Type t) => renderObject.OrNull()?.GetComponent(t);

    public T? GetUComp<T>() where T : EngineComponent => (T?)GetUComp(typeof(T));

    public EngineComponent? AddUComp(Type t) => renderObject.OrNull()?.AddComponent(t);

    public T? AddUComp<T>() where T : EngineComponent => (T?)AddUComp(typeof(T));

    public EngineComponent? GetAddUComp(Type t) => GetUComp(t) ?? AddUComp(t);

    public T? GetAddUComp<T>() where T : EngineComponent => (T?)GetAddUComp(typeof(T));

    public void RemoveUComp(Type t) => GetUComp(t)?.Destroy();

    public void RemoveUComp<T>() where T : EngineComponent => RemoveUComp(typeof(T));

    /// <summary>Lets the next body show, leaving the present one as it is.</summary>
    private protected void WantMainBodyActive() => _mainBodyActive = true;

    private static void ApplyLayer(Transform node, int layer)
    {
        node.Owner.Layer = layer;
        for (int i = 0; i < node.ChildCount; i++)
            ApplyLayer(node.GetChild(i), layer);
    }

    private void SetMainBodyActive(bool active)
    {
        _mainBodyActive = active;
        RefreshMainbodyActive();
    }

    private void DestroyRenderObject()
    {
        transform.OrNull()?.SetParent(null);
        renderObject?.Destroy();
        (renderObject, _transform, mainBody) = (null, null, null);
    }
}
