using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

/// <summary>The game's layers.</summary>
public enum GameLayer
{
    Ground = 8,
    Creature = 9,
    Effect = 10,
    SceneObj = 11,
    Building = 12,
    DummyCol = 13,
    Map = 18,
}

/// <summary>Makes the layers known by name to templates and scripts.</summary>
internal static class GameLayerNames
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The first scene and the packer need the names before any game code.")]
    internal static void Define()
    {
        foreach (var layer in Enum.GetValues<GameLayer>())
            Layers.Define(layer.ToString(), (int)layer);
    }
}
