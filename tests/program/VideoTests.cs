/*
 * Plays a video in the real program on a virtual display and judges it from outside, by the pixels
 * shown, the sound written to a file and the lines logged. Each test must write film.mp4 before
 * PlayInWindow, since the constructor's boot script plays it at once. A click makes that script
 * quit, which gives the second test its orderly end.
 */
using System.Diagnostics;

namespace Velto.Program.Tests;

public sealed class VideoTests : ProgramFixture
{
    public VideoTests()
    {
        Files.Write("game/resources/Screen.prefab", """
            { "layer": "UI", "components": { "RectTransform": { "anchor": "Fill" }, "RawImage": {} } }
            """);
        WriteScript("""
            GI.resMgr:SetAbContains(GI.resMgr:Load(GameConst.AbContainsAssets, nil, true))
            local screen = Engine.BuiltIn.Load('Screen', Engine.Template):Instantiate(UIRoot.Instance.topRoot)
            local picture = Engine.RenderTexture.new(128, 128)
            screen:GetComponent(Engine.RawImage).Texture = picture
            GI.soundMgr:PlayVideo('Video/film.mp4', picture, nil, function() print('ended') end)
            UpdateBeat:Add(function() if Engine.Input.WasButtonPressed(0) then Engine.Application.Quit() end end)
            """);
    }

    [Fact]
    public void AVideoIsSeenHeardAndEnds()
    {
        // Red lasts half a second and lime three, 3.5 in all like the tone, so green on the
        // display shows that playback has moved on.
        Files.Write("game/assets/Video/film.mp4", Media.Encode(
            "color=red:32x32:10:0.5[a];color=lime:32x32:10:3[b];[a][b]concat;sine=d=3.5", ".mp4"));
        var run = PlayInWindow();

        run.WaitUntil(() => Display.PixelAt(270, 540) is { Red: < 30, Green: > 220 }, "the second scene");
        run.WaitUntil(() => run.HasSounded, "the sound");
        run.WaitFor("ended");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoDecoderOutlivesTheGame(bool killed)
    {
        // Five minutes of film outlast the waits below, so a decoder that stops has not merely run
        // out of frames.
        Files.Write("game/assets/Video/film.mp4", Media.Encode("color=red:32x32:2:300", ".mp4"));
        var run = PlayInWindow();
        run.WaitUntil(() => Display.PixelAt(270, 540) is { Red: > 220, Green: < 30 }, "the video");
        // Unless a decoder is seen now, its absence later proves nothing.
        Assert.True(IsDecoding());

        if (killed)
        {
            // Spares the child processes, so the decoder has to end without being killed here.
            run.Kill(withChildren: false);
        }
        else
        {
            Display.Click(270, 540);
            run.Succeeds();
        }

        Assert.True(SpinWait.SpinUntil(() => !IsDecoding(), TimeSpan.FromSeconds(20)), "The decoder is still running.");
        Assert.Empty(Directory.GetFiles(Files["home"], "*.mp4"));
    }

    // The decoder's command line names a file in this test's own folder.
    private bool IsDecoding() => Process.GetProcessesByName("ffmpeg").Any(process =>
    {
        try
        {
            return File.ReadAllText($"/proc/{process.Id}/cmdline").Contains(Files["home"]);
        }
        catch (IOException)
        {
            // A process that ended after it was listed counts as not decoding.
            return false;
        }
    });
}
