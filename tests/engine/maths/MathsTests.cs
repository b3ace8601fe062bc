/*
 * Pins down the conventions of the maths types by known results: angle ranges, handedness and
 * turning order, curve wrapping and seeded draws. The cases step no world and borrow only
 * AssertNear from WorldFixture.
 */
namespace Velto.Engine.Tests;

public sealed class MathsTests
{
    /// <summary>
    /// At a pitch of 90 yaw and roll turn about one axis, so only their difference reads back, 50 -
    /// 20 = 30, and at -90 their sum, 70, with roll given as 0.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(-10, -90, 360, 350, 270, 0)]
    [InlineData(90, 50, 20, 90, 30, 0)]
    [InlineData(-90, 50, 20, 270, 70, 0)]
    [InlineData(120, 0, 0, 60, 180, 180)]
    public void EulerAnglesReadBackInRange(float x, float y, float z, float readX, float readY, float readZ) =>
        WorldFixture.AssertNear(new Vector3(readX, readY, readZ), Rotation.Euler(x, y, z).ToEuler(), 0.01f);

    [Fact]
    public void RotationsAreLeftHandedAndRollComesFirst()
    {
        WorldFixture.AssertNear(-Vector3.UnitY, Rotation.Euler(90, 0, 0).Rotate(Vector3.UnitZ));
        // Roll takes X to Y, pitch takes Y to Z and yaw takes Z back to X; the reverse order would
        // give -X.
        WorldFixture.AssertNear(Vector3.UnitX, Rotation.Euler(90, 90, 90).Rotate(Vector3.UnitX));
        foreach (var direction in new[] { new Vector3(1, 2, -3).Normalized(), Vector3.UnitY, -Vector3.UnitZ })
        {
            WorldFixture.AssertNear(direction, Rotation.Look(direction).Rotate(Vector3.UnitZ));
            WorldFixture.AssertNear(direction, Rotation.FromTo(Vector3.UnitZ, direction).Rotate(Vector3.UnitZ));
        }
    }

    /// <summary>
    /// The keys are (1, 0) and (3, 10), a slope of 5. Loop takes 3.5 back to 1.5, giving 2.5, and
    /// PingPong mirrors it to 2.5, giving 7.5.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.ClampForever, 1.5f, 2.5f)]
    [InlineData(WrapMode.ClampForever, 3.5f, 10)]
    [InlineData(WrapMode.Loop, 3.5f, 2.5f)]
    [InlineData(WrapMode.Loop, 0.5f, 7.5f)]
    [InlineData(WrapMode.PingPong, 3.5f, 7.5f)]
    public void ACurveWraps(WrapMode mode, float time, float expected)
    {
        var curve = KeyedCurve.Linear(1, 0, 3, 10);
        curve.PreWrapMode = curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 3);
    }

    [Fact]
    public void ASeedRepeatsItsNumbersAndWholeRangesLeaveOutTheirEnd()
    {
        Assert.Equal(Draw(7), Draw(7));
        Assert.NotEqual(Draw(7), Draw(8));
        Assert.Equal([-1, 0, 1], Draw(7).Distinct().Order());

        static int[] Draw(int seed)
        {
            Rng.Seed(seed);
            return [.. Enumerable.Range(0, 100).Select(_ => Rng.RangeInt(-1, 2))];
        }
    }
}
