using System.Diagnostics;

namespace Velto.Program.Tests;

public sealed class SetUpTests : IDisposable
{
    private readonly TempFolder bin = new();

    public void Dispose() => bin.Dispose();

    /// <summary>
    /// On a system without apt-get, every run of a command names the packages that are missing, however often it has
    /// built before: here lz4 is missing, nginx is found where Debian puts it, and the X library by the linker's cache.
    /// </summary>
    [Theory]
    [InlineData(false, "velto: not a Debian system. Install your own forms of: lz4\n")]
    [InlineData(true, "")]
    public void WithoutAptGetEachRunNamesThePackagesThatAreMissing(bool withLz4, string told)
    {
        string[] tools = ["bash", "dotnet", .. withLz4 ? (string[])["lz4"] : []];
        foreach (string tool in tools)
            File.CreateSymbolicLink(bin[tool], Which(tool));
        Directory.CreateDirectory(Path.Combine(Repository.Root, "artifacts"));

        var start = new ProcessStartInfo(bin["bash"], ["-c", "source tools/setup.sh && install lz4 nginx libx11-6"])
        {
            WorkingDirectory = Repository.Root,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.Environment["PATH"] = bin.Path;
        start.Environment["ROOT"] = Repository.Root;
        using var shell = Process.Start(start)!;
        string error = shell.StandardError.ReadToEnd();
        string output = shell.StandardOutput.ReadToEnd();
        shell.WaitForExit();

        Assert.Equal((0, "", told), (shell.ExitCode, output, error));
    }

    private static string Which(string tool) =>
        Environment.GetEnvironmentVariable("PATH")!.Split(':').Select(folder => Path.Combine(folder, tool)).First(File.Exists);
}
