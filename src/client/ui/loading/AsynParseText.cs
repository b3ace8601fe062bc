/// <summary>Hands the file of named curves to the curve manager.</summary>
public class AsynParseText
{
    private const string m_CurvePath = "UI/Curve/CurveData.txt";

    public void Init()
    {
        if (GI.resMgr.LoadSync<TextAsset>(m_CurvePath) is { } curves)
            GI.curveMgr.ParseMpData(curves.Text);
    }

    /// <summary>There is nothing to release: the curves belong to the manager.</summary>
    public void Release()
    {
    }
}
