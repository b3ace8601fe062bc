namespace Velto.Testing;

/// <summary>The checkout that the running tests or benchmarks were built in.</summary>
public static class Repository
{
    public static string Root { get; } = RootAbove(AppContext.BaseDirectory);

    /// <summary>The sample's game folder.</summary>
    public static string Sample => Path.Combine(Root, "sample");

    /// <summary>The program as <c>./run</c> runs it: compiled to machine code, by <c>dotnet publish</c> of src/cli.</summary>
    public static string Program => Path.Combine(Root, "artifacts/publish/Velto.Cli/release/velto");

    private static string RootAbove(string folder) =>
        File.Exists(Path.Combine(folder, "Velto.slnx")) ? folder : RootAbove(Directory.GetParent(folder)!.FullName);
}
