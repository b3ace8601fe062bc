namespace SceneBase.Ani;

/// <summary>A moving part, driven by the nearest <see cref="SAniComp"/> above it unless it is given another.</summary>
public class SAniSubComp : Behaviour
{
    /// <summary>Names the scale by which its values are multiplied.</summary>
    public string? valFlag;
    public SAniComp? _sAniComp;

    /// <summary>Its length in seconds.</summary>
    public float maxTime;

    public virtual void CheckSAniComp() => _sAniComp = _sAniComp.OrNull() ?? Transform.FindParentComponent<SAniComp>();

    /// <summary>Called by the clock on every frame, with its running time.</summary>
    public virtual void OnUpdate(float runTime) { }

    public void TryRegister() => _sAniComp.OrNull()?.Register(this);

    protected override void OnFirstFrame()
    {
        CheckSAniComp();
        TryRegister();
    }
}
