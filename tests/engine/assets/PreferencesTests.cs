/*
 * Checks that Preferences survive a restart of the game loop and that an unreadable store is kept
 * aside rather than lost. Both tests go through the static Preferences class and the data folder
 * of the fixture's world.
 */
namespace Velto.Engine.Tests;

public sealed class PreferencesTests : WorldFixture
{
    [Fact]
    public void ValuesOutliveTheWorldAndKeepTheirKinds()
    {
        Preferences.SetInt("int", -3);
        // A whole number stored as a float must stay one: asking for it as an int further down
        // yields the default, 7.
        Preferences.SetFloat("float", 2);
        // Plain JSON has no number for NaN, so this value needs its own way through the file.
        Preferences.SetFloat("odd", float.NaN);
        Preferences.SetString("text", "中\n");
        Preferences.SetInt("gone", 1);
        Preferences.Delete("gone");

        GameLoop.Stop();
        GameLoop.Start(Host);

        Assert.Equal((-3, 2f, "中\n"), (Preferences.GetInt("int"), Preferences.GetFloat("float"), Preferences.GetString("text")));
        Assert.Equal(float.NaN, Preferences.GetFloat("odd"));
        Assert.Equal(7, Preferences.GetInt("float", 7));
        Assert.False(Preferences.Has("gone"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("""{ "integers": { "a": "x" }, "floats": {}, "texts": {} }""")]
    public void ADamagedStoreIsSetAside(string damaged)
    {
        // The file has to be in place before the first use of Preferences. The cases are an empty
        // file, JSON without an object, an object without its sections, and a text where an
        // integer belongs.
        Files.Write("data/preferences.json", damaged);

        Preferences.SetInt("a", 1);
        // The new store is on disk after this frame, and the old content lies unchanged beside it.
        Step();

        Assert.Equal(damaged, File.ReadAllText(Files["data/preferences.json.damaged1"]));
        Assert.Contains("\"a\": 1", File.ReadAllText(Files["data/preferences.json"]));
        Assert.Contains("damaged", Assert.Single(Logged(LogLevel.Warning)));
    }
}
