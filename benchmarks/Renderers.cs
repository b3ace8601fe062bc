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

        // As with walkers, the limit is on a pair that the processor's cache holds; the larger pair is told.
        Report("5,000 renderers against 1,250", drawn / Measure(1250).Drawn, "times", limit: 8);
        Report("20,000 renderers against 5,000, where the cache may end", Measure(20_000).Drawn / drawn, "times");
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

        var (drawn, calls) = (FrameSeconds(RunFrame), Gpu.DrawCalls);
        camera.Enabled = false;
        return (drawn, FrameSeconds(RunFrame), calls);

        void RunFrame()
        {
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
