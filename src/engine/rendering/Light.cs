namespace Velto.Engine;

/// <summary>
/// A light from infinitely far away, shining along its forward axis. Of several, the brightest lights the scene.
/// </summary>
public sealed class Light : Behaviour
{
    private static readonly Color DefaultAmbient = new(0.42f, 0.44f, 0.5f);
    private static readonly List<Light> EnabledLights = [];

    static Light() => GameLoop.Stopped += () => Ambient = DefaultAmbient;

    /// <summary>The light that reaches every surface.</summary>
    public static Color Ambient { get; set; } = DefaultAmbient;

    [Serialized]
    public Color Color { get; set; } = Color.White;

    [Serialized]
    public float Intensity { get; set; } = 0.75f;

    /// <summary>How far ahead of a camera there are shadows; the nearer, the sharper. Zero for none.</summary>
    [Serialized]
    public float ShadowDistance { get; set; }

    internal static Light? Main
    {
        get
        {
            Light? brightest = null;
            foreach (var light in EnabledLights)
                brightest = brightest is null || light.Intensity > brightest.Intensity ? light : brightest;
            return brightest;
        }
    }

    protected override void OnEnable() => EnabledLights.Add(this);

    protected override void OnDisable() => EnabledLights.Remove(this);
}
