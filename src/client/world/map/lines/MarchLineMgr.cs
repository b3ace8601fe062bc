/// <summary>Hands out the routes of the world map, and keeps those given back for the next use.</summary>
public static class MarchLineMgr
{
    private const int PreparedTypes = 3;
    private const int SortingOrder = 10;

    public static readonly Dictionary<int, Stack<MarchSolidLine>> m_SolidLineCache = [];

    /// <summary>Holds the lines of both kinds.</summary>
    public static Transform? solidLineRoot;
    public static Transform? dottedLineRoot;

    private static readonly Dictionary<int, Stack<MarchDottedLine>> m_DottedLineCache = [];

    static MarchLineMgr() => GameLoop.Stopped += Reset;

    /// <summary>Makes the roots of the lines under the map's root, unless there are some.</summary>
    public static void Ready(Transform? root)
    {
        if (solidLineRoot.Exists() || dottedLineRoot.Exists())
            return;

        var lineRoot = MyVelto.CreateNewObject("LineRoot");
        lineRoot.Transform.SetParent(root);
        lineRoot.AddComponent<SortingGroup>().SortingOrder = SortingOrder;
        solidLineRoot = MyVelto.CreateNewObject("SolidLineRoot", lineRoot.Transform).Transform;
        dottedLineRoot = MyVelto.CreateNewObject("DottedLineRoot", lineRoot.Transform).Transform;
        for (int lineType = 0; lineType < PreparedTypes; lineType++)
        {
            m_SolidLineCache.TryAdd(lineType, []);
            m_DottedLineCache.TryAdd(lineType, []);
        }
    }

    /// <summary>Forgets the roots, and destroys nothing.</summary>
    public static void Clear() => solidLineRoot = dottedLineRoot = null;

    public static MarchDottedLine ShowDottedLine(int lineType, List<Vector3> posList)
    {
        var line = Take(m_DottedLineCache, lineType);
        line.SetData(lineType, posList);
        line.Show();
        return line;
    }

    public static MarchDottedLine ShowDottedLine(int lineType, Vector3 start, Vector3 end) =>
        ShowDottedLine(lineType, [start, end]);

    /// <summary>Indices name no points, so the line is hidden.</summary>
    public static MarchDottedLine ShowDottedLine(int lineType, List<int> indexList) =>
        ShowDottedLine(lineType, new List<Vector3>());

    public static MarchSolidLine ShowSolidLine(int lineType, Vector3 start, Vector3 end, float speed)
    {
        var line = Take(m_SolidLineCache, lineType);
        line.SetData(lineType, start, end, speed);
        line.Show();
        return line;
    }

    /// <summary>Takes a line back as it is; the line's own Recovery also hides it.</summary>
    public static void RecoveryDottedLine(MarchDottedLine? line) => Keep(m_DottedLineCache, line);

    /// <inheritdoc cref="RecoveryDottedLine"/>
    public static void RecoverySolidLine(MarchSolidLine? line) => Keep(m_SolidLineCache, line);

    private static T Take<T>(Dictionary<int, Stack<T>> cache, int lineType) where T : MarchLine, new()
    {
        var line = cache.TryGetValue(lineType, out var idle) && idle.Count > 0 ? idle.Pop() : new T();
        line.IsIdle = false;
        return line;
    }

    private static void Keep<T>(Dictionary<int, Stack<T>> cache, T? line) where T : MarchLine
    {
        if (line is null || line.IsIdle)
            return;

        if (!cache.TryGetValue(line.lineType, out var idle))
            cache[line.lineType] = idle = [];
        idle.Push(line);
        line.IsIdle = true;
    }

    private static void Reset()
    {
        Clear();
        m_SolidLineCache.Clear();
        m_DottedLineCache.Clear();
    }
}
