/*
 * Compares a map of 16,384 cells with one of 1,000,000 under the same camera, so that a cost tied
 * to the map's size would show as a ratio near 61. Measure times untouched frames and then a frame
 * that sets a cell. Run holds both ratios to small limits.
 */
using Velto.Testing;

namespace Velto.Benchmarks;

/// <summary>A tile map costs by what is on screen, whatever its size.</summary>
internal sealed class TileMaps : Benchmark
{
    private const int Frames = 100;

    public override void Run()
    {
        var (small, large) = (Measure(side: 128), Measure(side: 1000));
        // Still covers all 100 frames and is divided by them, whereas Changing is already the time
        // of one.
        Report("1,000 by 1,000 cells, a frame", large.Still / Frames * 1e6, "µs");
        Report("  against 128 by 128", large.Still / small.Still, "times", limit: 3);
        Report("  draw calls", large.Calls, "calls", limit: 4);
        Report("a frame that sets a cell", large.Changing * 1e6, "µs");
        Report("  against 128 by 128", large.Changing / small.Changing, "times", limit: 2);
    }

    private static (double Still, double Changing, int Calls) Measure(int side)
    {
        using var world = new WorldFixture();
        var camera = new EngineObject().AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize) = (true, 18);
        camera.Transform.Position = new Vector3(64, 64, -10);

        var map = new EngineObject().AddComponent<TileMap>();
        var tile = new Tile { Sprite = new Sprite(Texture.White) };
        map.Fill(new CellArea(0, 0, side, side), tile);
        // Evaluated in order, so the draw calls are read after the cell changes.
        return (Seconds(() => WorldFixture.Step(Frames)), Seconds(ChangeCell), Gpu.DrawCalls);

        void ChangeCell()
        {
            // This cell exists in both maps, whose indices end at 127 and 999.
            map.SetTile(new Vector2Int(64, 64), tile);
            GameLoop.Step();
        }
    }
}
