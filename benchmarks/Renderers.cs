/*
 * Times frames in which every cube moves, and how their cost grows with the number of cubes.
 * Measure builds a world of its own for a count and times the same frame twice, with the camera on
 * and then off. Run compares the results as ratios, so the growth limits depend little on the
 * machine's speed.
 */
using Velto.Testing;

namespace Velto.Benchmarks;

/// <summary>Culling, sorting and batching of moving renderers, on the headless device.</summary>
internal sealed class Renderers : Benchmark
{
    public override void Run()
    {
        var (drawn, moved, calls) = Measure(5000);
        Report("5,000 moving renderers with a colour each, a frame", drawn * 1000, "ms");
        Report("  against moving them unseen", drawn / moved, "times");
        Report("  draw calls", calls, "calls", limit: 4);

        Report("5,000 renderers against 1,250", drawn / Measure(1250).Drawn, "times", limit: 8);

        // Four times the renderers should cost four times as much, also where they no longer fit in the cache.
        double mid = Measure(20_000).Drawn;
        Report("20,000 renderers against 5,000", mid / drawn, "times", limit: 5);
        Report("80,000 renderers against 20,000", Measure(80_000).Drawn / mid, "times", limit: 5);
    }

    private static (double Drawn, double Moved, int Calls) Measure(int count)
    {
        using var world = new WorldFixture();
        var camera = new EngineObject().AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -500);
        var block = new PropertyBlock();
        var cubes = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            cubes[i] = Primitives.Create(Primitive.Cube).Transform;
            cubes[i].Position = new Vector3(Rng.Range(-100, 100), Rng.Range(-100, 100), 0);
            block.SetColor(PropertyId.Color, Color.White * ((float)i / count));
            cubes[i].GetComponent<Renderer>()!.SetProperties(block);
        }

        // Gives 1 for 1,250 and 5,000, 4 for 20,000 and 16 for 80,000; the lower bound keeps 1,250
        // from giving 0.
        int load = Math.Max(count / 5000, 1);
        // The tuple is evaluated from left to right, so the draw calls are read after the drawn
        // frames and before the camera goes off.
        var (drawn, calls) = (FrameSeconds(RunFrame, load), Gpu.DrawCalls);
        camera.Enabled = false;
        return (drawn, FrameSeconds(RunFrame, load), calls);

        void RunFrame()
        {
            // Even frames step by -0.5 and odd ones by 0.5, so the cubes swing in place instead of
            // drifting out of view.
            var step = Vector3.UnitX * (Time.FrameCount % 2 - 0.5f);
            foreach (var cube in cubes)
            {
                cube.Position += step;
                _ = cube.WorldMatrix;
            }

            GameLoop.Step();
        }
    }
}
