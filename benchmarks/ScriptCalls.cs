/*
 * Times loops of equal length that cross between Lua and managed code, and divides each by a loop
 * over math.max. Loop compiles a statement into a Lua function once, so compiling is not timed.
 * Measure reports both the ratio and the bytes allocated, while March covers the opposite
 * direction, from managed code into Lua.
 */
using Velto.Scripting;

namespace Velto.Benchmarks;

/// <summary>What crossing between Lua and managed code costs, against a call of one of Lua's own C functions.</summary>
[Export(typeof(Marcher))]
internal sealed partial class ScriptCalls : Benchmark
{
    /// <summary>
    /// Shared by the Lua loops and March, since the ratios only hold for equal numbers of calls.
    /// </summary>
    private const int Calls = 20_000;
    private const double Limit = 3;

    public override void Run()
    {
        using var lua = new LuaState();
        lua.Export(Classes);
        var marcher = new Marcher();
        lua.Globals["marcher"] = marcher;
        // March calls OnStep without a null check, so it must be set first; the empty body leaves
        // little but the crossing to time.
        lua.Run("marcher.OnStep = function(distance) end");

        Action Loop(string statement)
        {
            // The local spares the loop a lookup of the global on each pass.
            string code = $"local marcher = marcher return function() for i = 1, {Calls} do {statement} end end";
            var loop = (LuaFunction)lua.Run(code)[0]!;
            return () => loop.Call();
        }

        double yardstick = Seconds(Loop("math.max(i, 2, 3)"));
        Report("math.max of three numbers", yardstick / Calls * 1e9, "ns");
        Measure("method call with three numbers", Loop("marcher:MoveTo(i, 2, 3)"), yardstick);
        Measure("property read", Loop("local _ = marcher.Speed"), yardstick);
        Measure("property write", Loop("marcher.Speed = i"), yardstick);
        Measure("callback into Lua", marcher.March, yardstick);
    }

    private static void Measure(string what, Action work, double yardstick)
    {
        Report($"{what}, against math.max", Seconds(work) / yardstick, "x", Limit);

        // Counted after the timing has run the work, so what only a first run allocates is left
        // out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Report($"{what}, allocated", allocated, "bytes", limit: 0);
    }

    public sealed class Marcher
    {
        public Vector3 Position { get; private set; }

        public float Speed { get; set; }

        public Action<float>? OnStep { get; set; }

        public void MoveTo(float x, float y, float z) => Position = new Vector3(x, y, z);

        public void March()
        {
            for (int i = 0; i < Calls; i++)
                OnStep!(i);
        }
    }
}
