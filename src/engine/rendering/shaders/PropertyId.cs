namespace Velto.Engine;

/// <summary>The name of a shader value, as a number. A text converts to one; keep the result where it is used often.</summary>
public readonly record struct PropertyId
{
    private static readonly Dictionary<string, int> Numbers = new() { [""] = 0 };
    private static readonly List<string> Names = [""];

    private readonly int number;

    public PropertyId(string name)
    {
        lock (Names)
        {
            if (Numbers.TryGetValue(name, out number))
                return;

            Numbers[name] = number = Names.Count;
            Names.Add(name);
        }
    }

    /// <summary>"_MainTex": what blits, sprites and interface graphics put their texture into.</summary>
    public static PropertyId MainTexture { get; } = "_MainTex";

    /// <summary>"_Color": a material's tint.</summary>
    public static PropertyId Color { get; } = "_Color";

    /// <summary>Names are numbered from 0 in the order in which they are first used.</summary>
    internal int Number => number;

    public static implicit operator PropertyId(string name) => new(name);

    public override string ToString()
    {
        lock (Names)
            return Names[number];
    }
}
