/*
 * Spawns emitters from JSON settings, advances the world by frames or seconds, and checks how many
 * particles live, where they are and how they are drawn. The Emitter helper puts the settings into
 * a component description, and OneStill is the base for tests that follow a single particle. The
 * expected numbers rest on 60 steps to the second.
 */
namespace Velto.Engine.Tests;

public class ParticleEmitterTests : WorldFixture
{
    /// <summary>
    /// One particle without speed, born at the emitter's origin, so any later movement comes from
    /// the setting under test.
    /// </summary>
    private const string OneStill =
        """ "rate": 0, "burst": 1, "loops": false, "startSpeed": 0, "shapeRadius": 0, "lifetime": 5""";

    /// <summary>
    /// Counts after 2.5 seconds: 20 a second gives 50, and a lifetime of 0.99 leaves about 20.
    /// Looping bursts of 10 fall at 0, 1 and 2 seconds and give 30, while without looping emission
    /// ends after one second.
    /// </summary>
    [Theory]
    [InlineData(""" "rate": 20, "lifetime": 9""", 50)]
    [InlineData(""" "rate": 20, "lifetime": 0.99""", 20)]
    [InlineData(""" "rate": 20, "lifetime": 9, "loops": false""", 20)]
    [InlineData(""" "rate": 900, "lifetime": 9, "maxParticles": 30""", 30)]
    [InlineData(""" "rate": 0, "burst": 10, "lifetime": 9""", 30)]
    [InlineData(""" "rate": 0, "burst": 10, "lifetime": 9, "loops": false""", 10)]
    [InlineData(""" "rate": 20, "playsOnEnable": false""", 0)]
    public void SettingsDecideHowManyLive(string settings, int expected)
    {
        var emitter = Emitter(settings);
        StepSeconds(2.5);
        // One fewer is allowed, since a birth or death may fall on the last frame.
        Assert.InRange(emitter.Count, expected - 1, expected);
    }

    [Fact]
    public void StoppedParticlesLiveOnButDisabledOnesGo()
    {
        var emitter = Emitter(""" "rate": 60, "lifetime": 1""");
        Step(30);
        emitter.Stop();
        Step(20);
        Assert.InRange(emitter.Count, 29, 30);

        // Disabling removes the particles, and enabling starts emission again even after Stop.
        emitter.Enabled = false;
        emitter.Enabled = true;
        Assert.Equal((0, true), (emitter.Count, emitter.IsEmitting));
    }

    [Theory]
    [InlineData(false, 7)]
    [InlineData(true, 0)]
    public void GravityPullsDownWhateverTheTurnAndScale(bool inWorldSpace, float expectedX)
    {
        var emitter = Emitter(OneStill + """, "gravity": 2""");
        emitter.InWorldSpace = inWorldSpace;
        (emitter.Transform.EulerAngles, emitter.Transform.LocalScale) = (new Vector3(-90, 30, 0), new Vector3(3));
        // About one second of fall at twice gravity: 2 × 9.81 / 2 = 9.81 down, unaffected by the
        // turn or the scale of 3.
        Step(61);
        emitter.Transform.Position = new Vector3(7, 0, 0);
        AssertNear(new Vector3(expectedX, -9.81f, 0), emitter.Bounds.Center, 0.01f);
    }

    [Fact]
    public void AParticleFacesTheCameraInItsPresentColourAndSize()
    {
        Host.ScreenSize = new Vector2Int(100, 100);
        Spawn("""
            { "position": [9, 0, 0], "rotation": [0, -90, 0],
              "components": { "Camera": { "orthographic": true, "background": "#000000" } } }
            """);
        var emitter = Emitter(OneStill + """
            , "material": "Engine/Sprite.mat", "startSize": 2, "colors": ["#FF0000", "#0000FF"],
            "sizeOverLifetime": { "keys": [[0, 1], [0.5, 2]] }
            """);
        emitter.Transform.SetParent(Spawn("""{ "scale": 2 }""").Transform, keepWorldPlacement: false);
        UseGl();
        // 150 steps are 2.5 seconds, half the lifetime: the colour is midway between red and blue
        // and the size is 2 × 2 = 4. The parent's scale makes it 8, which reaches pixel 90; Local
        // scaling ignores the parent and stops at 70.
        Step(150);

        var picture = DrawPicture();
        AssertPixel(new Color32(128, 0, 128), picture, 88, 12);
        AssertPixel(new Color32(0, 0, 0), picture, 92, 50);

        emitter.Scaling = ParticleScaling.Local;
        picture = DrawPicture();
        AssertPixel(new Color32(128, 0, 128), picture, 68, 32, tolerance: 5);
        AssertPixel(new Color32(0, 0, 0), picture, 72, 50);
    }

    [Fact]
    public void ASteadyEmitterTakesOneDrawCallAndAllocatesNothing()
    {
        Spawn("""{ "position": [0, 0, -9], "components": { "Camera": {} } }""");
        Emitter(""" "rate": 600, "lifetime": 0.5, "maxParticles": 200, "shape": "Sphere", "colors": ["#FFFFFF"]""");
        // Runs for twice the lifetime first, so that births and deaths are in balance before
        // allocations are measured.
        Step(60);
        Assert.Equal(0, AllocatedBy(() => Step(10)));
        Assert.Equal(1, Gpu.DrawCalls);
    }

    private static ParticleEmitter Emitter(string settings) =>
        Spawn($$"""{ "components": { "ParticleEmitter": { {{settings}} } } }""").GetComponent<ParticleEmitter>()!;
}
