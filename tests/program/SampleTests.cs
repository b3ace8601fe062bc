/*
 * Walks through the sample game in a window: globe, region map, chat, march, field and gallery.
 * Each step clicks at a fixed point and then waits for a line of the log or for a picture that is
 * not blank. A shared position in the log moves forward with each line found, so a line from an
 * earlier visit to a screen cannot answer for a later one. Any line that starts with "error: "
 * ends the wait and fails the test.
 */
using SkiaSharp;

namespace Velto.Program.Tests;

/// <summary>Plays the sample from an empty data folder, as a player would.</summary>
public sealed class SampleTests : ProgramFixture
{
    /// <summary>Pixels to a cell of the map, whose camera starts over the army.</summary>
    private const int Cell = 54;

    /// <summary>
    /// Left, top, right and bottom: 340 by 50 pixels.
    /// </summary>
    private static readonly SKRectI Title = new(100, 40, 440, 90);
    private static readonly SKRectI Middle = new(0, 300, Width, 880);

    private readonly GameProcess game;

    /// <summary>How many lines of the log the walk has passed.</summary>
    private int linesRead;

    public SampleTests()
    {
        Game = Repository.Sample;
        game = PlayInWindow();
    }

    [Fact]
    public void EveryScreenAndGalleryPageShowsSomethingAndLogsNoError()
    {
        ExpectScreen("globe");
        Display.Click(454, 992);
        Expect("region: Sunscar");
        Display.Click(270, 992);

        ExpectMap("Sunscar");
        Chat();
        March();

        ExpectScreen("field");
        GoBack();
        ExpectMap("Sunscar");
        GoBack();

        ExpectScreen("globe");
        Display.Click(487, 53);
        LeafThroughGallery();
        GoBack();
        ExpectScreen("globe");
    }

    /// <summary>
    /// Fewer than 30 different colours count as blank, as on a plain background before the content
    /// appears.
    /// </summary>
    private static bool IsBlank(SKBitmap picture) => PixelsOf(picture, Middle).Distinct().Count() < 30;

    /// <summary>Which pixels of the title are lettering, whatever moves behind it.</summary>
    private static string TitleOf(SKBitmap picture) =>
        string.Concat(PixelsOf(picture, Title).Select(pixel => pixel.Red > 160 ? '#' : ' '));

    /// <summary>
    /// Goes row by row, leaving out the right and bottom edges. The fixed order makes the strings
    /// of two titles comparable.
    /// </summary>
    private static IEnumerable<SKColor> PixelsOf(SKBitmap picture, SKRectI area) =>
        from y in Enumerable.Range(area.Top, area.Height)
        from x in Enumerable.Range(area.Left, area.Width)
        select picture.GetPixel(x, y);

    private void Chat()
    {
        Display.Click(200, 1028);
        Display.Drive("type", "onward");
        Display.Drive("key", "Return");
        Assert.Equal("onward", Expect("You: "));
    }

    private void March()
    {
        // The army stands at the centre, so this is one cell right and four up, which cannot be
        // reached. The next click is one left and one up, which can.
        Display.Click(Width / 2 + Cell, Height / 2 - 4 * Cell);
        Assert.StartsWith("There is no way", Expect("Captain: "));
        Display.Click(Width / 2 - Cell, Height / 2 - Cell);
        Assert.StartsWith("We march", Expect("Captain: "));
    }

    private void LeafThroughGallery()
    {
        List<string> seen = [];
        string page = Expect("page: "), title = "";
        ExpectScreen("gallery");
        // The pages go round, so a name that comes again means all have been shown.
        while (!seen.Contains(page))
        {
            seen.Add(page);
            // The log names a page before it is drawn. Waiting for a title other than the last one
            // keeps the old picture from passing for the new.
            using (var shown = Expect(picture => TitleOf(picture) != title && !IsBlank(picture), $"the page {page}"))
                title = TitleOf(shown);

            Display.Click(396, 1027);
            page = Expect("page: ");
        }

        string listed = File.ReadAllText(Path.Combine(Game, "lua/lua1/gallery/Pages.lua"));
        // Split at the quotes, the odd pieces are the quoted names: "a", "b" gives a at 1 and b at
        // 3. The pages must come in that order.
        Assert.Equal(listed.Split('"').Where((_, index) => index % 2 == 1), seen);
    }

    private void GoBack() => Display.Click(53, 53);

    /// <summary>The server's greeting may come before or after the map has faded in.</summary>
    private void ExpectMap(string region)
    {
        int start = linesRead;
        ExpectScreen("map");
        // ExpectScreen has moved past the map's line, so the search goes back to find a greeting
        // that came before it.
        linesRead = start;
        Expect($"Herald: Welcome to {region}");
        Expect("Captain: ");
    }

    private void ExpectScreen(string name)
    {
        Expect($"shown: {name}");
        Expect(picture => !IsBlank(picture), $"the screen {name}").Dispose();
    }

    /// <summary>Waits for the next line that starts so, and answers its rest.</summary>
    private string Expect(string start)
    {
        int found = -1;
        WaitUntil(() => (found = Array.FindIndex(game.Lines, linesRead, line => line.StartsWith(start))) >= 0, $"\"{start}\"");
        // The lines skipped on the way are passed too, and later calls cannot find them.
        linesRead = found + 1;
        return game.Lines[found][start.Length..];
    }

    private SKBitmap Expect(Predicate<SKBitmap> wanted, string what)
    {
        SKBitmap? picture = null;
        WaitUntil(() =>
        {
            // Each look replaces the picture of the one before. The last is handed to the caller,
            // who must dispose of it.
            picture?.Dispose();
            return wanted(picture = Display.Capture());
        }, what);
        return picture!;
    }

    private void WaitUntil(Func<bool> condition, string what)
    {
        // Errors are looked for first, so a failure ends the wait at once. The condition may then
        // never have run, but the assertion throws before anyone uses its result.
        game.WaitUntil(() => HasFailed() || condition(), what);
        Assert.False(HasFailed(), $"An error while waiting for {what}. The log:\n{game.Log}");

        bool HasFailed() => game.Lines.Any(line => line.StartsWith("error: "));
    }
}
