namespace SceneBase.SceneObjects;

/// <summary>
/// A node of a quad tree. An element rests on the deepest node that holds it without a centre line crossing it.
/// </summary>
public class QuadTree<T> where T : IAABB
{
    private const int NoQuadrant = -1;

    private int _depth;
    private QuadTree<T> _root = null!;

    /// <summary>On the root: released nodes, so that a tree rebuilt every frame allocates none.</summary>
    private Queue<QuadTree<T>>? _cacheQTQueue;

    public QuadTree(QuadTree<T>? parent, AABB aabb, int depthMax = 4) => Reset(parent, aabb, depthMax);

    /// <summary>The depth at which nodes no longer split.</summary>
    public int maxDepth { get; set; }

    /// <summary>The quadrants anticlockwise from the one of greater x and y; all null until the node splits.</summary>
    public QuadTree<T>?[] children { get; } = new QuadTree<T>?[4];

    public AABB aabb { get; private set; }

    public List<T> objectList { get; } = [];

    public void Reset(QuadTree<T>? parent, AABB aabb, int depthMax)
    {
        _root = parent?._root ?? this;
        _depth = parent is null ? 0 : parent._depth + 1;
        maxDepth = depthMax;
        this.aabb = aabb;
        Array.Clear(children);
        objectList.Clear();
    }

    public void Insert(T t)
    {
        var box = t.aabb;
        int quadrant = _depth < maxDepth && aabb.Contains(box) ? QuadrantOf(box) : NoQuadrant;
        if (quadrant == NoQuadrant)
        {
            objectList.Add(t);
            return;
        }

        if (children[0] is null)
            Split();
        children[quadrant]!.Insert(t);
    }

    public void Split()
    {
        var box = aabb;
        children[0] = CreateQT(this, new AABB(box.xCenter, box.xMax, box.yCenter, box.yMax));
        children[1] = CreateQT(this, new AABB(box.xMin, box.xCenter, box.yCenter, box.yMax));
        children[2] = CreateQT(this, new AABB(box.xMin, box.xCenter, box.yMin, box.yCenter));
        children[3] = CreateQT(this, new AABB(box.xCenter, box.xMax, box.yMin, box.yCenter));
    }

    /// <summary>Appends the candidates for a box, deeper ones first: every element that meets it, and others nearby.</summary>
    public void Retrieve(List<T> result, AABB box, Func<T, bool>? filter = null)
    {
        int quadrant = QuadrantOf(box);
        for (int i = 0; i < children.Length; i++)
        {
            if (quadrant == NoQuadrant || quadrant == i)
                children[i]?.Retrieve(result, box, filter);
        }

        foreach (var element in objectList)
        {
            if (filter is null || filter(element))
                result.Add(element);
        }
    }

    public bool Remove(T? t) => t is not null && (objectList.Remove(t) || children.Any(child => child?.Remove(t) == true));

    /// <summary>Removes the elements and keeps the nodes.</summary>
    public void RemoveAll()
    {
        objectList.Clear();
        foreach (var child in children)
            child?.RemoveAll();
    }

    /// <summary>Removes the elements and the nodes below this one.</summary>
    public void Clear()
    {
        objectList.Clear();
        foreach (var child in children)
        {
            if (child is null)
                continue;

            child.Clear();
            DestroyQT(child);
        }

        Array.Clear(children);
    }

    public QuadTree<T> CreateQT(QuadTree<T>? parent, AABB aabb)
    {
        if (_root._cacheQTQueue is null || !_root._cacheQTQueue.TryDequeue(out var node))
            return new QuadTree<T>(parent, aabb, maxDepth);

        node.Reset(parent, aabb, maxDepth);
        return node;
    }

    public void DestroyQT(QuadTree<T> node) => (_root._cacheQTQueue ??= []).Enqueue(node);

    private int QuadrantOf(AABB box)
    {
        bool right = box.xMin > aabb.xCenter;
        bool left = box.xMax < aabb.xCenter;
        if (box.yMin > aabb.yCenter)
            return right ? 0 : left ? 1 : NoQuadrant;
        if (box.yMax < aabb.yCenter)
            return left ? 2 : right ? 3 : NoQuadrant;
        return NoQuadrant;
    }
}
