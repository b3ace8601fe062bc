namespace Velto.Engine;

/// <summary>The named layers in which things are drawn, one over the other. A new name goes above those known so far.</summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private static readonly List<string> BottomUp = [Default];

    static SortingLayers() => GameLoop.Stopped += () => Arrange(Default);

    /// <summary>Sets the order, from the bottom up. The default layer stays lowest unless it is named.</summary>
    public static void Arrange(params string[] names)
    {
        BottomUp.Clear();
        if (!names.Contains(Default))
            BottomUp.Add(Default);
        BottomUp.AddRange(names);
    }

    /// <summary>A layer's place in the order.</summary>
    public static int Rank(string name)
    {
        int rank = BottomUp.IndexOf(name);
        if (rank >= 0)
            return rank;

        BottomUp.Add(name);
        return BottomUp.Count - 1;
    }
}
