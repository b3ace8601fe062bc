/*
 * Times the same number of rays in a small world and in one with a hundred times the colliders,
 * each started and stopped in turn, and limits the ratio of the two.
 */
namespace Velto.Benchmarks;

/// <summary>Picking rays into fields of colliders that differ in size but not in density.</summary>
internal sealed class RayBenchmark : Benchmark
{
    private const int Rays = 2000;

    public override void Run()
    {
        double few = SecondsPerRay(100);
        double many = SecondsPerRay(10_000);
        Report("a ray among 100 colliders", few * 1e9, "ns");
        Report("a ray among 10,000 colliders, against one among 100", many / few, "times", limit: 4);
    }

    private static double SecondsPerRay(int colliders)
    {
        using var files = StartHeadless();
        Rng.Seed(1);
        // The field's area is four square units per collider whatever their number: 100 give a
        // side of 20, and 10,000 one of 200.
        float side = MathF.Sqrt(colliders) * 2;
        Type[] shapes = [typeof(BoxCollider), typeof(SphereCollider), typeof(CapsuleCollider)];
        for (int i = 0; i < colliders; i++)
        {
            var place = new EngineObject().AddComponent(shapes[i % shapes.Length]).Transform;
            place.Position = OnField();
            place.EulerAngles = new Vector3(0, Rng.Range(0, 360), 0);
        }

        var back = new Vector3(-5, 20, -15);
        // Each ray starts at a field point shifted by `back` and points the opposite way, so its
        // line comes down through that point at height 0.
        Ray[] rays = [.. Enumerable.Range(0, Rays).Select(_ => new Ray(OnField() + back, -back))];
        double seconds = Seconds(() =>
        {
            foreach (var ray in rays)
                Collisions.CastRay(ray, out _);
        });
        GameLoop.Stop();
        return seconds / Rays;

        Vector3 OnField() => new(Rng.Range(0, side), 0, Rng.Range(0, side));
    }
}
