/*
 * Times a chase of 120 frames over a generated navigation surface and reports the mean cost of one
 * frame, which has no limit to keep to.
 */
namespace Velto.Benchmarks;

/// <summary>Agents that chase a moving point through a field of pillars, redirected on every second frame.</summary>
internal sealed class CrowdBenchmark : Benchmark
{
    private const int Side = 60;
    private const int Agents = 200;
    private const int Frames = 120;

    public override void Run()
    {
        using var files = StartHeadless();
        Rng.Seed(1);
        var surface = new EngineObject().AddComponent<NavigationSurface>();
        surface.Vertices = [.. Enumerable.Range(0, Side * Side).Select(i => new Vector3(i % Side, 0, i / Side) * 2)];
        // Each kept index is the corner of a grid cell that yields two triangles. The last row and
        // column start no cell, as i + Side or i + 1 would leave the grid or wrap to the next row.
        // About 4% of the cells are dropped at random and become the holes.
        surface.Triangles = [.. Enumerable.Range(0, Side * (Side - 1)).Where(i => i % Side < Side - 1 && Rng.Value > 0.04f)
            .SelectMany(i => new[] { i, i + Side, i + 1, i + 1, i + Side, i + Side + 1 })];
        var crowd = Enumerable.Range(0, Agents).Select(_ => new EngineObject().AddComponent<NavigationAgent>()).ToList();
        var starts = crowd.ConvertAll(_ => new Vector3(Rng.Range(0, Side * 2), 0, Rng.Range(0, Side * 2)));

        double seconds = Seconds(() =>
        {
            // Every timed pass begins from the same places, or later passes would time agents that
            // had already closed in.
            for (int i = 0; i < Agents; i++)
                crowd[i].Transform.Position = starts[i];
            for (int frame = 0; frame < Frames; frame++)
            {
                // The integer division moves the point only on even frames: 6 and 7 both give x =
                // 60.3.
                var prey = new Vector3(Side + frame / 2 * 0.1f, 0, Side);
                crowd.ForEach(agent => agent.SetDestination(prey));
                GameLoop.Step();
            }
        });
        Report($"a frame of {Agents} chasing agents on {surface.Triangles.Length / 3} triangles", seconds / Frames * 1e3, "ms");
        GameLoop.Stop();
    }
}
