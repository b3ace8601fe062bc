namespace Velto.Engine;

/// <summary>Which of a key's two weights count; one that does not is a third.</summary>
[Flags]
public enum WeightedMode
{
    None = 0,
    In = 1,
    Out = 2,
    Both = In | Out,
}

/// <summary>A point of a <see cref="KeyedCurve"/>. Tangents are slopes; an infinite one makes a step.</summary>
[Serialized]
public struct CurveKey(float time, float value, float inTangent = 0, float outTangent = 0)
{
    public float Time = time;
    public float Value = value;
    public float InTangent = inTangent;
    public float OutTangent = outTangent;

    /// <summary>How far the tangent's handle reaches, as a share of the time to the neighbouring key.</summary>
    public float InWeight;
    public float OutWeight;
    public WeightedMode WeightedMode;
}
