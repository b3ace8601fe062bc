namespace Velto.Engine;

/// <summary>Tests what a ray meets in a <see cref="BoxTree{T}"/>.</summary>
internal interface IRayProbe<in T>
{
    /// <summary>Shortens <paramref name="reach"/> if the ray hits <paramref name="item"/> within it.</summary>
    void Test(T item, ref float reach);
}

/// <summary>A bounding-volume hierarchy whose items come, move and go one at a time.</summary>
internal sealed class BoxTree<T>
{
    public const int None = -1;

    /// <summary>How much the heights of two siblings may differ for the sake of tighter boxes.</summary>
    private const int MaxLean = 3;

    private readonly Stack<int> free = [];
    private Node[] nodes = new Node[16];
    private int used;
    private int root = None;

    /// <summary>Returns the leaf, which stands for the item until it is removed.</summary>
    public int Add(T item, Bounds box)
    {
        int leaf = Allocate(new Node { Box = box, Item = item, Parent = None });
        if (root == None)
            return root = leaf;

        int sibling = BestSibling(box);
        int fork = Allocate(new Node { Left = sibling, Right = leaf });
        Replace(nodes[sibling].Parent, sibling, fork);
        nodes[sibling].Parent = nodes[leaf].Parent = fork;
        RefitFrom(fork);
        return leaf;
    }

    public void Remove(int leaf)
    {
        int fork = nodes[leaf].Parent;
        Free(leaf);
        if (fork == None)
        {
            root = None;
            return;
        }

        int above = nodes[fork].Parent;
        Replace(above, fork, Other(fork, leaf));
        Free(fork);
        RefitFrom(above);
    }

    /// <summary>Adds or moves an item. One that has moved gets a margin, so that its next small moves cost nothing.</summary>
    public void Place(ref int leaf, T item, Bounds box, float margin)
    {
        if (leaf != None)
        {
            if (nodes[leaf].Box.Including(box) == nodes[leaf].Box)
                return;
            Remove(leaf);
            box = box.Grown(margin);
        }

        leaf = Add(item, box);
    }

    /// <summary>Appends every item whose box overlaps <paramref name="box"/>.</summary>
    public void Collect(in Bounds box, List<T> results)
    {
        if (root != None)
            Collect(root, box, results);
    }

    /// <summary>Offers the probe the items along a ray, near ones first. Distances are in lengths of the direction.</summary>
    public void Cast<TProbe>(Vector3 origin, Vector3 direction, ref float reach, ref TProbe probe)
        where TProbe : struct, IRayProbe<T>
    {
        // Finite, so that a ray which runs exactly along a face never multiplies zero by infinity.
        var inverse = Vector3.Clamp(Vector3.One / direction, new Vector3(-1e30f), new Vector3(1e30f));
        if (root != None)
            Cast(root, origin, inverse, ref reach, ref probe);
    }

    private void Collect(int index, in Bounds box, List<T> results)
    {
        ref var node = ref nodes[index];
        if (!node.Box.Overlaps(box))
            return;

        if (node.Height == 0)
        {
            results.Add(node.Item);
            return;
        }

        Collect(node.Left, box, results);
        Collect(node.Right, box, results);
    }

    private void Cast<TProbe>(int index, Vector3 origin, Vector3 inverse, ref float reach, ref TProbe probe)
        where TProbe : struct, IRayProbe<T>
    {
        while (nodes[index].Height > 0)
        {
            int near = nodes[index].Left;
            int far = nodes[index].Right;
            float toNear = Entry(nodes[near].Box, origin, inverse);
            float toFar = Entry(nodes[far].Box, origin, inverse);
            if (toFar < toNear)
                (near, far, toNear, toFar) = (far, near, toFar, toNear);
            if (toNear > reach)
                return;

            index = near;
            if (toFar > reach)
                continue;

            Cast(near, origin, inverse, ref reach, ref probe);
            if (toFar > reach)
                return;
            index = far;
        }

        probe.Test(nodes[index].Item, ref reach);
    }

