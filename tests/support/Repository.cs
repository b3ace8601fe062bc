namespace Velto.Testing;

/// <summary>The checkout that the running tests or benchmarks were built in.</summary>
public static class Repository
{
    public static string Root { get; } = RootAbove(AppContext.BaseDirectory);

    /// <summary>The sample's game folder.</summary>
    public static string Sample => Path.Combine(Root, "sample");

    private static string RootAbove(string folder) =>
        File.Exists(Path.Combine(folder, "Velto.slnx")) ? folder : RootAbove(Directory.GetParent(folder)!.FullName);
}
