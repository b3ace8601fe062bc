/*
 * Holds PropertyAccess to the behaviour of reflection, both before and after it switches to
 * compiled accessors. Of makes an accessor for a property of the nested sample types, and the
 * tests use it past UsesBeforeCompiling, so the same expectations meet both ways of working.
 * IsCompiled at the end proves that the switch took place.
 */
using System.Reflection;

namespace Velto.Engine.Tests;

public sealed class PropertyAccessTests
{
    [Fact]
    public void CompiledAccessorsDoWhatReflectionDidBeforeThem()
    {
        // The struct is boxed once and the box is kept, so a setter has to change the value inside
        // it. A setter that worked on an unboxed copy would leave X at 0 in the last check.
        var boxedPoint = (object)new Point();
        (PropertyAccess Access, object Owner, object? Value, object? Read)[] cases =
        [
            (Of<Gauge>(nameof(Gauge.Level)), new Gauge(), 2.5f, 2.5f),

            // Reflection widens numbers.
            (Of<Gauge>(nameof(Gauge.Level)), new Gauge(), 3, 3f),
            (Of<Gauge>(nameof(Gauge.Ratio)), new Gauge(), 2.5f, 2.5),
            (Of<Gauge>(nameof(Gauge.Label)), new Gauge(), "full", "full"),
            (Of<Gauge>(nameof(Gauge.Label)), new Gauge { Label = "full" }, null, null),
            (Of<Gauge>(nameof(Gauge.Level)), new Gauge { Level = 1 }, null, 0f),
            (Of<Gauge>(nameof(Gauge.Mode)), new Gauge(), WrapMode.Loop, WrapMode.Loop),

            // Declared by the base, overridden below it.
            (Of<Gauge>(nameof(Gauge.Scale)), new DoubledGauge(), 3f, 6f),
            (Of<Point>(nameof(Point.X)), boxedPoint, 4f, 4f),
        ];

        // Two uses beyond the limit make sure that the compiled form runs as well.
        for (int use = 0; use < PropertyAccess.UsesBeforeCompiling + 2; use++)
        {
            foreach (var (access, owner, value, read) in cases)
            {
                access.Set(owner, value);
                // What is read can differ from what was set: 3 comes back as 3f, null in a float
                // as 0, and 3 through the overriding setter as 6.
                Assert.Equal(read, access.Get(owner));
            }
        }

        Assert.All(cases, test => Assert.True(test.Access.IsCompiled));
        Assert.Equal(4f, ((Point)boxedPoint).X);
    }

    [Fact]
    public void ARefusingAccessorIsReportedAlikeBeforeAndAfterCompiling()
    {
        var access = Of<Gauge>(nameof(Gauge.Level));
        var broken = Of<Gauge>(nameof(Gauge.Broken));
        for (int use = 0; use < PropertyAccess.UsesBeforeCompiling + 2; use++)
        {
            // Reflection wraps what an accessor throws, so the compiled form must do so too, or
            // callers that catch the wrapper would miss it.
            var refused = Assert.Throws<TargetInvocationException>(() => access.Set(new Gauge(), -1f));
            Assert.IsType<ArgumentOutOfRangeException>(refused.InnerException);
            var failed = Assert.Throws<TargetInvocationException>(() => broken.Get(new Gauge()));
            Assert.IsType<InvalidOperationException>(failed.InnerException);
            // A value of the wrong type is refused before the setter runs, so this exception comes
            // unwrapped.
            Assert.Throws<ArgumentException>(() => access.Set(new Gauge(), "full"));
            // The setter has to work although the getter of the same property throws.
            broken.Set(new Gauge(), 1);
        }

        Assert.True(access.IsCompiled && broken.IsCompiled);
    }

    /// <summary>
    /// Finds public properties alone, which is why the members of the private sample types are
    /// public.
    /// </summary>
    private static PropertyAccess Of<T>(string name) => new(typeof(T).GetProperty(name)!);

    private class Gauge
    {
        public float Level
        {
            get;
            // Refuses negative numbers, and NaN too, since no comparison with it is true.
            set => field = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
        }

        public string? Label { get; set; }

        public double Ratio { get; set; }

        public int Broken
        {
            get => throw new InvalidOperationException("broken");
            set { }
        }

        public WrapMode Mode { get; set; }

        public virtual float Scale { get; set; }
    }

    private sealed class DoubledGauge : Gauge
    {
        public override float Scale
        {
            get => base.Scale;
            // Doubling in the setter alone shows whether the override was called, and setting 3
            // again still gives 6.
            set => base.Scale = value * 2;
        }
    }

    private struct Point
    {
        public float X { get; set; }
    }
}