    /// <summary>Where the ray enters the box, which is taken a little larger against rounding; infinity for a miss.</summary>
    private static float Entry(in Bounds box, Vector3 origin, Vector3 inverse)
    {
        var slack = new Vector3(1e-4f);
        var low = (box.Min - origin - slack) * inverse;
        var high = (box.Max - origin + slack) * inverse;
        var enter = Vector3.MinNative(low, high);
        var leave = Vector3.MaxNative(low, high);
        float first = float.MaxNative(float.MaxNative(enter.X, enter.Y), float.MaxNative(enter.Z, 0));
        float last = float.MinNative(float.MinNative(leave.X, leave.Y), leave.Z);
        return first <= last ? first : float.PositiveInfinity;
    }

    private static float Area(in Bounds box)
    {
        var size = box.Size;
        return size.X * size.Y + size.Y * size.Z + size.Z * size.X;
    }

    /// <summary>Descends for as long as that adds less surface to the tree than pairing with the node at hand.</summary>
    private int BestSibling(in Bounds box)
    {
        int index = root;
        while (nodes[index].Height > 0)
        {
            ref var node = ref nodes[index];
            float left = CostBelow(node.Left, box);
            float right = CostBelow(node.Right, box);
            if (Area(node.Box) < MathF.Min(left, right))
                break;

            // Among equal boxes, the lower side keeps the tree shallow.
            bool goLeft = left == right ? nodes[node.Left].Height <= nodes[node.Right].Height : left < right;
            index = goLeft ? node.Left : node.Right;
        }

        return index;
    }

    private float CostBelow(int index, in Bounds box) =>
        Area(nodes[index].Box.Including(box)) - (nodes[index].Height > 0 ? Area(nodes[index].Box) : 0);

    private void RefitFrom(int index)
    {
        for (; index != None; index = nodes[index].Parent)
        {
            Rotate(index);
            Refit(index);
        }
    }

    private void Refit(int index)
    {
        ref var node = ref nodes[index];
        node.Box = nodes[node.Left].Box.Including(nodes[node.Right].Box);
        node.Height = 1 + Math.Max(nodes[node.Left].Height, nodes[node.Right].Height);
    }

    /// <summary>Swaps a child with one of its sibling's children where that cures a lean, or else tightens the boxes.</summary>
    private void Rotate(int index)
    {
        var (left, right) = (nodes[index].Left, nodes[index].Right);
        var best = (Lean: Lean(nodes[left].Height, nodes[right].Height), Growth: 0f);
        var (lowered, raised) = (None, None);
        foreach (int child in (ReadOnlySpan<int>)[left, right])
        {
            int fork = Other(index, child);
            if (nodes[fork].Height == 0)
                continue;

            foreach (int grandchild in (ReadOnlySpan<int>)[nodes[fork].Left, nodes[fork].Right])
            {
                ref var stays = ref nodes[Other(fork, grandchild)];
                int lean = Lean(nodes[grandchild].Height, 1 + Math.Max(nodes[child].Height, stays.Height));
                var outcome = (lean, Area(nodes[child].Box.Including(stays.Box)) - Area(nodes[fork].Box));
                if (outcome.CompareTo(best) < 0)
                    (best, lowered, raised) = (outcome, child, grandchild);
            }
        }

        if (lowered == None)
            return;

        int below = nodes[raised].Parent;
        Replace(index, lowered, raised);
        Replace(below, raised, lowered);
        Refit(below);

        static int Lean(int a, int b) => Math.Max(Math.Abs(a - b) - MaxLean, 0);
    }

    private int Other(int fork, int child) => nodes[fork].Left == child ? nodes[fork].Right : nodes[fork].Left;

    private void Replace(int parent, int child, int replacement)
    {
        nodes[replacement].Parent = parent;
        if (parent == None)
            root = replacement;
        else if (nodes[parent].Left == child)
            nodes[parent].Left = replacement;
        else
            nodes[parent].Right = replacement;
    }

    private int Allocate(in Node node)
    {
        if (!free.TryPop(out int index))
            index = used++;
        if (index == nodes.Length)
            Array.Resize(ref nodes, index * 2);
        nodes[index] = node;
        return index;
    }

    private void Free(int index)
    {
        nodes[index] = default;
        free.Push(index);
    }

    /// <summary>A leaf, which has the height 0 and an item, or a fork with two children.</summary>
    private struct Node
    {
        public Bounds Box;
        public int Left;
        public int Right;
        public int Parent;
        public int Height;
        public T Item;
    }
}
