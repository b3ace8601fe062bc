using UI.Ani;
using UI.Float;

namespace UIAniTwEditor;

public delegate void RefreshCurValueFunc();

/// <summary>A channel of a floating number that is being designed: one property over time, to preview or to bake.</summary>
public abstract class AniProCompBase(UAniProType cfgType) : InterfaceBehaviour, IAniProComp
{
    public UAniProType m_cfgType = cfgType;

    private readonly UiAniProCfg m_runProCfg = new();
    private RefreshCurValueFunc? m_funcRefreshCurValue;
    private UiAniProCfg? m_exportProCfg;
    private bool m_isRun;

    [Serialized]
    private float m_maxTime;

    /// <summary>The widget of the preview.</summary>
    public virtual FloatCon? ui { get; set; }

    /// <summary>The channel's seconds: unless a length above 0 is given, as many as its curve or tween takes.</summary>
    public virtual float maxTime
    {
        get => m_maxTime > 0 ? m_maxTime : CalcMaxTime();
        set => m_maxTime = value;
    }

    public virtual float curValue
    {
        get => m_runProCfg.value;
        set => m_runProCfg.value = value;
    }

    public virtual bool isRun => m_isRun;

    public abstract float CalcMaxTime();

    /// <summary>Computes the value at <paramref name="t"/>, if there is one, and calls <see cref="RefreshCurValue"/>.</summary>
    public abstract void CalcCurValue(float t);

    /// <summary>Moves to a time. The first time past the end gives the final value, and later ones none.</summary>
    public virtual void OnUpdate(float t)
    {
        if (t < maxTime || m_isRun)
            CalcCurValue(MathF.Min(t, maxTime));
        m_isRun = t < maxTime;
    }

    public virtual void RefreshCurValue() => m_funcRefreshCurValue?.Invoke();

    /// <summary>Shows the value at a time, and answers whether the channel goes on.</summary>
    public virtual bool DoRunUpdate(float t, FloatCon? ui)
    {
        this.ui = ui ?? this.ui;
        m_runProCfg.cfgType = m_cfgType;
        m_funcRefreshCurValue = RefreshUiPro;
        OnUpdate(t);
        return isRun;
    }

    public virtual void RefreshUiPro()
    {
        if (ui.Exists())
            m_runProCfg.RefreshUiProValue(ui);
    }

    /// <summary>The value to bake at a time; null when the channel has none there.</summary>
    public virtual UiAniProCfg? DoExportFNumProCfg(float t)
    {
        (m_funcRefreshCurValue, m_exportProCfg) = (TryCreateProCfg, null);
        OnUpdate(t);
        return m_exportProCfg;
    }

    public virtual void TryCreateProCfg() => m_exportProCfg = new UiAniProCfg { cfgType = m_cfgType, value = curValue };

    protected override void OnCreate() => ui ??= GetComponent<FloatCon>();
}
