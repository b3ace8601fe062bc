/*
 * These tests fill a TileMap, draw it through an orthographic camera on a screen of 100 by 100
 * pixels, and read back the pixel in the middle of chosen cells. The constructor fixes the view at
 * ten pixels to a unit, on which the arithmetic in AssertCells depends. Cells given to AssertCells
 * count from where the camera looks, not from the map's origin. Other tests count chunk builds,
 * draw calls, allocations and live assets, to show that the work follows what is in view.
 */
namespace Velto.Engine.Tests;

public class TileMapTests : WorldFixture
{
    private static readonly Color32 Red = new(255, 0, 0);
    private static readonly Color32 Green = new(0, 255, 0);
    /// <summary>
    /// The camera's background, so a cell expected to be black is one where nothing is drawn.
    /// </summary>
    private static readonly Color32 Black = new(0, 0, 0);

    private readonly TileMap map = new EngineObject().AddComponent<TileMap>();
    private readonly Camera camera = new EngineObject().AddComponent<Camera>();

    /// <summary>Shows the cells from -5 to 4, ten pixels to a cell.</summary>
    public TileMapTests()
    {
        Host.ScreenSize = new Vector2Int(100, 100);
        (camera.Orthographic, camera.Background) = (true, Color.Black);
        LookAt(0, 0);
    }

    [Fact]
    public void CellsShowTheirTilesTintsAndPlacementsAcrossChunks()
    {
        var white = new Tile { Sprite = Square(Color32.White) };
        // Fills the cells from -2 to 1 both ways, on either side of the origin, where chunks meet.
        map.Fill(new CellArea(-2, -2, 4, 4), white);
        map.SetTile(new(-1, -1), new Tile { Sprite = Square(Red) });
        // LocksColor keeps the tile's green against the red tint set below.
        map.SetTile(new(1, 1), new Tile { Sprite = white.Sprite, Color = Green, LocksColor = true });
        // The offset moves the sprite from cell 1 to cell 3 and leaves its own cell empty.
        map.SetTile(new(1, -2), new Tile { Sprite = white.Sprite, Placement = new() { Offset = new Vector2(2, 0) } });
        map.SetTint(new(0, -1), Green);
        map.SetTint(new(1, 1), Red);
        map.RefreshTiles();
        AssertCells((-2, 1, Color32.White), (-1, -1, Red), (0, -1, Green), (1, 1, Green), (2, 0, Black));
        AssertCells((1, -2, Black), (3, -2, Color32.White));

        map.SetTile(new(-2, 1), null);
        // Setting a tile drops the tint its cell had, so the green gives way to white.
        map.SetTile(new(0, -1), white);
        map.SetTint(new(0, 0), Red);
        AssertCells((-2, 1, Black), (0, -1, Color32.White), (0, 0, Red));

        map.Clear();
        AssertCells((0, 0, Black));
    }

    [Fact]
    public void ALargeSpriteIsDrawnWhileItsCellIsOutOfView()
    {
        // The sprite is 80 wide around the cell's centre at -39.5, so it spans -79.5 to 0.5: it
        // covers cell -1 and ends before cell 1.
        map.SetTile(new(-40, 0), new Tile { Sprite = Square(Red, size: 80) });
        AssertCells((-1, 0, Red), (1, 0, Black));
    }

    [Fact]
    public void AnimatedCellsAdvanceWithoutRebuildingTheirChunkOrAllocating()
    {
        // The map's rate of 2 times the tile's Speed of 2 makes four frames a second, so one frame
        // lasts 0.25 seconds.
        map.FrameRate = 2;
        map.SetTile(new(0, 0), new Blinking { Sprite = Square(Color32.White), Frames = [Square(Red), Square(Green)] });
        AssertCells((0, 0, Red));
        StepSeconds(0.25);
        AssertCells((0, 0, Green));
        Assert.Equal(0, AllocatedBy(() => Step(40)));
        Assert.Equal(1, map.ChunkBuilds);

        map.FrameRate = 0;
        // At rate 0 the tile shows its own sprite, not a halted frame.
        AssertCells((0, 0, Color32.White));
    }

    [Fact]
    public void AMillionCellsCostWhatIsInView()
    {
        var tile = new Tile { Sprite = Square(Red) };
        map.Fill(new CellArea(0, 0, 1000, 1000), tile);
        // Chunks are 32 cells wide, and 512 is 16 * 32, so the view straddles the corner of four
        // chunks.
        LookAt(512, 512);
        Step();
        Assert.Equal((4, 4), (Gpu.DrawCalls, map.ChunkBuilds));

        map.SetTile(new(512, 512), tile);
        map.SetTile(new(10, 10), tile);
        Step(2);
        // Only the chunk of (512, 512) is built again. The one of (10, 10) is out of view and
        // costs nothing yet.
        Assert.Equal(5, map.ChunkBuilds);

        int assets = Asset.LiveCount;
        for (int chunk = 0; chunk < 300; chunk++)
        {
            // Visits the centres of 30 by 10 chunks, all within the filled area.
            LookAt(chunk % 30 * 32 + 16, chunk / 30 * 32 + 16);
            Step();
        }

        // Chunks left behind must release their assets, or 300 visits would pile them up.
        Assert.InRange(Asset.LiveCount - assets, -4, 64);
        LookAt(512, 512);
        AssertCells((0, 0, Red));
    }

    [Fact]
    public void TheGridConvertsBothWaysAndResizesItsMaps()
    {
        map.SetTile(new(1, 0), new Tile { Sprite = Square(Red) });
        AssertCells((1, 0, Red));

        var grid = new EngineObject().AddComponent<TileGrid>();
        map.Transform.SetParent(grid.Transform);
        grid.CellSize = new Vector2(3, 1);
        // Cell 1 now spans 3 to 6. The sprite keeps its width of 1 around the centre at 4.5, and
        // so fills the place of cell 4.
        AssertCells((1, 0, Black), (4, 0, Red));

        grid.CellSize = new Vector2(0.7f, 1.3f);
        grid.Transform.Position = new Vector3(10.1f, -3, 0);
        grid.Transform.EulerAngles = new Vector3(0, 0, 30);
        for (int i = -50; i < 50; i++)
        {
            var cell = new Vector2Int(i, 7 - i);
            // A corner lies exactly on the border of four cells, where rounding could tip it into
            // a neighbour.
            Assert.Equal((cell, cell), (grid.CellAt(grid.CornerOf(cell)), grid.CellAt(map.CenterOf(cell))));
        }
    }

    private static Sprite Square(Color32 color, float size = 1) =>
        new(Texture.Solid(color), new Rect(0, 0, 1, 1), new Vector2(0.5f), pixelsPerUnit: 1 / size);

    private void LookAt(float x, float y) => camera.Transform.Position = new Vector3(x, y, -10);

    private void AssertCells(params (int X, int Y, Color32 Color)[] cells)
    {
        var picture = DrawPicture();
        foreach (var (x, y, color) in cells)
            AssertPixel(color, picture, 55 + x * 10, 55 + y * 10);
    }

    private sealed class Blinking : Tile
    {
        public Sprite?[] Frames = [];

        public override bool GetTileAnimationData(Vector2Int location, TileMap tileMap, ref TileAnimationData tileAnimationData)
        {
            tileAnimationData = new TileAnimationData { Frames = Frames, Speed = 2 };
            return true;
        }
    }
}
