using System.Text.RegularExpressions;

namespace Velto.Engine;

/// <summary>The stages of a shader program.</summary>
public enum ShaderStage
{
    Vertex,
    Fragment,
}

/// <summary>Why a program could not be built: the driver's words, and the stage unless it was the linking that failed.</summary>
public sealed record ShaderFailure(ShaderStage? Stage, string Log);

/// <summary>The complete GLSL of one pass, for one choice of keywords and of the uniforms that vary by instance.</summary>
/// <remarks>
/// A uniform that varies by instance turns into a flat output of the vertex stage, filled from the instance's row of the
/// buffer <see cref="InstanceBuffer"/> before the author's code runs. So every shader can be instanced as it is written.
/// </remarks>
public sealed partial class ShaderVariant
{
    public const string InstanceBuffer = "InstanceRows";

    private readonly Shader shader;
    private readonly ShaderPass pass;
    private readonly ulong keywords;
    private IGraphics? builtBy;
    private bool works;

    internal ShaderVariant(Shader shader, ShaderPass pass, ulong keywords, UInt128 perInstance)
    {
        (this.shader, this.pass, this.keywords) = (shader, pass, keywords);
        PerInstance = [.. shader.Uniforms.Where((_, index) => (perInstance >> index & 1) != 0)];
        Uniforms = [.. shader.Uniforms.Except(PerInstance)];
        RowLength = PerInstance.Sum(uniform => uniform.VectorCount);
    }

    internal ShaderUniform[] Uniforms { get; }

    internal ShaderUniform[] PerInstance { get; }

    /// <summary>The vectors of data that each instance has.</summary>
    internal int RowLength { get; }

    public string Source(ShaderStage stage) => string.Join('\n', Lines(stage).Select(line => line.Text));

    /// <summary>Has the device build the program, once. A failure is logged with the author's files and lines.</summary>
    internal bool Prepare()
    {
        if (builtBy == Gpu.Device)
            return works;

        builtBy = Gpu.Device;
        var failure = builtBy.Compile(this);
        if (failure is not null)
            shader.ReportFailure(Explain(failure));
        return works = failure is null;
    }

    private string Explain(ShaderFailure failure)
    {
        var lines = failure.Stage is { } stage ? Lines(stage).ToList() : [];
        string log = DriverPlace().Replace(failure.Log.Trim(), place =>
            lines.ElementAtOrDefault(int.Parse(place.Groups["line"].Value) - 1) is { Number: > 0 } line
                ? $"{line.File}: line {line.Number}"
                : shader.Path);
        return $"{shader.Path}: the pass \"{pass.Name}\" does not compile:\n{log}";
    }

    private IEnumerable<SourceLine> Lines(ShaderStage stage)
    {
        bool vertex = stage == ShaderStage.Vertex;
        return Generated(Header(vertex)).Concat(vertex ? pass.Vertex : pass.Fragment).Concat(Generated(vertex ? Entry() : []));

        static IEnumerable<SourceLine> Generated(IEnumerable<string> texts) => texts.Select(text => new SourceLine(text, "", 0));
    }

    private IEnumerable<string> Header(bool vertex)
    {
        string direction = vertex ? "out" : "in";
        yield return "#version 330 core";
        yield return vertex ? "#define VERTEX 1" : "#define FRAGMENT 1";
        yield return $"#define varying {direction}";
        foreach (string keyword in shader.Keywords.Where((_, index) => (keywords >> index & 1) != 0))
            yield return $"#define {keyword} 1";
        foreach (var uniform in Uniforms)
            yield return $"uniform {uniform.Declaration};";
        foreach (var uniform in PerInstance)
            yield return $"flat {direction} {uniform.Declaration};";
        if (vertex && RowLength > 0)
            yield return "#define main InstanceMain";
    }

    private IEnumerable<string> Entry()
    {
        if (RowLength == 0)
            yield break;

        yield return "#undef main";
        yield return $"uniform samplerBuffer {InstanceBuffer};";
        yield return $"vec4 InstanceVector(int i) {{ return texelFetch({InstanceBuffer}, gl_InstanceID * {RowLength} + i); }}";
        yield return "void main() {";
        int next = 0;
        foreach (var uniform in PerInstance)
        {
            var vectors = Enumerable.Range(next, uniform.VectorCount).Select(index => $"InstanceVector({index})");
            yield return $"{uniform.Name} = {uniform.TypeName}({string.Join(", ", vectors)});";
            next += uniform.VectorCount;
        }

        yield return "InstanceMain(); }";
    }

    /// <summary>Drivers write a place as "0:12(5)", "0(12)" or "ERROR: 0:12".</summary>
    [GeneratedRegex(@"^(?:ERROR: )?0(?::(?<line>\d+)(?:\(\d+\))?|\((?<line>\d+)\) ?)", RegexOptions.Multiline)]
    private static partial Regex DriverPlace();
}
