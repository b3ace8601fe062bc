using System.Globalization;
using System.Reflection;

namespace VeltoBase.Tween;

/// <summary>A public numeric property of any object, found by its name. A missing one is left alone.</summary>
public class TweenProData : FloatTwProData<object>
{
    private PropertyInfo? pi;

    public override void Init(TweenObjData objData, string? pro)
    {
        base.Init(objData, pro);
        pi = pro == null ? null : obj?.GetType().GetProperty(pro);
    }

    public override void ResetData()
    {
        pi = null;
        base.ResetData();
    }

    protected override float DoGetValue() => Convert.ToSingle(pi?.GetValue(obj), CultureInfo.InvariantCulture);

    protected override void DoSetValue() =>
        pi?.SetValue(obj, Convert.ChangeType(cv, pi.PropertyType, CultureInfo.InvariantCulture));
}
