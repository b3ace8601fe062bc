/*
 * Turns a progress into a value between two ends through a table of functions indexed by ease
 * type. The constructor allocates the table and then fills it, and GetValue calls the chosen
 * entry. Most eases are written only as an ease-in shape from 0 to 1; SetFamily derives the out
 * and in-out shapes, and SetShape scales each to start and end. The table belongs to the instance,
 * so SetEaseFunc changes an ease for that instance alone.
 */
using static System.MathF;

namespace VeltoBase.Tween;

/// <summary>The value between <paramref name="start"/> and <paramref name="end"/> at a progress, normally 0 to 1.</summary>
public delegate float EaseFunc(float start, float end, float value);

/// <summary>The table of ease functions, by <see cref="EEaseType"/>.</summary>
public class EaseCtrl
{
    /// <summary>
    /// Makes the back ease dip about 10% of the range below the start.
    /// </summary>
    private const float Overshoot = 1.70158f;
    private const float ElasticPeriod = 0.3f;

    protected EaseFunc[] m_easeFuncs = [];

    public EaseCtrl()
    {
        // The table must exist before it is filled. Both calls are virtual, so an override runs
        // before its own class's constructor body.
        CreateEaseFuncList();
        InitEaseFuncs();
    }

    /// <summary>
    /// Null keeps the present entry. Unlike in GetValue, a type outside the table throws.
    /// </summary>
    public virtual void SetEaseFunc(int type, EaseFunc? func) => m_easeFuncs[type] = func ?? m_easeFuncs[type];

    /// <summary>Evaluates an ease. An unknown type is linear.</summary>
    public virtual float GetValue(float start, float end, float value, int type) =>
        m_easeFuncs[(uint)type < m_easeFuncs.Length ? type : (int)EEaseType.linear](start, end, value);

    /// <summary>Interpolates between two angles in degrees along the shorter arc.</summary>
    public float clerp(float start, float end, float value)
    {
        // From 350 to 10 the turn is -340, which becomes 20, so halfway gives 360: the result is
        // not wrapped.
        float turn = end - start;
        return start + value * turn switch
        {
            < -180 => turn + 360,
            > 180 => turn - 360,
            _ => turn,
        };
    }

    protected virtual void CreateEaseFuncList() => m_easeFuncs = new EaseFunc[(int)EEaseType.maxNum];

    protected virtual void InitEaseFuncs()
    {
        SetFamily(EEaseType.easeInQuad, t => t * t);
        SetFamily(EEaseType.easeInCubic, t => t * t * t);
        SetFamily(EEaseType.easeInQuart, t => t * t * t * t);
        SetFamily(EEaseType.easeInQuint, t => t * t * t * t * t);
        SetFamily(EEaseType.easeInSine, t => 1 - Cos(t * PI / 2));
        SetFamily(EEaseType.easeInExpo, t => Pow(2, 10 * (t - 1)));
        // Beyond a progress of 1 the root is NaN, so callers must stay in range.
        SetFamily(EEaseType.easeInCirc, t => 1 - MathF.Sqrt(1 - t * t));
        SetFamily(EEaseType.easeInBounce, t => 1 - Bounce(1 - t));
        // Joining at half size would halve the dip; the larger overshoot keeps it at about 10%.
        SetFamily(EEaseType.easeInBack, t => Back(t, Overshoot), inOutHalf: t => Back(t, Overshoot * 1.525f));
        SetFamily(EEaseType.easeInElastic, Elastic);
        SetShape(EEaseType.linear, t => Math.Clamp(t, 0, 1));
        // The clamp keeps 1 - t from going negative, where its fractional power would be NaN.
        SetShape(EEaseType.spring, t => Spring(Math.Clamp(t, 0, 1)));
    }

    private static float Back(float t, float overshoot) => t * t * ((overshoot + 1) * t - overshoot);

    /// <summary>
    /// The formula gives about -0.0005 at 0, so the ends are returned as they are.
    /// </summary>
    private static float Elastic(float t) =>
        t is 0 or 1 ? t : -Pow(2, 10 * (t - 1)) * Sin((t - 1 - ElasticPeriod / 4) * Tau / ElasticPeriod);

    private static float Spring(float t) =>
        (Sin(PI * t * (0.2f + 2.5f * t * t * t)) * Pow(1 - t, 2.2f) + t) * (1 + 1.2f * (1 - t));

    /// <summary>
    /// This is the out shape, four parabolas that end at 1, which is why the table's in ease
    /// mirrors it. At 0.5, the offset is 1.375 - 1.5 = -0.125, giving 0.765625.
    /// </summary>
    private static float Bounce(float t)
    {
        (float centre, float lowest) = (t * 2.75f) switch
        {
            < 1 => (0f, 0f),
            < 2 => (1.5f, 0.75f),
            < 2.5f => (2.25f, 0.9375f),
            _ => (2.625f, 0.984375f),
        };
        float offset = t * 2.75f - centre;
        return offset * offset + lowest;
    }

    /// <summary>Sets an in ease and the two entries after it: its mirror image, and the two joined at half size.</summary>
    private void SetFamily(EEaseType first, Func<float, float> easeIn, Func<float, float>? inOutHalf = null)
    {
        Func<float, float> half = inOutHalf ?? easeIn;
        SetShape(first, easeIn);
        // EEaseType must number the out and in-out members directly after the in member.
        SetShape(first + 1, t => 1 - easeIn(1 - t));
        // For the quadratic, 0.25 gives 0.125 and 0.75 gives 0.875; the halves meet at 0.5.
        SetShape(first + 2, t => t < 0.5f ? half(2 * t) / 2 : 1 - half(2 - 2 * t) / 2);
    }

    private void SetShape(EEaseType type, Func<float, float> shape) =>
        SetEaseFunc((int)type, (start, end, value) => start + (end - start) * shape(value));
}
