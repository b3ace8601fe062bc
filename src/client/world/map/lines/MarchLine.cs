/// <summary>A route on the world map. Its object is made when it is first shown, and again if its scene took it along.</summary>
public abstract class MarchLine
{
    private protected readonly PropertyBlock mpb = new();
    private protected MeshRenderer? renderer;

    private EngineObject? m_RenderObj;

    public int lineType { get; private protected set; }

    /// <summary>Whether it lies on a stack of <see cref="MarchLineMgr"/>.</summary>
    internal bool IsIdle { get; set; }

    public abstract void Show();

    public void Hide() => renderer.OrNull()?.Enabled = false;

    public bool IsShow() => renderer.Exists() && renderer.Enabled;

    /// <summary>The direction in the x-y plane, in degrees from -180 to 180.</summary>
    private protected static float AngleOf(Vector3 way) =>
        way.Y == 0 ? (way.X < 0 ? 180 : 0) : MathF.Atan2(way.Y, way.X) * Maths.RadiansToDegrees;

    /// <summary>Makes the line's object from the template of its kind and type, unless it has a living one.</summary>
    /// <returns>The object, if it is new.</returns>
    private protected EngineObject? CreateIfMissing(string kind)
    {
        if (m_RenderObj.Exists())
            return null;

        string path = $"Model/slg_base/MarchLine/{kind}_{lineType}.prefab";
        var template = GI.resMgr.LoadSync<Template>(path)
            ?? throw new AssetException(path, $"line type {lineType} needs this template");
        m_RenderObj = template.Instantiate(MarchLineMgr.solidLineRoot.OrNull());
        m_RenderObj.AddComponent<TemplateHold>().Path = path;
        MyVelto.SetLayer(m_RenderObj, "Map");
        renderer = m_RenderObj.GetComponentInChildren<MeshRenderer>(includeInactive: true)
            ?? throw new AssetException(path, "a line needs a MeshRenderer");
        renderer.CastsShadows = renderer.ReceivesShadows = false;
        return m_RenderObj;
    }

    /// <summary>Destroys an asset that the line made for its object, when that object goes.</summary>
    private protected static void DestroyWith(EngineObject created, Asset asset) =>
        created.GetComponent<TemplateHold>()!.Made = asset;

    /// <summary>
    /// Gives back the reference that loading the template took, and destroys what the line made, when the line's object goes.
    /// </summary>
    private sealed class TemplateHold : EngineComponent
    {
        public string? Path { get; set; }

        public Asset? Made { get; set; }

        protected override void Release()
        {
            if (Path is not null)
                GI.resMgr.UnLoad(Path);
            Made?.DestroyNow();
            base.Release();
        }
    }
}
