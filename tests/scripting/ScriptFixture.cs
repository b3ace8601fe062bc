/*
 * Gives the tests derived from it a Lua state with the exported demonstration classes and the
 * codec and lz4 modules. xUnit makes a new instance for each test case, so no Lua globals pass
 * from one to the next. The helpers run code and hand back its results, its error message or its
 * raw bytes.
 */
using System.Diagnostics;
using System.Text;

namespace Velto.Scripting.Tests;

[ExportNamespace("Velto.Scripting.Tests", "Demo")]
[Export(typeof(Animal))]
[Export(typeof(Dog))]
[Export(typeof(Calls))]
[Export(typeof(AnimalExtensions))]
[Export(typeof(IShape))]
[Export(typeof(Box<>))]
internal static partial class DemoExports;

/// <summary>A Lua state with the demonstration classes and the modules, and without a game.</summary>
public abstract class ScriptFixture : IDisposable
{
    protected ScriptFixture()
    {
        // Set before anything is exported or run, so that errors reported outside a call land in
        // Reported from the start.
        State.ReportError = Reported.Add;
        State.Export(DemoExports.Classes);
        State.Open(CodecModule.Class);
        State.Open(Lz4Module.Class);
        State.Run("Animal, Dog, Calls = Demo.Animal, Demo.Dog, Demo.Calls");
    }

    protected LuaState State { get; } = new();

    protected List<string> Reported { get; } = [];

    public void Dispose()
    {
        State.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The chunk name is what tests find in error positions such as 'test:1:'.
    /// </summary>
    protected object?[] Lua(string code) => State.Run(code, "test");

    protected string LuaError(string code) => Assert.Throws<LuaException>(() => Lua(code)).Message;

    protected byte[] LuaBytes(string expression) => ((LuaTable)Lua($"return {{ {expression} }}")[0]!).Get<byte[]>(1)!;

    /// <summary>What a command writes when it is given <paramref name="input"/>.</summary>
    protected static byte[] Pipe(byte[] input, string command, params string[] arguments)
    {
        var start = new ProcessStartInfo(command, arguments) { RedirectStandardInput = true, RedirectStandardOutput = true };
        using var process = Process.Start(start)!;
        var output = new MemoryStream();
        // Reading starts before anything is written: a command whose output pipe is full stops
        // taking input, and both sides would wait for ever.
        var reading = process.StandardOutput.BaseStream.CopyToAsync(output);
        process.StandardInput.BaseStream.Write(input);
        // Closing marks the end of the input, which the command waits for before it finishes.
        process.StandardInput.Close();
        reading.Wait();
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        return output.ToArray();
    }

    protected static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
