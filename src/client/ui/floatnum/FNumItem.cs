using VeltoBase.ObjPool;
using VeltoBase.Timer;

namespace UI.Float;

/// <summary>One floating number while it plays.</summary>
public class FNumItem : RecyclableObj
{
    private readonly OnTimerEvent tick;

    /// <summary>The world point that the number follows; null for one at a place in the interface.</summary>
    private Vector3? scenePos;

    /// <summary>The game time at which the present frame ends.</summary>
    private double fEndTime;
    private int curFrameIndex = -1;

    public FNumItem() => tick = OnUpdate;

    public FNumCfg? fnCfg { get; private set; }

    public FloatCon? ui { get; private set; }

    public RectTransform? floatUi => ui?.floatUI;

    /// <summary>Kept for scripts, which may scale the widget by <see cref="FNumCtrl.CalScale"/>.</summary>
    public bool scaleByDis { get; private set; }

    public bool isStopped { get; private set; }

    public override void ResetData()
    {
        GI.timerMgr.ClearLateTimer(tick);
        (fnCfg, ui, scenePos, scaleByDis, isStopped) = (null, null, null, false, false);
        base.ResetData();
    }

    public override void GiveUp()
    {
        GI.timerMgr.ClearLateTimer(tick);
        SetData(null, null);
        base.GiveUp();
    }

    public void SetData(FNumCfg? cfg, FloatCon? ui) => (fnCfg, this.ui) = (cfg, ui);

    public void Start(Vector3 scenePos, string? content, bool scaleByDis = false)
    {
        (this.scenePos, this.scaleByDis) = (scenePos, scaleByDis);
        Begin(content);
    }

    public void StartByUIPos(Vector2 uiPos, string? content)
    {
        scenePos = null;
        Begin(content);
        PlaceAt(uiPos);
    }

    /// <summary>Advances at most one frame, so a number that lags catches up over several ticks.</summary>
    public void OnUpdate(object? args, float delta)
    {
        if (isStopped)
            return;

        bool frameEnded = Time.Now >= fEndTime;
        var next = frameEnded ? fnCfg?.GetFrame(++curFrameIndex) : null;
        if (!ui.Exists() || (frameEnded && next is null))
        {
            Stop();
            return;
        }

        fEndTime += next?.duration ?? 0;
        next?.RefreshPros(ui);
        if (scenePos is { } point)
            PlaceAt(MyVelto.WorldToUIPos(point));
    }

    public void Stop()
    {
        if (isStopped || fnCfg is null)
            return;

        GI.timerMgr.ClearLateTimer(tick);
        isStopped = true;
        FNumCtrl.instance?.OnFnItemEnd(this);
    }

    /// <summary>Hides the widget by a scale of zero, which is cheaper than deactivating it, and undoes its animation.</summary>
    public FloatCon? ResetUi()
    {
        if (!ui.Exists())
            return null;

        ui.rectT.LocalScale = Vector3.Zero;
        ui.canvasGroup.Alpha = 1;
        floatUi?.AnchoredPosition = Vector2.Zero;
        floatUi?.LocalScale = Vector3.One;
        return ui;
    }

    private void Begin(string? content)
    {
        ui?.content = content;
        (fEndTime, curFrameIndex) = (Time.Now, -1);
        GI.timerMgr.DoLateFrameLoop(1, tick);
    }

    private void PlaceAt(Vector2 point) => ui?.rectT.AnchoredPosition = point + (fnCfg?.offset ?? Vector2.Zero);
}
