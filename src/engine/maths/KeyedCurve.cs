/*
 * Evaluates a curve by wrapping the time into the range of the keys, finding the two keys around
 * it and blending between them with a cubic Bezier. The search relies on the order that the Keys
 * setter establishes. Writing a new Time into the array that the getter returns bypasses that
 * sorting.
 */
namespace Velto.Engine;

/// <summary>A value over time, through keys joined by cubic pieces.</summary>
[Serialized]
public sealed class KeyedCurve
{
    private const float Third = 1 / 3f;

    private CurveKey[] keys = [];

    public KeyedCurve()
    {
    }

    public KeyedCurve(params CurveKey[] keys) => Keys = keys;

    /// <summary>In order of time.</summary>
    [Serialized]
    public CurveKey[] Keys
    {
        get => keys;
        // Copies the array, and the stable sort keeps keys of equal time in the order given.
        set => keys = [.. value.OrderBy(key => key.Time)];
    }

    [Serialized]
    public WrapMode PreWrapMode { get; set; } = WrapMode.ClampForever;

    [Serialized]
    public WrapMode PostWrapMode { get; set; } = WrapMode.ClampForever;

    public static KeyedCurve Linear(float startTime, float startValue, float endTime, float endValue)
    {
        // Keys at the same time would divide by zero; a slope of 0 leaves a jump between them.
        float slope = endTime == startTime ? 0 : (endValue - startValue) / (endTime - startTime);
        return new KeyedCurve(new CurveKey(startTime, startValue, slope, slope), new CurveKey(endTime, endValue, slope, slope));
    }

    /// <summary>The value at a time; 0 without keys.</summary>
    public float Evaluate(float time)
    {
        if (keys.Length == 0)
            return 0;

        float start = keys[0].Time;
        float length = keys[^1].Time - start;
        if (time < start || time > start + length)
        {
            // With keys from 1 to 3, time 3.5 becomes 1.5 when looping and 2.5 when going back and
            // forth. Other modes leave the time outside, which yields the value of the nearest
            // end.
            time = (time < start ? PreWrapMode : PostWrapMode) switch
            {
                WrapMode.Loop => start + Maths.Repeat(time - start, length),
                WrapMode.PingPong => start + Maths.PingPong(time - start, length),
                _ => time,
            };
        }

        int next = 0;
        // Stops at the first key later than the time, so of several keys at one time the last
        // counts, and the span passed to Between is never zero.
        while (next < keys.Length && keys[next].Time <= time)
            next++;
        return next == 0 ? keys[0].Value : next == keys.Length ? keys[^1].Value : Between(keys[next - 1], keys[next], time);
    }

    private static float Between(in CurveKey from, in CurveKey to, float time)
    {
        if (float.IsInfinity(from.OutTangent) || float.IsInfinity(to.InTangent))
            return from.Value;

        float span = to.Time - from.Time;
        float leave = (from.WeightedMode & WeightedMode.Out) != 0 ? from.OutWeight : Third;
        float arrive = (to.WeightedMode & WeightedMode.In) != 0 ? to.InWeight : Third;
        float t = (time - from.Time) / span;
        // With both weights at a third, the handles are evenly spaced in time and t is already the
        // parameter. The arriving weight is measured back from the later key, hence 1 - arrive.
        if (leave != Third || arrive != Third)
            t = ParameterAt(t, leave, 1 - arrive);

        float firstHandle = from.Value + from.OutTangent * span * leave;
        float secondHandle = to.Value - to.InTangent * span * arrive;
        return Bezier(from.Value, firstHandle, secondHandle, to.Value, t);
    }

    /// <summary>
    /// Weights bend the time axis too, so the parameter that reaches a share of the span is found by bisection.
    /// </summary>
    private static float ParameterAt(float share, float firstHandle, float secondHandle)
    {
        float t = 0.5f;
        // Halves the step 22 times. This needs time to rise along the curve, as it does with
        // weights from 0 to 1.
        for (float step = 0.25f; step > 1e-7f; step /= 2)
            t += Bezier(0, firstHandle, secondHandle, 1, t) < share ? step : -step;
        return t;
    }

    private static float Bezier(float a, float b, float c, float d, float t)
    {
        float u = 1 - t;
        return u * u * (u * a + 3 * t * b) + t * t * (3 * u * c + t * d);
    }
}
