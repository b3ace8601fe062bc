namespace Velto.Engine;

/// <summary>A volume control for the sources routed to it and for the groups below it.</summary>
[Serialized]
public sealed class MixerGroup
{
    [Serialized]
    public string Path { get; private set; } = "";

    /// <summary>A factor; 1 leaves the sound as it is.</summary>
    [Serialized]
    public float Volume { get; set; } = 1;

    internal MixerGroup? Parent { get; set; }

    internal float Gain => Volume * (Parent?.Gain ?? 1);
}
