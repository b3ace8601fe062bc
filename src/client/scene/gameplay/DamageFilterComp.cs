using SceneBase.Components;
using VeltoBase.Event;

namespace Game.Comp;

/// <summary>Flashes a rim light on its owner's model.</summary>
public class DamageFilterComp : FrameComponent
{
    /// <summary>The materials that carry the rim, kept so that it can be cleared after their body has gone.</summary>
    private readonly List<Material?> _lit = [];
    private ModelMatComp? _mmc;
    private double _startTime;
    private float _duringTime;
    private Color _color = Color.Black;
    private float _intensity;
    private bool _isCross;

    public override void Added()
    {
        OwnerObject.evtCtrl?.On(EvtEnum.CS_MODEL_MAT_SET_UP, OnMaterialsCaptured);
        _mmc = OwnerObject.GetAddComponent<ModelMatComp>(nameof(ModelMatComp));
    }

    public override void Removed()
    {
        // A body that is parked in the middle of a flash must not come back lit.
        Stop();
        OwnerObject.evtCtrl?.Off(EvtEnum.CS_MODEL_MAT_SET_UP, OnMaterialsCaptured);
        _mmc = null;
    }

    public override void RecycleSelf() => GI.compSystemMgr.damageFilterCompSystem.RecycleComp(this);

    /// <param name="power">Has no effect: the rim's strength is <paramref name="intensity"/>.</param>
    /// <param name="isCross">Whether the rim fades out over the time, rather than ending at once.</param>
    public void Start(float duringTime, Color color, float power, float intensity, bool isCross)
    {
        (_startTime, _duringTime, _color, _intensity, _isCross, running) =
            (Time.Now, duringTime, color, intensity, isCross, true);
        LightPresentBody();
    }

    public void Stop()
    {
        if (!running)
            return;

        running = false;
        ClearRim();
    }

    public override void Update()
    {
        float passed = (float)(Time.Now - _startTime);
        if (passed > _duringTime)
            Stop();
        else if (_isCross)
            Apply(_color, (1 - Maths.InverseLerp(0, _duringTime, passed)) * _intensity);
    }

    private void OnMaterialsCaptured(object? value, object? attachParam)
    {
        if (running)
            LightPresentBody();
    }

    private void LightPresentBody()
    {
        ClearRim();
        if (_mmc is null || _mmc.owner != owner)
            return;

        foreach (var materials in _mmc.originMats.Values)
            _lit.AddRange(materials);
        Apply(_color, _intensity);
    }

    private void ClearRim()
    {
        Apply(Color.Black, 0);
        _lit.Clear();
    }

    private void Apply(Color color, float intensity)
    {
        foreach (var material in _lit)
        {
            material.OrNull()?.SetColor("_RimColor", color);
            material.OrNull()?.SetFloat("_RimPower", intensity);
        }
    }
}
