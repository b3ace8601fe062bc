/*
 * Checks the easing curves by themselves, then the two kinds of tween that use them: TweenLite,
 * which is assembled from pooled target and property data, and the lighter ValueTween, which
 * passes numbers to a callback or scales a transform. Both are advanced by Step in quarter-second
 * frames, which is why the constructor has to initialise the managers and start the timer clock.
 * Most results are collected in one list and compared as a whole sequence.
 */
using VeltoBase;
using VeltoBase.Tween;

namespace Velto.Client.Tests;

public class TweenTests : WorldFixture
{
    /// <summary>
    /// Numbers in the order they were reported. The ValueTween tests add -1 on completion, which
    /// cannot be mistaken for a value because their ranges start at 0.
    /// </summary>
    private readonly List<float> values = [];

    public TweenTests()
    {
        UB.InstMgrs();
        UB.Init();
        UB.timerMgr.StartUpdate();
        Host.FrameSeconds = 0.25;
    }

    /// <summary>
    /// The expected figure is the fraction of the way from 2 to 12. Linear stops at 1 for a
    /// progress of 1.5, while easeInQuad goes on to 1.5 squared, 2.25; maxNum behaves as linear.
    /// easeInExpo starts at 2 to the power -10, about 0.000977, not at zero. Back, spring and
    /// elastic may leave the range 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(EEaseType.linear, 1.5f, 1)]
    [InlineData(EEaseType.maxNum, 0.3f, 0.3f)]
    [InlineData(EEaseType.easeInQuad, 1.5f, 2.25f)]
    [InlineData(EEaseType.easeOutQuad, 0.25f, 0.4375f)]
    [InlineData(EEaseType.easeInOutCubic, 0.75f, 0.9375f)]
    [InlineData(EEaseType.easeOutQuart, 0.5f, 0.9375f)]
    [InlineData(EEaseType.easeInOutQuint, 0.25f, 0.015625f)]
    [InlineData(EEaseType.easeOutSine, 1 / 3f, 0.5f)]
    [InlineData(EEaseType.easeInExpo, 0, 0.000977f)]
    [InlineData(EEaseType.easeOutCirc, 0.4f, 0.8f)]
    [InlineData(EEaseType.spring, 0.5f, 1.051016f)]
    [InlineData(EEaseType.easeOutBounce, 0.5f, 0.765625f)]
    [InlineData(EEaseType.easeInOutBounce, 0.95f, 0.994063f)]
    [InlineData(EEaseType.easeOutBack, 0.5f, 1.087698f)]
    [InlineData(EEaseType.easeInOutBack, 0.25f, -0.099682f)]
    [InlineData(EEaseType.easeOutElastic, 0.15f, 1.353553f)]
    [InlineData(EEaseType.easeInOutElastic, 0.575f, 1.176777f)]
    [InlineData(EEaseType.easeInElastic, 0, 0)]
    public void AnEaseHasItsShape(EEaseType ease, float progress, float expected) =>
        Assert.Equal(2 + 10 * expected, new EaseCtrl().GetValue(2, 12, progress, (int)ease), 1e-3f);

    [Fact]
    public void AnEaseOrATweenBetweenEqualEndsStaysExactlyThere()
    {
        var eases = new EaseCtrl();
        float[] progress = [0.1f, 0.3f, 0.7f, 0.9f];
        // Blending two equal ends can be off by a rounding error, so the comparison is exact and
        // has no tolerance.
        Assert.All(
            from type in Enumerable.Range(0, (int)EEaseType.maxNum)
            from t in progress
            select (type, t, eases.GetValue(100, 100, t, type)),
            value => Assert.Equal(100, value.Item3));

        List<float> numbers = [];
        List<Vector2> points = [];
        var tween = UB.tweenMgr.CreateTween(null, 1, updateFrequence: -1);
        var target = UB.tweenMgr.CreateTwObjData<TweenObjData>(new object(), (int)EEaseType.easeInQuad)!;
        var number = UB.objPool.GetObj<FloatTwProData<object>>();
        var point = UB.objPool.GetObj<Vector2TwProData<object>>();
        (number.twProGetFunc, number.twProSetFunc) = (_ => 100, data => numbers.Add(data.cv));
        (point.twProGetFunc, point.twProSetFunc) = (_ => new Vector2(100, 0.7f), data => points.Add(data.cv));
        number.Init(target, null, 100);
        point.Init(target, null, new Vector2(100, 0.7f));
        target.AddTweenProData(number);
        target.AddTweenProData(point);
        tween.AddObjData(target);
        // Nine frames of 0.1 s stay short of the 1 s length, so the values come from the easing
        // and not from the final target. Ten are expected, one more than the frames.
        Host.FrameSeconds = 0.1;
        tween.Start();
        Step(9);
        Assert.All(numbers, value => Assert.Equal(100, value));
        Assert.All(points, value => Assert.Equal(new Vector2(100, 0.7f), value));
        Assert.Equal((10, 10), (numbers.Count, points.Count));
    }

