namespace SceneBase.Ani;

/// <summary>A part that turns the shared time into one value.</summary>
public class SAniProCompBase : SAniSubComp
{
    /// <summary>False once a part that plays once has reached its end.</summary>
    public bool isRun;

    /// <summary>Above 0 it plays once; otherwise it repeats.</summary>
    public int loop = 1;
    public float curValue;

    public override void OnUpdate(float runTime)
    {
        isRun = loop <= 0 || runTime < maxTime;
        CalCurValue(isRun && maxTime > 0 ? runTime % maxTime : maxTime);
    }

    /// <summary>Puts <see cref="curValue"/> to use.</summary>
    public virtual void RefreshCurValue() { }

    public virtual void CalCurValue(float t) { }
}
