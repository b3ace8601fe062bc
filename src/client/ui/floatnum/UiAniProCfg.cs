using UI.Float;

namespace UI.Ani;

public delegate void RefreshUiProValueFunc(FloatCon ui, float value);

/// <summary>The value of one property in one baked frame.</summary>
[Serialized]
public class UiAniProCfg
{
    /// <summary>By <see cref="UAniProType"/>.</summary>
    private static readonly RefreshUiProValueFunc[] RefreshUiProValueFuncs =
    [
        static (ui, value) => ui.canvasGroup.Alpha = value,
        static (ui, value) => ui.floatUI?.SetAnchoredPositionX(value),
        static (ui, value) => ui.floatUI?.SetAnchoredPositionY(value),
        static (ui, value) => ui.floatUI?.LocalScale = new Vector3(value),
    ];

    /// <summary>Null for the kinds that are not shown.</summary>
    public virtual RefreshUiProValueFunc? funcRefreshUiProValue => RefreshUiProValueFuncs.ElementAtOrDefault((int)cfgType);

    [Serialized]
    public virtual UAniProType cfgType { get; set; }

    [Serialized]
    public virtual float value { get; set; }

    public virtual void RefreshUiProValue(FloatCon ui) => funcRefreshUiProValue?.Invoke(ui, value);
}
