/*
 * Opens the sample's map screen from Lua and requires that 600 idle frames on it allocate nothing.
 */
namespace Velto.Client.Tests;

public sealed class SampleMapTests : ClientFixture
{
    [Fact]
    public void IdleFramesOnTheMapAllocateNothing()
    {
        foreach (string file in Directory.EnumerateFiles(Repository.Sample, "*", SearchOption.AllDirectories))
            AddGameFile(Path.GetRelativePath(Repository.Sample, file), File.ReadAllBytes(file));
        BuiltIn.Load<Template>("UI/UIRoot")!.Instantiate();
        Lua("require('lua1/Screens').open('map')");
        // The log line and five more seconds keep the screen's start-up allocations out of the
        // measurement.
        StepUntil(() => Logged().Any(line => line.StartsWith("Captain: ")));
        StepSeconds(5);

        Assert.Equal(0, AllocatedBy(() => Step(600)));
    }
}
