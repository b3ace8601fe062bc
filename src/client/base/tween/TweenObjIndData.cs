namespace VeltoBase.Tween;

/// <summary>Told that one target has left its tween.</summary>
public delegate void TweenObjCallBack(TweenLite tl, TweenObjData tod, object? attachParam);

/// <summary>A target that leaves its tween after a time of its own.</summary>
public class TweenObjIndData : TweenObjData
{
    /// <summary>In seconds; 0 stays to the tween's end.</summary>
    public float time;
    public TweenObjCallBack? funcOnEnd;
    public object? attachParamOnEnd;

    private double st;

    public override void ResetData()
    {
        time = 0;
        funcOnEnd = null;
        attachParamOnEnd = null;
        base.ResetData();
    }

    protected override void Start()
    {
        base.Start();
        st = Time.Now;
    }

    protected override void DoUpdate()
    {
        base.DoUpdate();
        if (time > 0 && Time.Now - st >= time && tweenLite is { } tween)
        {
            tween.SetObjDataEnd(this);
            funcOnEnd?.Invoke(tween, this, attachParamOnEnd);
        }
    }
}
