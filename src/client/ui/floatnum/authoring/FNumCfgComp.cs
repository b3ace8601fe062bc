using UI.Ani;
using UI.Float;
using UIAniTwEditor;

namespace UIFloatEditor;

/// <summary>A type of floating number that is being designed, from the channels on its object and below it.</summary>
public class FNumCfgComp : InterfaceBehaviour
{
    /// <summary>Far more than any number needs, and few enough that a slip in a duration cannot exhaust the memory.</summary>
    private const int MostFrames = 100_000;

    public string m_des = "";
    public int m_id = -1;
    public Vector2 m_offPos;
    public FloatCon? m_muiTemp;

    /// <summary>What the preview shows.</summary>
    public string m_content = "12345";

    /// <summary>The seconds between the samples that are baked.</summary>
    public float m_frameDuration = 0.03f;

    private bool m_isRun;
    private FloatCon? m_muiRun;

    public virtual string des => m_des;

    public virtual int id => m_id;

    public virtual bool isRun => m_isRun;

    private List<AniProCompBase> Channels => Owner.GetComponentsInChildren<AniProCompBase>();

    public virtual bool Prepare()
    {
        if (!m_muiTemp.Exists())
            GI.LogError("FNumCfgComp-Prepare-Error-No-uiTemp");
        return m_muiTemp.Exists();
    }

    public virtual void RemoveRunUI()
    {
        m_muiRun?.Owner.DestroyNow();
        m_muiRun = null;
    }

    public virtual void CreateRunUI()
    {
        if (m_muiRun.Exists() || !Prepare())
            return;

        m_muiRun = m_muiTemp!.Duplicate();
        m_muiRun.rectT.AnchoredPosition = Vector2.Zero;
        m_muiRun.content = m_content;
    }

    public virtual void StartRun(Text? lblDes = null)
    {
        RemoveRunUI();
        CreateRunUI();
    }

    public virtual void DoRunUpdate(float t)
    {
        m_isRun = false;
        if (!m_muiRun.Exists())
            return;

        foreach (var channel in Channels)
            m_isRun |= channel.DoRunUpdate(t, m_muiRun);
    }

    public virtual void StopRun()
    {
        Channels.ForEach(channel => channel.ui = null);
        RemoveRunUI();
    }

    /// <summary>
    /// Samples the channels until the last has ended. Null when there is nothing to bake, or it cannot be done.
    /// </summary>
    public virtual FNumCfg? DoExport()
    {
        var channels = Channels;
        if (!Prepare() || channels.Count == 0 || !CheckFrameDuration())
            return null;

        List<UiAniFrameCfg> frames = [];
        do
        {
            float t = frames.Count * m_frameDuration;
            var values = channels.Select(channel => channel.DoExportFNumProCfg(t)).OfType<UiAniProCfg>();
            frames.Add(new UiAniFrameCfg { duration = m_frameDuration, proCfgs = [.. values] });
        }
        while (channels.Exists(channel => channel.isRun));

        return new FNumCfg { id = id, offset = m_offPos, uiTemp = m_muiTemp, frames = [.. frames] };
    }

    internal bool CheckFrameDuration()
    {
        bool ends = m_frameDuration > 0 && Channels.TrueForAll(channel => channel.maxTime / m_frameDuration < MostFrames);
        if (!ends)
            GI.LogError($"FNumCfgComp-Export-Error-m_frameDuration-too-small-id-{id}");
        return ends;
    }
}
