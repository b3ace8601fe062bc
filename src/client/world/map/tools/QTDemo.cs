/*
 * Each frame, OnUpdate reads the debug controls, which add or remove boxes, while every QTElement
 * moves itself. OnLateUpdate then rebuilds the tree from _allElement, asks it for each box's
 * possible neighbours, tests those exactly and colours the boxes. _allElement is the lasting
 * record of the boxes; the tree's contents are replaced every frame. DrawGizmos shows the tree's
 * nodes and which boxes each one holds.
 */
using SceneBase.SceneObjects;

/// <summary>Shows the quad tree at work: boxes bounce about a field, and those that overlap turn red.</summary>
public class QTDemo : Behaviour, IGizmoSource
{
    /// <summary>
    /// QTElement turns its boxes round at these same limits, which are also the bounds of the
    /// tree's root.
    /// </summary>
    internal const float FieldWidth = 120;
    internal const float FieldHeight = 80;

    /// <summary>New boxes keep this far from the field's edges.</summary>
    private const float Margin = 5;
    private const int FramesBetweenCounts = 30;

    private static readonly (string Add, string Remove, int Count)[] Batches =
        [("AddElement", "Remove", 1), ("AddElement10", "Remove10", 10), ("AddElement100", "Remove100", 100)];

    public EngineObject? qtElementModel;

    private readonly QuadTree<QTElement> _qt = new(null, new AABB(0, FieldWidth, 0, FieldHeight));
    private readonly List<QTElement> _allElement = [];
    /// <summary>
    /// Emptied and reused for each box, to spare a new list per query.
    /// </summary>
    private readonly List<QTElement> _possibleElementList = [];
    private readonly HashSet<QTElement> _intersectSet = [];
    private bool _showQTGrid = true;
    private bool _showObjOwner = true;
    private int _maxDepth;

    /// <summary>The candidates visited in the last frame that counted them.</summary>
    private int _cycleCount;
    /// <summary>
    /// Frames left until the shown count is refreshed, which keeps the number readable.
    /// </summary>
    private int calCycleCountFrame;

    public static QTDemo? Instance { get => field.OrNull(); private set; }

    public void AddElement()
    {
        var (x, y) = (Rng.Range(Margin, FieldWidth - Margin), Rng.Range(Margin, FieldHeight - Margin));
        var element = QTElement.CreateQTElement(x, y, Rng.RangeInt(1, 3), Rng.RangeInt(1, 3));
        _allElement.Add(element);
        _qt.Insert(element);
    }

    public void RemoveElement()
    {
        // With no boxes left this does nothing, so a batch may ask for more removals than there
        // are boxes.
        if (_allElement is not [.., var last])
            return;

        // The box has to leave both the tree and the list: the list refills the tree in
        // OnLateUpdate, and would bring a destroyed box back.
        _qt.Remove(last);
        last.Owner.Destroy();
        _allElement.RemoveAt(_allElement.Count - 1);
    }

    void IGizmoSource.DrawGizmos() => DrawNode(_qt);

    protected override void OnCreate()
    {
        if (Instance is not null)
        {
            // Switched off before the exception, so that a second demo does not go on updating.
            Enabled = false;
            throw new InvalidOperationException("QTDemo must be singleton");
        }

        // Must be set before the first boxes are made, as CreateQTElement takes its model and
        // parent from Instance.
        Instance = this;
        Application.TargetFrameRate = 60;
        Repeat(100, AddElement);
    }

    protected override void OnDestroy()
    {
        // A rejected second demo must not clear the reference to the first.
        if (Instance == this)
            Instance = null;
    }

