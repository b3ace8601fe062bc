/*
 * Checks screen captures and the benchmark as scripts use them, by adding each component to the
 * camera's object from Lua. Both finish in later frames and report through a callback or event.
 */
namespace Velto.Client.Tests;

public class CaptureAndBenchmarkTests : EffectsFixture
{
    /// <summary>
    /// The old file must be gone before any frame runs, so a script cannot take it for the new
    /// capture. Bytes 2 to 4 of a PNG file spell "PNG".
    /// </summary>
    [Fact]
    public void TheCaptureIsWrittenBeforeTheScriptIsCalled()
    {
        Cube(new Vector3(-3, 3, 0));
        SetGlobal("eye", Eye.Owner);
        File.WriteAllText(Files["cache/shareShot.png"], "an older capture");
        Lua("""
            shot = eye:AddComponent(ShotScreen)
            shot:ShotScreenMethod(function() bytes, picture = shot:GetImageByte(shot.StrImagePath), shot:GetTextureByPath() end)
            """);
        Assert.False(File.Exists(Files["cache/shareShot.png"]));
        Step();

        var picture = Lua<Texture>("return picture");
        Assert.Equal(("PNG", Screen.Size), (Lua<string>("return bytes:sub(2, 4)"), picture.Size));
        AssertPixel(Red, picture, 20, 80);
        AssertPixel(Blue, picture, 20, 20);
    }

    /// <summary>
    /// Each run raises its score between the 11th and 14th step and then removes its component. The
    /// upper bound, 1,100,000, is 11 * 100,000, the score when no time passes.
    /// </summary>
    [Fact]
    public void TheBenchmarkRaisesOneScoreAndLeavesAndCanRunAgain()
    {
        SetGlobal("eye", Eye.Owner);
        Lua("scores = {} GI.evtMgr:On(10, function(score) table.insert(scores, score) end)");
        for (int run = 1; run <= 2; run++)
        {
            var benchmark = Lua<Performance>("local benchmark = eye:AddComponent(Performance) benchmark:Do() return benchmark");
            Step(11);
            Assert.Equal(run - 1, Lua<int>("return #scores"));
            Step(3);

            Assert.Equal(run, Lua<int>("return #scores"));
            Assert.InRange(Lua<float>("return scores[#scores]"), 0.001f, 1_100_000);
            Assert.False(benchmark.IsAlive);
        }
    }
}
