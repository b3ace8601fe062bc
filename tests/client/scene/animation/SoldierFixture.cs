/*
 * Copies the sample model's files from the test output folder into the game's assets before any
 * test body runs, so that Make can boot the game and instantiate a template by name.
 */
namespace Velto.Client.Tests;

/// <summary>A game that holds the sample's soldier.</summary>
public abstract class SoldierFixture : ClientFixture
{
    protected const string Folder = "Models/Soldier/";

    protected SoldierFixture()
    {
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Soldier")))
            AddGameFile("assets/" + Folder + Path.GetFileName(file), File.ReadAllBytes(file));
    }

    protected EngineObject Make(string template)
    {
        Boot();
        return GI.resMgr.LoadSync<Template>($"{Folder}{template}.prefab")!.Instantiate();
    }
}