    protected override void OnUpdate()
    {
        ShowCountButtons();
        _showQTGrid = DebugControls.Toggle(_showQTGrid, "显示网格:");
        _showObjOwner = DebugControls.Toggle(_showObjOwner, "显示对象所在网格:");

        DebugControls.BeginRow();
        // The cast cuts the fraction off, so the slider goes a little past 10 to make 10 easy to
        // reach. The tree gets the value only on confirm.
        _maxDepth = (int)DebugControls.Slider(_maxDepth, 0, 10.1f);
        if (DebugControls.Button("confirm"))
            _qt.maxDepth = _maxDepth;
        DebugControls.EndRow();

        DebugControls.Space(50);
        DebugControls.Label($"当前对像数：{_allElement.Count}");
        DebugControls.Label($"四叉树深度：{_qt.maxDepth}");
        DebugControls.Label($"  遍历次数：{_cycleCount}");
    }

    protected override void OnLateUpdate()
    {
        // The boxes have moved since the last frame and the tree does not follow them, so it is
        // filled anew before any query.
        _qt.Clear();
        foreach (var element in _allElement)
            _qt.Insert(element);

        int visits = FindOverlaps();
        // Colours wait until all pairs are known, since a box may be marked only when a later one
        // is examined.
        foreach (var element in _allElement)
            element.SetColor(_intersectSet.Contains(element) ? Color.Red : Color.White);

        // The test comes before the decrement: after a reset to 30 it fails for 30 down to 0 and
        // succeeds at -1, so the count is refreshed every 32nd frame.
        if (calCycleCountFrame-- < 0)
            (calCycleCountFrame, _cycleCount) = (FramesBetweenCounts, visits);
    }

    private static void Repeat(int count, Action action)
    {
        for (int i = 0; i < count; i++)
            action();
    }

    /// <summary>Fills the set of overlapping boxes, and answers how many candidates that took.</summary>
    private int FindOverlaps()
    {
        int visits = 0;
        _intersectSet.Clear();
        foreach (var element in _allElement)
        {
            var box = element.aabb;
            _possibleElementList.Clear();
            // The tree narrows the choice only; the candidates can include the box itself and
            // boxes that do not touch it, and all of them count as visits.
            _qt.Retrieve(_possibleElementList, box);
            visits += _possibleElementList.Count;
            foreach (var other in _possibleElementList)
            {
                if (other == element || !other.aabb.Intersect(box))
                    continue;

                _intersectSet.Add(element);
                _intersectSet.Add(other);
            }
        }

        return visits;
    }

    private void ShowCountButtons()
    {
        DebugControls.BeginRow();
        foreach (var (caption, _, count) in Batches)
        {
            if (DebugControls.Button(caption))
                Repeat(count, AddElement);
        }

        DebugControls.EndRow();
        DebugControls.BeginRow();
        foreach (var (_, caption, count) in Batches)
        {
            if (DebugControls.Button(caption))
                Repeat(count, RemoveElement);
        }

        DebugControls.EndRow();
        // The count is read once, before the first removal, so the shrinking list does not end the
        // loop early.
        if (DebugControls.Button("Clear"))
            Repeat(_allElement.Count, RemoveElement);
    }

    /// <summary>
    /// Draws a node and then its children, depth first; a missing child ends the branch.
    /// </summary>
    private void DrawNode(QuadTree<QTElement>? node)
    {
        if (node is null)
            return;

        var (min, max) = (new Vector2(node.aabb.xMin, node.aabb.yMin), new Vector2(node.aabb.xMax, node.aabb.yMax));
        if (_showQTGrid)
            Gizmos.Rectangle(Rect.FromCorners(min, max), new Color(0, 1, 1));
        if (_showObjOwner)
        {
            foreach (var element in node.objectList)
            {
                // Joins each box to the four corners of the node that holds it, which shows how
                // deep in the tree it was stored.
                foreach (var corner in (ReadOnlySpan<Vector2>)[min, new(min.X, max.Y), max, new(max.X, min.Y)])
                    Gizmos.Line(new Vector3(corner, 0), element.Transform.LocalPosition, Color.Black);
            }
        }

        foreach (var child in node.children)
            DrawNode(child);
    }
}
