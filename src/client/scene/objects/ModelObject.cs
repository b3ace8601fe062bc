using VeltoBase.Res;

namespace SceneBase.SceneObjects;

/// <summary>A scene object whose body is a template loaded by asset path.</summary>
/// <remarks>Every loaded body holds one reference on its bundle, and takes it along into the parked pool and out again.</remarks>
public class ModelObject : SceneObject
{
    private static readonly List<string> index_2_url = new(100);

    private SceneObjectState _state;
    private string? _prefabName;

    /// <summary>The bundle that is referenced for a body that has not arrived.</summary>
    private AbData? _abData;

    /// <summary>Where the present body came from; null for one that was attached by hand.</summary>
    private (string Url, AbData? Bundle)? _bodySource;

    static ModelObject() => GameLoop.Stopped += index_2_url.Clear;

    public ModelObject() => classType = "ModelObject";

    /// <summary>The asset path of the model that is shown or on its way.</summary>
    public string? resUrl { get; set; }

    /// <summary>The level of detail, for the kinds of body that have several; -1 leaves it to the body.</summary>
    public virtual int meshLevel { get; set; } = -1;

    /// <summary>Gives a path the next index for <see cref="SetModelUrlIndex"/>.</summary>
    public static void AddModelUrlIndex(string url) => index_2_url.Add(url);

    public virtual void Init() => visible = true;

    public SceneObjectState GetState() => _state;

    public void SetState(SceneObjectState state) => _state = state;

    /// <summary>Shows a model. The present body stays until the new one arrives, and an earlier request is given up.</summary>
    public void SetModelUrl(string? url, bool isSync = false)
    {
        if (string.IsNullOrEmpty(url) || url == resUrl)
            return;

        TryRemoveResRefer();
        resUrl = url;
        _state = SceneObjectState.Loading;
        WantMainBodyActive();
        if (GI.resMgr.GetAbAssetNode(url) is { } node)
        {
            _prefabName = node.assetName;
            _abData = GI.resMgr.GetResData<AbData>(node.bundleUrl);
        }

        if (GI.soMgr.GetSceneGo(url) is { } parked)
        {
            AttachLoaded(parked);
        }
        else if (_abData is { } bundle)
        {
            bundle.AddResRefer();
            bundle.Load(OnLoadEnd, isSync);
        }
    }

    public void SetModelUrlIndex(int index, int isSync) => SetModelUrl(index_2_url[index], isSync > 0);

    public void OnLoadEnd(ResData? resData)
    {
        // A bundle may still call back a request that was given up while it was calling the others.
        if (_abData is null || resData != _abData)
            return;

        if (_abData.GetSubObj<Template>(_prefabName) is { } template)
            AttachLoaded(template.Instantiate());
        else
            GI.LogError($"ModelObject id {id}, asset {_prefabName} don't exist in ab {_abData.id}");
    }

    public override void SetAttachGameObject(EngineObject go)
    {
        _state = SceneObjectState.LoadEnd;
        base.SetAttachGameObject(go);
    }

    public override void TryRemoveMainBody(bool byAttach)
    {
        base.TryRemoveMainBody(byAttach);
        if (mainBody is { } body)
        {
            if (needRecycleRes && body.IsAlive && _bodySource is { } source)
            {
                body.SetActive(false);
                GI.soMgr.RecycleSceneGo(source.Url, body);
            }
            else
            {
                body.Destroy();
                _bodySource?.Bundle?.RemoveResRefer();
            }

            (mainBody, _bodySource) = (null, null);
        }

        if (!byAttach)
        {
            TryRemoveResRefer();
            resUrl = null;
        }
    }

    /// <summary>Gives up the body that is on its way, if one is.</summary>
    public void TryRemoveResRefer()
    {
        if (_abData is not { } bundle)
            return;

        _abData = null;
        bundle.RemoveResRefer();
        if (bundle.state == ResState.Loading)
            bundle.CancelLoading(OnLoadEnd);
    }

    public override void ResetData()
    {
        _state = SceneObjectState.None;
        base.ResetData();
        _prefabName = null;
    }

    public override void GiveUp()
    {
        TryRemoveMainBody(byAttach: false);
        base.GiveUp();
    }

    public override void Dispose()
    {
        _state = SceneObjectState.Destory;
        base.Dispose();
    }

    /// <summary>The reference passes to the body before anyone hears of it, since a listener may ask for another model.</summary>
    private void AttachLoaded(EngineObject body)
    {
        TryRemoveMainBody(byAttach: true);
        (_bodySource, _abData) = ((resUrl!, _abData), null);
        SetAttachGameObject(body);
    }
}
