namespace Velto.Engine;

/// <summary>Draws the way that its object has lately come. The trail starts at the object and ends at its oldest point.</summary>
public sealed class TrailRenderer : RibbonRenderer
{
    /// <summary>The oldest first.</summary>
    private readonly List<(Vector3 Position, double Time)> points = [];

    /// <summary>The game seconds for which a point lasts.</summary>
    [Serialized]
    public float Lifetime { get; set; } = 1;

    /// <summary>How far the object must move to leave another point.</summary>
    [Serialized]
    public float Spacing { get; set; } = 0.1f;

    /// <summary>Whether the object leaves points, and the trail hangs on to it.</summary>
    [Serialized]
    public bool Emitting { get; set; } = true;

    public int PointCount => points.Count;

    public void AddPoint(Vector3 point) => points.Add((point, Time.Now));

    public void Clear() => points.Clear();

    protected override void OnLateUpdate()
    {
        int expired = 0;
        while (expired < points.Count && Time.Now - points[expired].Time > Lifetime)
            expired++;
        points.RemoveRange(0, expired);

        var position = Transform.Position;
        if (Emitting && (points.Count == 0 || Vector3.Distance(points[^1].Position, position) > Spacing))
            AddPoint(position);
    }

    private protected override void TracePoints()
    {
        if (Emitting)
            Through(Transform.Position);
        for (int i = points.Count - 1; i >= 0; i--)
            Through(points[i].Position);
    }
}
