namespace Velto.Client.Tests;

public class ParticleScalingTests : ClientFixture
{
    private const string Effect = """
        { "components": {
            "ParticleEmitter": { "startSpeed": 3, "gravity": 1, "shapeRadius": 1 },
            "FxSetting": { "mFxConfList": [{ "particle": "Sparks", "fxlevel": 13, "maxParticle": 13109765 }] } },
          "children": [{ "name": "Sparks", "position": [1, 0, 0], "components": {
            "ParticleEmitter": { "rate": 6000, "gravity": 1, "sizeOverLifetime": { "keys": [[0, 1]] } } } }] }
        """;

    [Fact]
    public void ScriptsScaleTheSettingsOfAWholeEffect()
    {
        var (root, sparks) = SpawnEffect();
        root.Transform.Position = Vector3.One;
        Lua("root:Scale(2)");
        Assert.Equal((2, 6, 2, 2, 2), (root.StartSize, root.StartSpeed, root.Gravity, root.ShapeRadius, root.ShapeScale.X));
        Assert.Equal((1, 2, 2), (root.Transform.Position.X, sparks.Transform.LocalPosition.X, sparks.StartSize));

        ParticleScaler.Scale(root, 2, includeChildren: false, new ParticleScalerOptions { shape = false });
        Assert.Equal((4, 2, 2), (root.StartSize, root.ShapeRadius, sparks.StartSize));
    }

    [Theory]
    [InlineData("root:ScaleByTransform(2)", 2, 2, 2)]
    [InlineData("root:ScaleByTransform(2, false)", 2, 1, 1)]
    [InlineData("MyVelto.ScaleParticle(root.Owner, 2)", 2, 2, 2)]
    [InlineData("root:ScaleZByTransform(2, 5) sparks:ScaleZByTransform(2, 5)", 2, 5, 2)]
    public void ScriptsScaleEachEmitterOnceByItsTransform(string script, float rootZ, float sparksZ, float sparksGravity)
    {
        var (root, sparks) = SpawnEffect();
        Lua(script);
        Assert.Equal((rootZ, 2, ParticleScaling.Local), (root.Transform.LocalScale.Z, root.Gravity, root.Scaling));
        Assert.Equal((sparksZ, sparksGravity), (sparks.Transform.LocalScale.Z, sparks.Gravity));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 0)]
    [InlineData(2, 200)]
    [InlineData(3, 200)]
    public void TheQualityLevelShowsAndCapsEmitters(int level, int living)
    {
        Quality.Level = level;
        var (_, sparks) = SpawnEffect();
        Step(10);
        Assert.Equal((living, living > 0), (sparks.Count, sparks.Owner.ActiveSelf));
    }

    [Fact]
    public void ALevelIsAppliedOnceAndWeakHardwareLosesEmittersForGood()
    {
        var (root, sparks) = SpawnEffect();
        var setting = root.GetComponent<FxSetting>()!;
        var conf = setting.mFxConfList[0];
        conf.SetMaxParticle(2, 50);
        conf.SetMaxParticle(0, 256 + 7);
        setting.ApplyFx(2);
        Assert.Equal((200, 7, 10), (sparks.MaxParticles, conf.GetMaxParticle(0), conf.GetMaxParticle(1)));
        setting.ApplyFx(3);
        Assert.Equal(50, sparks.MaxParticles);

        setting.ApplyFx4Hardware(1);
        Step();
        setting.ApplyFx(0);
        Assert.False(sparks.IsAlive);
    }

    [Fact]
    public void SortingGroupsFollowTheirSwitch()
    {
        var root = Spawn("""
            { "components": { "SortingGroupEnabled": {} }, "children": [{ "components": { "SortingGroup": {} } }] }
            """);
        var (toggle, group) = (root.GetComponent<SortingGroupEnabled>()!, root.GetComponentInChildren<SortingGroup>()!);
        toggle.Enabled = false;
        Assert.False(group.Enabled);
        toggle.Enabled = true;
        Assert.True(group.Enabled);
    }

    private (ParticleEmitter Root, ParticleEmitter Sparks) SpawnEffect()
    {
        var emitters = Spawn(Effect).GetComponentsInChildren<ParticleEmitter>(includeInactive: true);
        SetGlobal("root", emitters[0]);
        SetGlobal("sparks", emitters[1]);
        return (emitters[0], emitters[1]);
    }
}
