/*
 * A click on the debug button runs ExportMap, which first sorts the area's filled cells into
 * chunks and then writes one file for each chunk. WriteChunk maps each cell's "x,y" in the whole
 * map to the name of its tile. The gizmo rectangle is drawn from its own four fields and has no
 * effect on the export.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

/// <summary>Exports an area of its tile map as JSON files of 10 by 10 cells, below the working directory.</summary>
[Requires(typeof(TileMap))]
public class ReadTileMap : Behaviour, IGizmoSource
{
    public const int chunkCountX = 10;
    public const int chunkCountY = 10;

    /// <summary>
    /// Chunk numbers are column plus 100 times row, so they stay distinct only while the columns
    /// span fewer than 101.
    /// </summary>
    private const int KeysPerRow = 100;

    /// <summary>
    /// Leaves letters beyond ASCII in tile names as they are, where the default encoder would write
    /// escapes.
    /// </summary>
    private static readonly JsonWriterOptions Readable = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public CellArea area;

    // The gizmo outlines this many cells of this size.
    public int countX;
    public int countY;
    public float cellX;
    public float cellY;

    private TileMap tilemap => GetComponent<TileMap>()!;

    public void ExportMap()
    {
        var map = tilemap;
        Log.Info($"{map.Name} - total size： {area.CellCount}");
        OrderedDictionary<int, List<Vector2Int>> mapIpos = [];
        for (int x = area.X; x < area.XMax; x++)
        {
            for (int y = area.Y; y < area.YMax; y++)
            {
                // Empty cells are left out, and a chunk without any tile gets no file.
                if (map.GetTile(x, y) is null)
                    continue;

                // Rounds down rather than towards zero, so x = -3 falls in column -1 and not in 0.
                // The cell (25, 13) gives 2 + 100 * 1 = 102.
                int key = (int)Math.Floor((double)x / chunkCountX) + KeysPerRow * (int)Math.Floor((double)y / chunkCountY);
                if (!mapIpos.TryGetValue(key, out var cells))
                    mapIpos[key] = cells = [];
                cells.Add(new Vector2Int(x, y));
            }
        }

        foreach (var (key, cells) in mapIpos)
        {
            // The invariant culture keeps file names the same on every machine, the minus sign
            // included.
            string path = FormattableString.Invariant($"Assets/ZPtileMap/Data/{key}.json");
            Log.Info($"Saving config to {path}");
            SafeFiles.Write(Path.GetFullPath(path), file => WriteChunk(file, map, cells));
            Log.Info($"{key} - The number of tiles in the chunk ： {cells.Count}");
        }
    }

    public void ClearMap() => tilemap.Clear();

    void IGizmoSource.DrawGizmos() => Gizmos.Rectangle(new Rect(0, 0, cellX * countX, cellY * countY), Color.White);

    protected override void OnUpdate()
    {
        if (!DebugControls.Button(new Rect(20, 40, 180, 100), "点这里！"))
            return;

        Log.Info("OK");
        ExportMap();
    }

    private static void WriteChunk(Stream file, TileMap map, List<Vector2Int> cells)
    {
        using var json = new Utf8JsonWriter(file, Readable);
        json.WriteStartObject();
        // Only cells that held a tile were collected, and they are written within the same call,
        // so the tile is taken to be there.
        foreach (var cell in cells)
            json.WriteString(FormattableString.Invariant($"{cell.X},{cell.Y}"), map.GetTile(cell)!.Name);
        json.WriteEndObject();
    }
}
