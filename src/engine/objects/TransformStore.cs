namespace Velto.Engine;

/// <summary>
/// The placements of all live transforms, side by side in blocks that never move, in the order of their making. A frame
/// that moves many objects and reads their matrices walks these forwards instead of reaching into each transform, and a
/// parent and the children made with it lie together.
/// </summary>
internal static class TransformStore
{
    private const int BlockBits = 10;
    private const int BlockSize = 1 << BlockBits;

    private static readonly Lock Taking = new();
    private static readonly Stack<int> Free = [];
    private static TransformValues[][] blocks = [];
    private static Transform?[][] owners = [];
    private static int made;

    public static ref TransformValues At(int slot) => ref blocks[slot >> BlockBits][slot & (BlockSize - 1)];

    public static (TransformValues[] Block, int Index) Home(int slot) => (blocks[slot >> BlockBits], slot & (BlockSize - 1));

    public static Transform OwnerOf(int slot) => owners[slot >> BlockBits][slot & (BlockSize - 1)]!;

    /// <summary>Whether the slot serves this transform, which a slot taken again since does not.</summary>
    public static bool Serves(int slot, Transform owner) =>
        (uint)slot < (uint)made && owners[slot >> BlockBits][slot & (BlockSize - 1)] == owner;

    /// <summary>A slot for a new transform, with its values as given.</summary>
    public static int Take(Transform owner, in TransformValues values)
    {
        lock (Taking)
        {
            if (!Free.TryPop(out int slot))
            {
                slot = made++;
                if (slot >> BlockBits == blocks.Length)
                {
                    // Readers see the old list or the new one, and both lead to the same blocks.
                    blocks = [.. blocks, new TransformValues[BlockSize]];
                    owners = [.. owners, new Transform?[BlockSize]];
                }
            }

            At(slot) = values;
            owners[slot >> BlockBits][slot & (BlockSize - 1)] = owner;
            return slot;
        }
    }

    /// <summary>Gives a slot back, to be taken by the next transform that is made.</summary>
    public static void Give(int slot)
    {
        lock (Taking)
        {
            At(slot) = new TransformValues { Parent = -1, FirstChild = -1, NextSibling = -1 };
            owners[slot >> BlockBits][slot & (BlockSize - 1)] = null;
            Free.Push(slot);

            // The last one gone, as when a world has ended, the next world starts from an empty store.
            if (Free.Count == made)
                (blocks, owners, made) = ([], [], 0);
            if (made == 0)
                Free.Clear();
        }
    }

    /// <summary>
    /// Lets two transforms trade slots, as when one takes the place of the other: the values stay where they are.
    /// </summary>
    public static void Trade(int a, int b)
    {
        var (ownerA, ownerB) = (OwnerOf(a), OwnerOf(b));
        owners[a >> BlockBits][a & (BlockSize - 1)] = ownerB;
        owners[b >> BlockBits][b & (BlockSize - 1)] = ownerA;
        At(a).Plain = ownerB.GetType() == typeof(Transform);
        At(b).Plain = ownerA.GetType() == typeof(Transform);
    }
}

/// <summary>What a frame reads and writes of one transform, and its place among the others.</summary>
internal struct TransformValues
{
    public Matrix4x4 World;
    public Quaternion LocalRotation;
    public Quaternion WorldRotation;
    public Vector3 LocalPosition;
    public Vector3 LocalScale;
    public int Version;

    /// <summary>The slots of the parent, the first child and the next sibling, or -1.</summary>
    public int Parent;
    public int FirstChild;
    public int NextSibling;

    /// <summary>Whether the world values are out of date. The descendants of a stale transform are stale too.</summary>
    public bool Stale;

    /// <summary>Whether the transform has watchers, which are told of the first move after a reading.</summary>
    public bool Watched;

    /// <summary>Whether its local position is stored as given, as a plain transform's is.</summary>
    public bool Plain;
}