    [Fact]
    public void CreateTweenTakesItsArgumentsInTheirPlaces()
    {
        // The arguments are positional and neighbours differ, so two swapped parameters of the
        // same type would show up.
        TweenCallBack onLoopEnd = (_, _) => { };
        TweenLite tween = UB.tweenMgr.CreateTween("id", 2, 1, null, null, null, "update", false, onLoopEnd, "loop", -2);
        Assert.Equal(
            ("update", onLoopEnd, "loop", -2f),
            (tween.attachParamOnUpdate, tween.funcOnLoopEnd, tween.attachParamOnLoopEnd, tween.updateFrequence));
    }

    [Fact]
    public void AValueTweenEasesToItsExactTargetAndCompletesOnce()
    {
        ValueTween.Start(0, 16, 1, values.Add).Completed = () => values.Add(-1);
        Step(6);
        // The default ease is quadratic out: at a quarter of the time 16 * 0.4375 = 7, then 12, 15
        // and 16. Two spare frames would reveal a second completion.
        Assert.Equal([7, 12, 15, 16, -1], values);
    }

    [Fact]
    public void AValueTweenStopsWithTheClockItsTargetOrAKill()
    {
        Transform doomed = new EngineObject().Transform, frozen = new EngineObject().Transform;
        ValueTween orphan = ValueTween.Scale(doomed, Vector3.Zero, 1);
        ValueTween.Scale(frozen, Vector3.Zero, 1);
        ValueTween unscaled = ValueTween.Start(0, 4, 1, values.Add);
        (unscaled.Unscaled, unscaled.Ease, unscaled.Completed) = (true, EEaseType.linear, () => values.Add(-1));
        doomed.Owner.DestroyNow();
        // A zero scale holds back the frozen transform's tween but not the unscaled one, which
        // gains 1 a frame. Kill then ends it without the completion callback, so no -1 follows.
        Time.Scale = 0;
        Step(2);
        unscaled.Kill();
        Step(4);

        Assert.Equal([1, 2], values);
        Assert.Equal(Vector3.One, frozen.LocalScale);
        Assert.False(orphan.IsRunning);
    }

    [Fact]
    public void ALoopingTweenPlaysBackAndForth()
    {
        string ends = "";
        TweenLite tween = Animate(new Dial(), "id", 10);
        (tween.loopNum, tween.funcOnLoopEnd, tween.funcOnEnd) = (2, (_, _) => ends += "loop ", (_, _) => ends += "end");
        tween.Start();
        Step(8);
        // Two loops are one trip up and one back, each of two frames. The turning point 10 is
        // reported once, and the finished tween gives up its id.
        Assert.Equal([0, 5, 10, 5, 0], values);
        Assert.Equal(("loop loop end", false), (ends, UB.tweenMgr.HasTween("id")));
    }

    [Fact]
    public void ALineRunsItsTweensInTurnAndAnIdHasOneTween()
    {
        var dial = new Dial();
        TweenLine line = UB.tweenMgr.Line();
        line.AddTweenLite(Animate(dial, null, 10));
        line.AddTweenLite(null);
        line.AddTweenLite(Animate(dial, null, 30));
        line.Start();
        Step(6);
        // The null entry is skipped. The second tween reads its start when its turn comes, hence
        // 10 twice: the end of one and the start of the next.
        Assert.Equal([0, 5, 10, 10, 20, 30], values);
        Assert.True(line.isDisposed);

        Animate(dial, "id", 100).Start();
        // Starting a second tween under the same id ends the first, so the dial goes from 30 to 0
        // by way of 15 and never heads for 100.
        Animate(dial, "id", 0).Start();
        values.Clear();
        Step(6);
        Assert.Equal([15, 0], values);
    }

    /// <summary>
    /// Builds a half-second tween, two frames long, that finds the property by name and takes its
    /// start value from the dial. The caller has to start it or hand it to a line.
    /// </summary>
    private TweenLite Animate(Dial dial, string? id, float to)
    {
        TweenLite tween = UB.tweenMgr.CreateTween(id, 0.5f, funcOnUpdate: (_, _) => values.Add(dial.Level), updateFrequence: -1);
        TweenObjData target = UB.tweenMgr.CreateTwObjData<TweenObjData>(dial)!;
        TweenProData level = UB.objPool.GetObj<TweenProData>();
        level.Init(target, nameof(Dial.Level), to);
        target.AddTweenProData(level);
        tween.AddObjData(target);
        return tween;
    }

    private sealed class Dial
    {
        public int Level { get; set; }
    }
}
