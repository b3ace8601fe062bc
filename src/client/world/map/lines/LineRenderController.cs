/// <summary>Draws an arc, a wave or a jittering bolt from one object to another.</summary>
public class LineRenderController : Behaviour
{
    /// <summary>The points at the two ends.</summary>
    private const int LineRenderCOunt = 2;
    private const float Jitter = 10;

    public EngineObject? Head;
    public EngineObject? Tail;

    /// <summary>The points between the ends.</summary>
    public float lineRenderInsideCount = 10;

    /// <summary>The height of the curve.</summary>
    public float scaleCircla = 1;

    /// <summary>The curve's phase runs from minus this to plus this.</summary>
    public float circlaNum = 1;
    public CurveType typeCurve;
    public LineType typeLine;

    /// <summary>Whether the line follows its ends every frame.</summary>
    public bool UpdatePos;

    public enum CurveType
    {
        Ctan,
        Sin,
        Cos,
        Tan,
    }

    public enum LineType
    {
        TwoD,
        ThreeD,
    }

    /// <summary>Ends that lie in one place give no line.</summary>
    public void RenderLine()
    {
        var line = Owner.GetOrAddComponent<LineRenderer>();
        if (!Head.Exists() || !Tail.Exists())
            return;

        var startPoint = Head.Transform.Position;
        var chord = Tail.Transform.Position - startPoint;
        float totolPointCount = lineRenderInsideCount + LineRenderCOunt;
        line.PointCount = chord == Vector3.Zero ? 0 : (int)totolPointCount;
        for (int k = 0; k < line.PointCount; k++)
        {
            float share = k / (totolPointCount - 1);
            line.SetPoint(k, startPoint + (typeLine == LineType.ThreeD ? OnBolt(chord, share) : OnCurve(chord, share)));
        }
    }

    protected override void OnFirstFrame() => RenderLine();

    protected override void OnLateUpdate()
    {
        if (UpdatePos)
            RenderLine();
    }

    private static Vector3 OnBolt(Vector3 chord, float share) =>
        new(Rng.Range(-Jitter, Jitter), Rng.Range(-Jitter, Jitter), chord.Z * share);

    private Vector3 OnCurve(Vector3 chord, float share)
    {
        float phase = circlaNum * (share * 2 - 1);
        float swing = typeCurve switch
        {
            CurveType.Ctan => MathF.Cos(phase * MathF.PI / 2),
            CurveType.Cos => MathF.Cos((phase + 0.5f) * MathF.PI),
            CurveType.Tan => MathF.Tan(phase * MathF.PI),
            _ => MathF.Sin(phase * MathF.PI),
        };
        float height = swing * scaleCircla + chord.Y * share;
        var correction = chord * (-chord.Y * height / chord.LengthSquared());
        return (chord * share) with { Y = height } + correction;
    }
}
