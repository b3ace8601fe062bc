/*
 * Checks how ClipPlayer wraps, fades, queues and culls clips, by stepping the world and reading
 * the position that results. The constructor spawns one player with three clips: "right" moves x
 * from 0 to 8 in a second, "high" holds y at 8 and loops, and "big" touches nothing but the scale.
 * While "right" plays alone at speed 1, x is therefore eight times its time in seconds.
 */
namespace Velto.Engine.Tests;

public sealed class ClipPlayerTests : WorldFixture
{
    private readonly ClipPlayer player;

    public ClipPlayerTests()
    {
        // An eighth of a second is exact in binary, so frame times add up without rounding and
        // positions can be compared exactly.
        Host.FrameSeconds = 0.125;
        AddResource("right.anim", """{ "tracks": [{ "times": [0, 1], "values": [[0, 0, 0], [8, 0, 0]] }] }""");
        AddResource("high.anim", """{ "wrapMode": "Loop", "tracks": [{ "times": [1], "values": [[0, 8, 0]] }] }""");
        AddResource("big.anim", """{ "tracks": [{ "target": "Scale", "times": [1], "values": [[3, 3, 3]] }] }""");
        player = Spawn("""{ "components": { "ClipPlayer": { "clips": ["right.anim", "high.anim", "big.anim"] } } }""")
            .GetComponent<ClipPlayer>()!;
    }

    private Vector3 Position => player.Transform.Position;

    [Theory]
    [InlineData(WrapMode.Default, 1, 8, false)]
    [InlineData(WrapMode.Once, -1, 0, false)]
    [InlineData(WrapMode.Once, -0.5f, 3, true)]
    [InlineData(WrapMode.Loop, 1, 2, true)]
    [InlineData(WrapMode.Loop, -1, 6, true)]
    [InlineData(WrapMode.PingPong, 1, 6, true)]
    [InlineData(WrapMode.ClampForever, 2, 8, true)]
    public void AClipWrapsAtItsEnds(WrapMode wrapMode, float speed, float x, bool stillPlays)
    {
        var state = player.GetState("right")!;
        (state.WrapMode, state.Speed) = (wrapMode, speed);
        player.Play("right");
        // After 1.25 s a loop at speed 1 stands at 0.25 s, so x is 2, while a ping-pong is on its
        // way back at 0.75 s, so x is 6. A negative speed starts from the end: at -0.5 the clip
        // has gone from 1 s to 0.375 s, so x is 3.
        StepSeconds(1.25);

        Assert.Equal((x, stillPlays), (Position.X, player.IsPlaying));
    }

    [Fact]
    public void AFadeStartsFromTheClipBeforeOrFromThePoseThatItLeft()
    {
        player.Play("high");
        Step();
        player.Play("right", fadeSeconds: 1);
        StepSeconds(0.5);
        // Halfway through the fade, "right" has reached x = 4 and "high" holds y = 8; half of each
        // gives (2, 4).
        AssertNear(new Vector3(2, 4, 0), Position);

        StepSeconds(1);
        Assert.False(player.IsPlaying);
        player.Play("high", fadeSeconds: 1);
        StepSeconds(0.25);
        // "right" has ended and left x at 8, so the fade starts from that pose: three quarters of
        // 8 and one quarter of "high".
        AssertNear(new Vector3(6, 2, 0), Position);

        player.Play("big");
        Step();
        // "big" has no position track, so the position falls back to zero instead of keeping the
        // faded value.
        AssertNear(Vector3.Zero, Position);
        Assert.Equal(0, AllocatedBy(() => Step()));
    }

    [Fact]
    public void AQueuedClipWaitsItsTurnOrRestartsOverItself()
    {
        player.Play("right");
        StepSeconds(0.5);
        player.Enqueue("right", 0.25f, QueueMode.PlayNow);
        Step();
        // The clip fades over itself: the first run is at 0.625 s (x = 5), the new one at 0.125 s
        // (x = 1), and one frame is half of the 0.25 s fade.
        Assert.Equal((5 + 1) / 2f, Position.X);

        var next = player.Enqueue("high", 0.25f, QueueMode.CompleteOthers)!;
        StepSeconds(0.625);
        // The new run of "right" is at 0.75 s here. The queued fade takes up its last 0.25 s, so
        // "high" has full weight just as "right" ends.
        Assert.False(next.IsPlaying);
        StepSeconds(0.25);
        AssertNear(new Vector3(0, 8, 0), Position);

        player.Play("left");
        ExpectError("no clip \"left\"");
    }

    [Fact]
    public void AnUnseenModelKeepsTimeAndTakesOnlyItsLastPose()
    {
        player.Culling = AnimationCulling.WhenUnseen;
        player.Play("right");
        StepSeconds(0.5);
        // Time runs on while the pose is held back; the next half second ends the clip, and its
        // final pose is applied although nothing sees the model.
        Assert.Equal(0, Position.X);
        StepSeconds(0.5);
        Assert.Equal(8, Position.X);
    }
}
