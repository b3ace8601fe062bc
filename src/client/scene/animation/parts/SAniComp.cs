namespace SceneBase.Ani;

/// <summary>The shared clock of an effect's moving parts, stretched so that the longest takes a given time.</summary>
public class SAniComp : Behaviour
{
    public float timeScale = 1;

    /// <summary>The scaled seconds since <see cref="Play"/>.</summary>
    [NotSerialized]
    public float runTime;

    private readonly List<SAniSubComp> _subComps = [];
    private Dictionary<string, float>? _valScaleDic;
    private double _startTime = -1;

    /// <summary>The seconds that the longest part is to take; 0 leaves the scale alone.</summary>
    [Serialized]
    public float runMaxTime
    {
        get;
        set
        {
            field = value;
            UpdateTimeScale();
        }
    }

    /// <summary>The length of the longest part.</summary>
    [Serialized]
    public float maxTime
    {
        get;
        set
        {
            field = value;
            UpdateTimeScale();
        }
    }

    public void Play() => _startTime = Time.Now;

    public void Register(SAniSubComp? sub)
    {
        if (sub is null)
            return;

        _subComps.Add(sub);
        if (sub.maxTime > maxTime)
            maxTime = sub.maxTime;
    }

    public void UnRegister(SAniSubComp? sub)
    {
        if (sub is not null)
            _subComps.Remove(sub);
    }

    public void UpdateTimeScale()
    {
        if (maxTime > 0 && runMaxTime > 0)
            timeScale = maxTime / runMaxTime;
    }

    /// <summary>Scales the values of the parts that carry this flag.</summary>
    public void SetValScale(string? flag, float v)
    {
        if (!string.IsNullOrEmpty(flag))
            (_valScaleDic ??= [])[flag] = v;
    }

    public float GetValScale(string? flag) => flag is null ? 1 : _valScaleDic?.GetValueOrDefault(flag, 1) ?? 1;

    protected override void OnUpdate()
    {
        runTime = (float)(Time.Now - _startTime) * timeScale;
        _subComps.RemoveAll(static sub => !sub.IsAlive);
        foreach (var sub in _subComps)
            sub.OnUpdate(runTime);
    }
}
