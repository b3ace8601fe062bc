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
    private static TransformState[][] states = [];
    private static Transform?[][] owners = [];
    private static TransformBlock[] homes = [];
    private static int made;

    public static ref TransformValues At(int slot) => ref blocks[slot >> BlockBits][slot & (BlockSize - 1)];

    /// <summary>What is known of a slot's values, kept apart so that a reading of fresh values need not reach them.</summary>
    public static ref TransformState StateAt(int slot) => ref states[slot >> BlockBits][slot & (BlockSize - 1)];

    public static (TransformBlock Block, int Index) Home(int slot) => (homes[slot >> BlockBits], slot & (BlockSize - 1));

    public static Transform OwnerOf(int slot) => owners[slot >> BlockBits][slot & (BlockSize - 1)]!;

    /// <summary>Whether the slot serves this transform, which a slot taken again since does not.</summary>
    public static bool Serves(int slot, Transform owner) =>
        (uint)slot < (uint)made && owners[slot >> BlockBits][slot & (BlockSize - 1)] == owner;

    /// <summary>A slot for a new transform, with its values as given.</summary>
    public static int Take(Transform owner, in TransformValues values, TransformState state)
    {
        lock (Taking)
        {
            if (!Free.TryPop(out int slot))
            {
                slot = made++;
                if (slot >> BlockBits == blocks.Length)
                {
                    // Readers see the old list or the new one, and both lead to the same blocks.
                    var block = new TransformBlock(new TransformValues[BlockSize], new TransformState[BlockSize]);
                    blocks = [.. blocks, block.Values];
                    states = [.. states, block.States];
                    owners = [.. owners, new Transform?[BlockSize]];
                    homes = [.. homes, block];
                }
            }

            At(slot) = values;
            StateAt(slot) = state;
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
            StateAt(slot) = 0;
            owners[slot >> BlockBits][slot & (BlockSize - 1)] = null;
            Free.Push(slot);

            // The last one gone, as when a world has ended, the next world starts from an empty store.
            if (Free.Count == made)
                (blocks, states, owners, homes, made) = ([], [], [], [], 0);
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
        StateAt(a) = StateAt(a).With(TransformState.Plain, ownerB.GetType() == typeof(Transform));
        StateAt(b) = StateAt(b).With(TransformState.Plain, ownerA.GetType() == typeof(Transform));
    }
}

/// <summary>
/// A block of the store, or the values of a destroyed transform on their own: values, and what is known of them.
/// </summary>
internal sealed class TransformBlock(TransformValues[] values, TransformState[] states)
{
    public TransformValues[] Values { get; } = values;

    public TransformState[] States { get; } = states;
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
}

/// <summary>What is known of a transform's values.</summary>
[Flags]
internal enum TransformState : byte
{
    /// <summary>The world values are out of date. The descendants of a stale transform are stale too.</summary>
    Stale = 1,

    /// <summary>
    /// The world values were worked out at a move and nobody has read them since. Until somebody does, the transform
    /// counts as stale for its watchers, and is not worked out at its next move.
    /// </summary>
    Unread = 2,

    /// <summary>The transform has watchers, which are told of the first move after a reading.</summary>
    Watched = 4,

    /// <summary>Its local position is stored as given, as a plain transform's is.</summary>
    Plain = 8,
}

internal static class TransformStates
{
    public static bool Has(this TransformState state, TransformState flag) => (state & flag) != 0;

    public static TransformState With(this TransformState state, TransformState flag, bool on) =>
        on ? state | flag : state & ~flag;
}
