/*
 * Stores a 32 by 32 block of tile cells in a flat array and turns it into two meshes. Edits only
 * change cells and mark the chunk stale, so many edits between two draws cost one rebuild. Draw
 * then rebuilds the still mesh if needed, which also lists the animated cells anew, picks the
 * current sprite of each of those, and rebuilds the moving mesh only when one has changed.
 */
namespace Velto.Engine;

/// <summary>A square of cells that is culled and rebuilt as one. Its still and its animated cells have a mesh each.</summary>
internal sealed class TileChunk(Vector2Int key)
{
    public const int Side = 1 << Shift;

    /// <summary>
    /// Side has to be a power of two, because locations are split by shifting and masking.
    /// </summary>
    private const int Shift = 5;

    private readonly Cell[] cells = new Cell[Side * Side];
    private readonly TileMesh still = new();
    private readonly TileMesh moving = new();
    /// <summary>
    /// Listed in index order by BuildStill; Shown is the sprite that the moving mesh was last built
    /// with.
    /// </summary>
    private readonly List<(int Index, Sprite? Shown)> animated = [];
    /// <summary>
    /// Keyed by cell index. Refresh stores only animations with at least one frame, so SpriteOf can
    /// divide by the count.
    /// </summary>
    private Dictionary<int, TileAnimationData>? animations;
    private bool isStale = true;

    /// <summary>The frame in which a camera last saw it.</summary>
    public int LastDrawn { get; private set; }

    /// <summary>
    /// The shift rounds down, where division would round towards zero: X = -1 gives key -1 and
    /// column 31, not key 0.
    /// </summary>
    public static Vector2Int KeyOf(Vector2Int location) => new(location.X >> Shift, location.Y >> Shift);

    public Tile? TileAt(Vector2Int location) => cells[IndexOf(location)].Tile;

    public Sprite? SpriteAt(Vector2Int location, float frameRate) => SpriteOf(IndexOf(location), frameRate);

    public void Set(Vector2Int location, Tile? tile, TileMap map)
    {
        int index = IndexOf(location);
        // A new tile resets the tint but keeps the old Data, which Refresh hands to GetTileData.
        cells[index] = tile is null ? default : cells[index] with { Tile = tile, Tint = Color32.White };
        Refresh(index, map);
    }

    public void Tint(Vector2Int location, Color32 tint)
    {
        ref var cell = ref cells[IndexOf(location)];
        isStale |= cell.Tint != tint;
        cell.Tint = tint;
    }

    public void RefreshAll(TileMap map)
    {
        for (int index = 0; index < cells.Length; index++)
            Refresh(index, map);
    }

    /// <summary>Answers whether the still cells had to be rebuilt.</summary>
    public bool Draw(DrawList draws, Material material, in Matrix4x4 matrix, Vector2 cellSize, float frameRate)
    {
        bool rebuilds = isStale;
        if (rebuilds)
            BuildStill(cellSize);
        // Advance must come first: after BuildStill the listed sprites are null, and testing
        // rebuilds first would skip the call that fills them in.
        if (Advance(frameRate) || rebuilds)
            BuildMoving(cellSize);

        LastDrawn = Time.FrameCount;
        still.Draw(draws, material, matrix);
        moving.Draw(draws, material, matrix);
        return rebuilds;
    }

    /// <summary>Keeps the cells; the meshes are built again when the chunk is next drawn.</summary>
    public void ReleaseMeshes()
    {
        still.Release();
        moving.Release();
        isStale = true;
    }

    /// <summary>Cells are stored and drawn from the top row down, so that a tall tile covers those behind it.</summary>
    private static int IndexOf(Vector2Int location) => (~location.Y & (Side - 1)) * Side + (location.X & (Side - 1));

    /// <summary>
    /// The inverse of IndexOf: with key (0, -1), index 33 is row 1, column 1, hence location (1,
    /// -2).
    /// </summary>
    private Vector2Int LocationOf(int index) => new(key.X * Side + index % Side, key.Y * Side + Side - 1 - index / Side);

    private void Refresh(int index, TileMap map)
    {
        isStale = true;
        // Dropped first, so that a tile that no longer animates falls back to its still sprite.
        animations?.Remove(index);
        ref var cell = ref cells[index];
        if (!cell.Tile.Exists())
        {
            cell = default;
            return;
        }

        var location = LocationOf(index);
        cell.Tile.GetTileData(location, map, ref cell.Data);
        map.MakeRoomFor(cell.Data.Sprite, cell.Data.Placement);

        TileAnimationData animation = default;
        if (!cell.Tile.GetTileAnimationData(location, map, ref animation) || animation.Frames is not { Length: > 0 })
            return;

        (animations ??= [])[index] = animation;
        foreach (var frame in animation.Frames)
            map.MakeRoomFor(frame, cell.Data.Placement);
    }

    private Sprite? SpriteOf(int index, float frameRate)
    {
        if (frameRate == 0 || animations is null || !animations.TryGetValue(index, out var animation))
            return cells[index].Data.Sprite;

        int count = animation.Frames.Length;
        // Floor and the double remainder keep negative times in order: with 4 frames, -0.5 becomes
        // frame -1, which shows frame 3.
        long frame = (long)Math.Floor((animation.StartTime + Time.Now * animation.Speed) * frameRate);
        return animation.Frames[(frame % count + count) % count];
    }

    /// <summary>Answers whether any animated cell has moved on to another sprite.</summary>
    private bool Advance(float frameRate)
    {
        bool changed = false;
        for (int i = 0; i < animated.Count; i++)
        {
            var (index, shown) = animated[i];
            animated[i] = (index, SpriteOf(index, frameRate));
            changed |= animated[i].Shown != shown;
        }

        return changed;
    }

    private void BuildStill(Vector2 cellSize)
    {
        isStale = false;
        animated.Clear();
        still.Begin();
        for (int index = 0; index < cells.Length; index++)
        {
            // An animated cell stays out of the still mesh, or its still sprite would show beneath
            // the moving one.
            if (animations?.ContainsKey(index) == true)
                animated.Add((index, null));
            else
                AddQuad(still, index, cells[index].Data.Sprite, cellSize);
        }

        still.End();
    }

    private void BuildMoving(Vector2 cellSize)
    {
        moving.Begin();
        foreach (var (index, shown) in animated)
            AddQuad(moving, index, shown, cellSize);
        moving.End();
    }

    private void AddQuad(TileMesh mesh, int index, Sprite? sprite, Vector2 cellSize)
    {
        ref var cell = ref cells[index];
        Color32 color = cell.Data.LocksColor ? cell.Data.Color : (Color)cell.Data.Color * cell.Tint;
        mesh.Add(sprite, TileMap.LocalCenter(LocationOf(index), cellSize), cell.Data.Placement, color);
    }

    private struct Cell
    {
        public Tile? Tile;
        public TileData Data;
        public Color32 Tint;
    }
}
