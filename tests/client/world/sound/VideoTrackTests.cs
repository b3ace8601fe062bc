/*
 * Checks video playback through the sound manager: the picture in its render target, the sound,
 * the two callbacks and the release of its resources. A Lua helper starts a video and appends a
 * word to one string for each callback, so a single comparison covers both which callbacks came
 * and in what order. Decoding runs at its own pace, so the tests wait for a condition where they
 * depend on it and move the frame clock by hand.
 */
using Velto.Desktop;

namespace Velto.Client.Tests;

public class VideoTrackTests : ClientFixture
{
    public VideoTrackTests()
    {
        AddGameFile("assets/Video/intro.mp4", Media.Video);
        AddGameFile("assets/Video/notes.txt", "no video");
        Lua("""
            calls = ""
            function play(url)
                local function note(what) return function() calls = calls .. what end end
                return GI.soundMgr:PlayVideo(url, Engine.RenderTexture.new(8, 8), note("loaded;"), note("ended;"))
            end
            """);
    }

    private string Calls => Lua<string>("return calls");

    [Fact]
    public void AVideoShowsSoundsAndEndsOnTheClock()
    {
        UseGl();
        Host.Video = new FfmpegDecoder();
        // With the clock standing still the video can load but not run ahead.
        Host.FrameSeconds = 0;
        Lua("track = play('Video/intro.mp4')");
        StepUntil(() => Calls == "loaded;");

        // The clock creeps until the decoder has caught up with it.
        Host.FrameSeconds = 2.0 / AudioMix.Rate;
        StepUntil(() => Host.Peak() > 0.1);
        var target = Lua<RenderTexture>("return track.videoPlayer.Target");
        // The first picture is red at the top and blue at the bottom, so an upside-down copy would
        // fail.
        StepUntil(() => target.Read().GetPixel(4, 7) is { R: > 220, G: < 30 });
        AssertPixel(Color.Blue, target.Read(), 4, 0, tolerance: 30);

        Host.FrameSeconds = 0.05;
        // Only the time still missing up to 0.9 is stepped. The clock then stops until the decoder
        // delivers the green picture, just before the end.
        StepSeconds(0.9 - Lua<float>("return track.videoPlayer.Position"));
        Host.FrameSeconds = 0;
        StepUntil(() => target.Read().GetPixel(4, 7) is { R: < 30, G: > 220 });
        Assert.Equal("loaded;", Calls);

        Host.FrameSeconds = 0.05;
        // This passes the end, which lies between 0.9 and 1.1 seconds.
        StepSeconds(0.2);
        Assert.Equal("loaded;ended;", Calls);
        Assert.False(Lua<bool>("return track.videoPlayer.IsPlaying"));
    }

    [Fact]
    public void ADisposedVideoCallsNothingMoreAndHoldsNothing()
    {
        // The first video is disposed before it has loaded and must stay silent, so the one
        // "loaded;" comes from the second.
        Lua("play('Video/intro.mp4'):Dispose() track = play('Video/intro.mp4')");
        StepUntil(() => Calls != "");
        Lua("track:Dispose() track:Dispose()");
        // Three seconds are longer than the clip, so an end callback that was still pending would
        // have come.
        StepSeconds(3);

        Assert.Equal("loaded;", Calls);
        Assert.Equal(0, GI.soundMgr.rootNode!.ChildCount);
        Assert.True(Lua<bool>("return GI.resMgr:GetResData(GI.resMgr:GetAbUrl('Video/intro.mp4')).isEmpty"));
    }

    [Fact]
    public void AUrlWithoutAVideoIsLogged()
    {
        Lua("assert(play('') == nil) play('Video/notes.txt')");
        // The empty url is refused at once, while the text file is found to hold no video only
        // after loading.
        StepUntil(() => Logged(LogLevel.Warning).Count == 2);

        Assert.Equal(["PlayVideo url is nil.", "url no clip. Video/notes.txt"], Logged(LogLevel.Warning));
        Assert.Equal("", Calls);
    }
}
