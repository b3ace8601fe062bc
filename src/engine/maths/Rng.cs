namespace Velto.Engine;

/// <summary>The game's shared random generator. The same seed gives the same numbers everywhere.</summary>
public static class Rng
{
    private static ulong state = (ulong)Random.Shared.NextInt64();

    /// <summary>Uniform in [0, 1).</summary>
    public static float Value => (Next() >> 40) / (float)(1 << 24);

    public static void Seed(int seed) => state = (ulong)seed;

    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>
    /// From <paramref name="min"/> up to, but without, <paramref name="max"/>; <paramref name="min"/> when they are equal.
    /// </summary>
    public static int RangeInt(int min, int max) => (int)(min + ((long)max - min) * (long)(Next() >> 33) / (1L << 31));

    /// <summary>SplitMix64: seeding costs nothing, and neighbouring seeds give unrelated numbers.</summary>
    private static ulong Next()
    {
        ulong bits = state += 0x9E3779B97F4A7C15;
        bits = (bits ^ (bits >> 30)) * 0xBF58476D1CE4E5B9;
        bits = (bits ^ (bits >> 27)) * 0x94D049BB133111EB;
        return bits ^ (bits >> 31);
    }
}
