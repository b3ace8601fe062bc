using Velto.Packer;

namespace Velto.Client.Tests;

/// <summary>The sample's field, played on the headless host.</summary>
public sealed class SampleFieldTests : InterfaceFixture
{
    public SampleFieldTests()
    {
        foreach (var file in PackedFile.FromFolder(Repository.Sample))
            AddGameFile(file.Name, file.ReadAllBytes());
        Lua("Screens = require 'lua1/Screens'");
    }

    [Fact]
    public void TheSquadFightsAndStaysOnTheMeadow()
    {
        Lua("Screens.open('field')");
        StepSeconds(2);
        Assert.Empty(Numbers());

        Walk(Key.W, seconds: 1.5);
        Assert.NotEmpty(Numbers());
        StepUntil(() => Raiders().Contains("death"));

        Walk(Key.A, seconds: 6);
        var squad = TPCamera.Instance!.target!.Position;
        Assert.InRange(squad.X, -7.5f, -5);
        Assert.InRange(squad.Y, -0.5f, 0.5f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void LeavingWhileItLoadsOrInMidFightLeavesNothingBehind(double seconds)
    {
        Assert.Equal(Visit(), Visit());
        Assert.Null(Scenes.Find("Field"));
        Assert.Equal(0, GI.soMgr.objCount);

        (int Objects, int Assets) Visit()
        {
            Lua("Screens.open('field')");
            Walk(Key.W, seconds);
            Lua("Screens.open('globe')");
            StepSeconds(70);
            return (EngineObject.LiveCount, Asset.LiveCount);
        }
    }

    private static List<UI.Float.FloatCon> Numbers() => Root.uiFloatRoot.Owner.GetComponentsInChildren<UI.Float.FloatCon>();

    private static IEnumerable<string?> Raiders() =>
        GI.soMgr.GetSceneObjs().OfType<Game.Scene.VertexAni.AnimationObject>().Select(raider => raider.animName);

    private void Walk(Key key, double seconds)
    {
        SetKey(key, true);
        StepSeconds(seconds);
        SetKey(key, false);
    }
}
