using Game.Comp;
using SceneBase.SceneObjects;
using Velto.Testing;

namespace Velto.Benchmarks;

/// <summary>Scene objects with bodies that walk routes, against the same sums over flat arrays.</summary>
internal sealed class Walkers : Benchmark
{
    private const int Points = 8;
    private const int Frames = 30;
    private const float Speed = 2;

    public override void Run()
    {
        double flat = FrameSeconds(new FlatWalkers(5000).RunFrame);
        var (few, allocated) = Measure(5000);
        Report("5,000 walkers, a frame", few * 1000, "ms");
        Report("  against a plain loop over flat arrays", few / flat, "times", limit: 8);
        Report("  allocated", (double)allocated / Frames, "bytes", limit: 0);
        Report("5,000 walkers against 1,250", few / Measure(1250).Seconds, "times", limit: 6);

        // Four times the walkers should cost four times as much, also where their data no longer fits in the cache.
        double mid = Measure(20_000).Seconds;
        Report("20,000 walkers against 5,000", mid / few, "times", limit: 5);
        double many = Measure(80_000).Seconds;
        Report("80,000 walkers, a frame", many * 1000, "ms");
        Report("80,000 walkers against 20,000", many / mid, "times", limit: 5);
        double flatMany = FrameSeconds(new FlatWalkers(80_000).RunFrame, Load(80_000));
        Report("  against a plain loop over flat arrays", many / flatMany, "times", limit: 8);

        // What the machine's caches allow: the same growth for the flat arrays themselves.
        double flatMid = FrameSeconds(new FlatWalkers(20_000).RunFrame, Load(20_000));
        Report("flat arrays, 20,000 against 5,000", flatMid / flat, "times");
        Report("flat arrays, 80,000 against 20,000", flatMany / flatMid, "times");
    }

    /// <summary>
    /// Legs long enough that no walker arrives in the minutes that it is measured, and uneven so that some turn on
    /// every frame.
    /// </summary>
    private static Vector3[] Route() =>
        [.. Enumerable.Range(0, Points).Select(_ => new Vector3(Rng.Range(-400, 400), 0, Rng.Range(-400, 400)))];

    private static (double Seconds, long Allocated) Measure(int count)
    {
        using var world = new WorldFixture();
        GI.InstMgrs();
        GI.Init();
        GI.timerMgr.StartUpdate();

        var bodies = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            var so = GI.soMgr.GetFreeObj<SceneObject>();
            so.SetAttachGameObject(new EngineObject());
            bodies[i] = so.mainBody!.Transform;
            var route = Route();
            float length = route.Zip(route.Skip(1), Vector3.Distance).Sum();
            so.AddComponent<WalkComponent>("walk")!.SetData([.. route], length / Speed);
        }

        // A game that has run for a while no longer has the garbage of its set-up between its objects.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive);
        double seconds = FrameSeconds(RunFrame, Load(count));
        return (seconds, WorldFixture.AllocatedBy(() =>
        {
            for (int frame = 0; frame < Frames; frame++)
                RunFrame();
        }));

        void RunFrame()
        {
            GameLoop.Step();
            foreach (var body in bodies)
                _ = body.WorldMatrix;
        }
    }

    /// <summary>Beyond 5,000 a frame does more, and as many fewer frames take as long.</summary>
    private static int Load(int count) => Math.Max(count / 5000, 1);

    private sealed class FlatWalkers(int count)
    {
        private readonly Vector3[] points = [.. Enumerable.Range(0, count).SelectMany(_ => Route())];
        private readonly int[] legs = new int[count];
        private readonly float[] travelled = new float[count];
        private readonly float[] lengths = new float[count];
        private readonly Vector3[] directions = new Vector3[count];
        private readonly Quaternion[] facings = new Quaternion[count];
        private readonly Quaternion[] bodyTurns = [.. Enumerable.Repeat(Quaternion.Identity, count)];
        private readonly Matrix4x4[] bodies = new Matrix4x4[count];

        public void RunFrame()
        {
            for (int i = 0; i < count; i++)
                Advance(i);
        }

        private void Advance(int i)
        {
            travelled[i] += Speed / 60;
            if (travelled[i] >= lengths[i])
            {
                legs[i] = (legs[i] + 1) % (Points - 1);
                var leg = points[i * Points + legs[i] + 1] - points[i * Points + legs[i]];
                (travelled[i], lengths[i], directions[i], facings[i]) = (0, leg.Length(), leg.Normalized(), Rotation.Look(leg));
            }

            var position = points[i * Points + legs[i]] + directions[i] * travelled[i];
            bodies[i] =
                Maths.Placement(Vector3.Zero, bodyTurns[i], Vector3.One) * Maths.Placement(position, facings[i], Vector3.One);
        }
    }
}
