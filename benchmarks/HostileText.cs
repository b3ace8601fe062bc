using Velto.Testing;

namespace Velto.Benchmarks;

/// <summary>
/// What a frame costs when a chat line holds tag openers that nothing closes, at four times as many: in proportion to the
/// length, this is near 4.
/// </summary>
internal sealed class HostileText : Benchmark
{
    private const int Few = 10_000, Many = 40_000;

    public override void Run()
    {
        Measure<ImageText>("<a href=1>");
        Measure<ImageText>("<icon=a");
        Measure<LinkText>("<a href=1>");
        Measure<EmojiHrefText>("<t=1 a=1");
        Measure<EffectText>("<t=o ");
    }

    private static void Measure<T>(string opener) where T : Text
    {
        double few = SecondsPerFrame<T>(opener, Few);
        double many = SecondsPerFrame<T>(opener, Many);
        Report($"{typeof(T).Name}: a frame with {Many:N0} times {opener}", many * 1000, "ms");
        Report($"  against {Few:N0} times", many / few, "times", limit: 6);
    }

    /// <summary>A frame that reads a new text and draws it.</summary>
    private static double SecondsPerFrame<T>(string opener, int count) where T : Text
    {
        using var files = StartHeadless();
        var text = TestCanvas.Add<T>(TestCanvas.Create(), new Vector2(400, 200));
        text.FontSize = 20;

        // Two texts in turn, so that every frame has one to read anew.
        string[] sources = [.. from ending in (string[])["", "x"] select string.Concat(Enumerable.Repeat(opener, count)) + ending];
        int frame = 0;
        double seconds = Seconds(() =>
        {
            text.Content = sources[frame++ % 2];
            GameLoop.Step();
        });
        GameLoop.Stop();
        return seconds;
    }
}
