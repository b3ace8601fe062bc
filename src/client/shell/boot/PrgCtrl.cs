/*
 * Drives one loading panel through setters that return the controller, so calls can be chained.
 * The panel and the running glide are static, while each controller finds its widgets by name on
 * first use and keeps them. Reading g1stUi creates the panel when there is none, so even Hide1stUi
 * may build it.
 */
using VeltoBase.Tween;

/// <summary>The loading panel: a message, a percentage and a bar. All controllers share the one panel.</summary>
public sealed class PrgCtrl
{
    private const float BarSeconds = 0.15f;

    private static EngineObject? _g1stUi;
    private static ValueTween? barTween;

    static PrgCtrl() => GameLoop.Stopped += () => (_g1stUi, barTween) = (null, null);

    public static EngineObject g1stUi =>
        _g1stUi = _g1stUi.OrNull() ?? BootPanel.Create("UI/Panel/PrgPanel", UIRoot.Instance.tipsRoot);

    public Text lblPrg => field ??= Part<Text>(nameof(lblPrg));

    public Text lblMsg => field ??= Part<Text>(nameof(lblMsg));

    /// <summary>For the scripts to fill.</summary>
    public Text lblVersion => field ??= Part<Text>(nameof(lblVersion));

    public Slider SliderPrg => field ??= Part<Slider>(nameof(SliderPrg));

    public PrgCtrl Show1stUi()
    {
        g1stUi.SetActive(true);
        // Set directly, so a panel shown again starts at 0 instead of gliding back.
        return SetProgress(0, true);
    }

    public PrgCtrl Hide1stUi()
    {
        g1stUi.SetActive(false);
        return this;
    }

    public PrgCtrl SetPrgMsg(string? msg)
    {
        lblMsg.Content = msg ?? "";
        return this;
    }

    /// <summary>Shows progress from 0 to 1. The bar glides there unless <paramref name="direct"/> is set.</summary>
    public PrgCtrl SetProgress(float p, bool direct = false)
    {
        // Rounded down: 0.999 shows 99, not 100.
        lblPrg.Content = $"{(int)MathF.Floor(p * 100)}";
        // A glide still running would keep writing its own values over the new one.
        barTween?.Kill();
        if (direct)
        {
            SliderPrg.Value = p;
        }
        else
        {
            barTween = ValueTween.Start(SliderPrg.Value, p, BarSeconds, value => SliderPrg.Value = value);
            barTween.Target = SliderPrg;
        }

        return this;
    }

    /// <summary>
    /// Inactive children are searched too, so a widget is found while the panel is hidden.
    /// </summary>
    private static T Part<T>(string name) where T : EngineComponent =>
        BootPanel.Part<T>(g1stUi.GetComponentsInChildren<Transform>(includeInactive: true).Find(part => part.Name == name), name);
}
