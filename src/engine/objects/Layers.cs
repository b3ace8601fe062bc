namespace Velto.Engine;

/// <summary>The names of the layers by which cameras and ray casts choose objects.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>The mask that holds every layer.</summary>
    public const int All = ~0;

    private static readonly Dictionary<string, int> Numbers = new()
    {
        [nameof(Default)] = Default,
        [nameof(IgnoreRaycast)] = IgnoreRaycast,
        [nameof(Water)] = Water,
        [nameof(UI)] = UI,
    };

    public static IEnumerable<string> Names => Numbers.Keys;

    public static void Define(string name, int layer) => Numbers[name] = layer;

    /// <summary>The number of the layer with this name, or -1.</summary>
    public static int Find(string name) => Numbers.GetValueOrDefault(name, -1);

    /// <summary>The mask of the named layers. Unknown names add nothing.</summary>
    public static int Mask(params string[] names) =>
        names.Select(Find).Where(layer => layer >= 0).Aggregate(0, (mask, layer) => mask | (1 << layer));
}
