using SceneBase.Components;
using VeltoBase.Event;

namespace Game.Comp;

/// <summary>Remembers the materials that its owner's model came with, and layers extra ones before and after them.</summary>
public class ModelMatComp : Component
{
    private readonly Dictionary<Renderer, OrderedDictionary<string, MatCtrlData>> m_curAddMatData = [];

    public ModelMatComp() => compName = nameof(ModelMatComp);

    /// <summary>Each mesh or skinned renderer's own copies of its materials.</summary>
    public Dictionary<Renderer, Material?[]> originMats { get; } = [];

    /// <summary>Every renderer that was active in the body when it arrived.</summary>
    public Renderer[] renderers { get; private set; } = [];

    public override void Added()
    {
        OwnerObject.evtCtrl?.On(EvtEnum.CS_GB_MAIN_BODY_ATTACHED, Capture);
        Capture(null, null);
    }

    public override void Removed()
    {
        OwnerObject.evtCtrl?.Off(EvtEnum.CS_GB_MAIN_BODY_ATTACHED, Capture);
        GI.timerMgr.ClearUpdateTimer(Rebuild);
        originMats.Clear();
        m_curAddMatData.Clear();
        renderers = [];
    }

    /// <summary>
    /// Adds an extra material from the next frame on. One that replaces another of its name keeps that one's side.
    /// </summary>
    public MatCtrlData? AddMat(Renderer? r, string? name, Material? mat, bool bFront)
    {
        if (!r.Exists() || !mat.Exists() || string.IsNullOrEmpty(name))
            return null;

        if (!m_curAddMatData.TryGetValue(r, out var extras))
            m_curAddMatData[r] = extras = [];
        if (!extras.TryGetValue(name, out var extra))
        {
            extras[name] = extra = GI.objPool.GetObj<MatCtrlData>();
            (extra.renderer, extra.name, extra.bFront) = (r, name, bFront);
        }

        extra.mat = mat;
        GI.timerMgr.DoFrameNext(Rebuild);
        return extra;
    }

    public void RemoveMat(Renderer? r, string? name)
    {
        if (r is null || name is null || !m_curAddMatData.TryGetValue(r, out var extras) || !extras.Remove(name, out var extra))
            return;

        extra.Dispose();
        GI.timerMgr.DoFrameNext(Rebuild);
    }

    private void Capture(object? value, object? attachParam)
    {
        if (OwnerObject.mainBody is not { IsAlive: true } body)
            return;

        originMats.Clear();
        renderers = [.. body.GetComponentsInChildren<Renderer>()];
        foreach (var renderer in renderers.Where(static shown => shown is MeshRenderer or SkinnedRenderer))
            originMats[renderer] = renderer.OwnMaterials;
        OwnerObject.evtCtrl?.Event(EvtEnum.CS_MODEL_MAT_SET_UP, this);
    }

    private void Rebuild(object? args, float delta)
    {
        foreach (var (renderer, extras) in m_curAddMatData)
        {
            if (renderer.IsAlive && originMats.TryGetValue(renderer, out var own))
                renderer.Materials = [.. Side(extras, front: true), .. own, .. Side(extras, front: false)];
        }

        static IEnumerable<Material?> Side(OrderedDictionary<string, MatCtrlData> extras, bool front) =>
            extras.Values.Where(extra => extra.bFront == front && extra.mat.Exists()).Select(extra => extra.mat);
    }
}
