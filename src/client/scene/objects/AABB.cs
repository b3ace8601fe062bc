namespace SceneBase.SceneObjects;

/// <summary>A rectangle on the ground plane, whose y is the world's z.</summary>
public struct AABB(float xMin, float xMax, float yMin, float yMax)
{
    public float xMin = xMin;
    public float xMax = xMax;
    public float yMin = yMin;
    public float yMax = yMax;

    public readonly float xCenter => (xMin + xMax) / 2;

    public readonly float yCenter => (yMin + yMax) / 2;

    /// <summary>The square of half side <paramref name="r"/>.</summary>
    public static AABB Around(float x, float y, float r) => new(x - r, x + r, y - r, y + r);

    public void Set(float xMin, float xMax, float yMin, float yMax) => this = new AABB(xMin, xMax, yMin, yMax);

    public void Set(float x, float y, float r) => this = Around(x, y, r);

    /// <summary>Whether <paramref name="other"/> lies inside without touching an edge.</summary>
    public readonly bool Contains(AABB other) => other.xMin > xMin && other.xMax < xMax && other.yMin > yMin && other.yMax < yMax;

    /// <summary>Whether the two overlap or touch.</summary>
    public readonly bool Intersect(AABB other) =>
        other.xMin <= xMax && other.xMax >= xMin && other.yMin <= yMax && other.yMax >= yMin;
}
