using UI.Float;

namespace UI.Ani;

/// <summary>One baked frame: the properties that it sets, and the seconds that it lasts.</summary>
[Serialized]
public class UiAniFrameCfg
{
    [Serialized]
    public virtual float duration { get; set; } = -1;

    [Serialized]
    public virtual UiAniProCfg[] proCfgs { get; set; } = [];

    public virtual void RefreshPros(FloatCon? ui)
    {
        if (!ui.Exists())
            return;

        foreach (var property in proCfgs)
            property.RefreshUiProValue(ui);
    }
}
