/*
 * Runs the script-side FPS meter at a fixed frame time and a target of 30, then checks the rate
 * given to its listener, its average and its two labels. A time scale of 0 stands for the pause.
 */
namespace Velto.Client.Tests;

public sealed class FpsComputeTests : InterfaceFixture
{
    /// <summary>
    /// At 90 the listener and label get 60 while the average stays 90; 18 is still yellow, 17
    /// already red.
    /// </summary>
    [Theory]
    [InlineData(90, 60, "#00FF00")]
    [InlineData(30, 30, "#00FF00")]
    [InlineData(18, 18, "#FFFF00")]
    [InlineData(17, 17, "#FF0000")]
    public void TheOverlayShowsTheRateAgainstTheTargetEvenWhilePaused(int rate, int shown, string colour)
    {
        (Host.FrameSeconds, Application.TargetFrameRate, Time.Scale) = (1.0 / rate, 30, 0);
        Lua("""
            meter = Engine.EngineObject.new():AddComponent(Common.FpsCompute)
            meter.showFps, meter.showMem = true, true
            Common.FpsCompute.AddFpsChanged(function(fps) heard = fps end)
            """);
        StepSeconds(0.6);

        var labels = Root.topRoot.Owner.GetComponentsInChildren<Text>();
        Color.TryParse(colour, out var expected);
        Assert.Equal([shown, rate], Lua("return heard, meter:GetTotalAvgFps()"));
        Assert.Equal(($"fps:{shown}", expected), (labels[0].Content, labels[0].Color));
        Assert.Matches(@"^reserved:\d+M, allocated:[1-9]\d*M$", labels[1].Content);
    }
}
