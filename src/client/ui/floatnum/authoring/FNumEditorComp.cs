using UI.Float;

namespace UIFloatEditor;

/// <summary>
/// Previews one type of floating number at the press of a button, and bakes all the types below it for a controller.
/// </summary>
public class FNumEditorComp : InterfaceBehaviour
{
    public Button? m_btnRun;
    public Text? m_lblDes;

    /// <summary>The type to preview.</summary>
    public FNumCfgComp? m_fnCfgComp;

    /// <summary>The controller that the export fills.</summary>
    public FNumCtrl? m_fnCtrl;

    private bool m_isRun;
    private double m_startTime;

    public virtual void OnBtnRunClick()
    {
        if (!m_fnCfgComp.Exists())
            return;

        if (m_isRun)
            StopRun();
        else
            StartRun();
    }

    public virtual void StartRun()
    {
        (m_isRun, m_startTime) = (true, Time.Now);
        Show("停止", m_fnCfgComp.Exists() ? $"id:{m_fnCfgComp.id}({m_fnCfgComp.des})" : "");
        m_fnCfgComp.OrNull()?.StartRun(m_lblDes);
    }

    public virtual void StopRun()
    {
        m_isRun = false;
        Show("运行", "");
        m_fnCfgComp.OrNull()?.StopRun();
    }

    /// <summary>Replaces the controller's types, or on a mistake logs it and changes nothing.</summary>
    public virtual bool DoExport()
    {
        if (!m_fnCtrl.Exists())
        {
            GI.LogError("FNumEditorComp-Export-Error-m_fnCtrl-is-null-");
            return false;
        }

        OrderedDictionary<int, FNumCfg> baked = [];
        foreach (var type in Owner.GetComponentsInChildren<FNumCfgComp>())
        {
            if (!type.CheckFrameDuration())
                return false;
            if (type.DoExport() is { } cfg && !baked.TryAdd(cfg.id, cfg))
            {
                GI.LogError($"FNumEditorComp-Export-Error-same-id-{cfg.id}");
                return false;
            }
        }

        m_fnCtrl.fnCfgs = [.. baked.Values];
        GI.Log("FNumEditorComp-Export-SUCCESS");
        return true;
    }

    protected override void OnCreate() => m_btnRun?.Clicked.AddListener(OnBtnRunClick);

    protected override void OnUpdate()
    {
        if (!m_isRun || !m_fnCfgComp.Exists())
            return;

        m_fnCfgComp.DoRunUpdate((float)(Time.Now - m_startTime));
        if (!m_fnCfgComp.isRun)
            StopRun();
    }

    private void Show(string caption, string description)
    {
        m_btnRun.OrNull()?.Owner.GetComponentInChildren<Text>()?.Content = caption;
        m_lblDes.OrNull()?.Content = description;
    }
}
