namespace SceneBase.Ani;

/// <summary>A part whose value is read from a curve.</summary>
public class SAniCurveComp : SAniProCompBase
{
    public float _factor = 1;
    public KeyedCurve _curve = new();

    /// <summary>The time of the curve's last key.</summary>
    public float CalMaxTime() => _curve.Keys.Select(key => key.Time).DefaultIfEmpty().Max();

    public override void CalCurValue(float t)
    {
        curValue = _curve.Evaluate(t) * _factor * (_sAniComp?.GetValScale(valFlag) ?? 1);
        RefreshCurValue();
    }
}

/// <summary>Moves its object along the local x axis by a curve.</summary>
public class SPosXCurve : SAniCurveComp
{
    public override void RefreshCurValue() => Transform.LocalPosition = Transform.LocalPosition with { X = curValue };
}

/// <summary>Moves its object along the local y axis by a curve.</summary>
public class SPosYCurve : SAniCurveComp
{
    public override void RefreshCurValue() => Transform.LocalPosition = Transform.LocalPosition with { Y = curValue };
}

/// <summary>Moves its object along the local z axis by a curve.</summary>
public class SPosZCurve : SAniCurveComp
{
    public override void RefreshCurValue() => Transform.LocalPosition = Transform.LocalPosition with { Z = curValue };
}
