/*
 * Turns shader text into the passes, uniforms, keywords and defaults of a Shader. Import first
 * includes the engine's prelude, then reads the file line by line, and last joins the collected
 * lines into passes. Directives steer the reading: they point "code", the list that takes plain
 * lines, at a part of the newest section, or change the shader or its render state. Preprocessor
 * conditions are not evaluated here, so uniforms and directives inside an #if count in whichever
 * branch they stand. Helpers report a bad line as a FormatException, to which Read adds path and
 * line number.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Velto.Engine;

/// <summary>Reads a ".shader" file: GLSL, cut into passes and stages by the directives that docs/rendering.md lists.</summary>
internal sealed partial class ShaderReader
{
    /// <summary>
    /// A keyword is one bit of a ulong in Shader.KeywordBit, and a uniform that varies by instance
    /// one bit of a UInt128, hence 64 and 128.
    /// </summary>
    private const int MaxKeywords = 64;
    private const int MaxUniforms = 128;

    private readonly ImportContext file;
    private readonly Shader shader;
    private readonly HashSet<string> included = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>What stands before the first pass, and then the passes.</summary>
    private readonly List<Section> sections = [new("Main", new PassState())];
    private List<SourceLine> code;

    private ShaderReader(ImportContext file)
    {
        this.file = file;
        shader = file.Add(new Shader(file.Path));
        code = sections[0].Common;
    }

    public static void Import(ImportContext file)
    {
        var reader = new ShaderReader(file);
        reader.Include("prelude.glsl", EngineContent.Folder);
        reader.Read(file.Path, Encoding.UTF8.GetString(file.Bytes));
        reader.AddPasses();
    }

    public static string? DeclaredName(string text) =>
        NameDirective().Match(text) is { Success: true } found ? found.Groups[1].Value : null;

    private void Read(string path, string text)
    {
        // Comments go first, leaving their line ends, so that nothing in them is taken for a directive.
        text = Comment().Replace(text.TrimStart('\uFEFF'), comment => new string('\n', comment.ValueSpan.Count('\n')));
        foreach (var (index, line) in text.Split('\n').Index())
        {
            try
            {
                // Trim drops the carriage return that splitting at line feeds leaves, and the
                // indentation that the anchored pattern in Declare would refuse.
                ReadLine(new SourceLine(line.Trim(), path, index + 1));
            }
            catch (FormatException wrong)
            {
                throw new AssetException(path, $"line {index + 1}: {wrong.Message}");
            }
        }
    }

    private void ReadLine(SourceLine line)
    {
        string[] words = line.Text.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (words is ["uniform", ..])
            Declare(line.Text);
        else if (words is not [['#', .. var directive], ..] || !TryDirective(directive, words[1..], line))
            code.Add(line);
    }

    /// <summary>False for the directives of GLSL's own preprocessor.</summary>
    private bool TryDirective(string directive, string[] words, SourceLine line)
    {
        string argument = string.Join(' ', words).Trim('"');
        switch (directive)
        {
            case "shader":
                shader.Name = DeclaredName(line.Text) ?? throw new FormatException("#shader takes a name in double quotes");
                return true;
            case "queue":
                shader.Queue = RenderQueue.Parse(argument)
                    ?? throw new FormatException($"expected {RenderQueue.Syntax}, found \"{argument}\"");
                return true;
            case "include":
                // The folder is that of the file holding the line, which may itself be an include.
                // Without a slash, LastIndexOf gives -1 and the folder is empty.
                Include(argument, line.File[..(line.File.LastIndexOf('/') + 1)]);
                return true;
            case "pass":
                // The copy starts from the shared state, which is final by now: after the first
                // #pass, state directives change the newest section alone.
                sections.Add(new Section(argument, sections[0].State with { }));
                code = sections[^1].Common;
                return true;
            case "vertex":
                // Before any #pass this is the shared section, whose stages serve the passes that
                // have none of their own.
                code = sections[^1].Vertex;
                return true;
            case "fragment":
                code = sections[^1].Fragment;
                return true;
            case "if" or "ifdef" or "ifndef" or "elif":
                NoteKeywords(argument);
                // False keeps the line in the code, so that GLSL's preprocessor still sees the
                // condition.
                return false;
            case "define" or "undef" or "else" or "endif" or "error" or "pragma":
                return false;
            default:
                if (!sections[^1].State.TryRead(directive, words))
                    throw new FormatException($"there is no directive #{directive}");
                // For "#blend [_Src] [_Dst]" both names are noted, so that HasProperty knows them
                // even without a uniform and batching sees that they decide the state.
                foreach (Match property in Bracketed().Matches(argument))
                    shader.StateProperties.Add(property.Groups[1].Value);
                return true;
        }
    }

    private void Include(string name, string folder)
    {
        foreach (string path in (string[])[folder + name, name, EngineContent.Folder + name])
        {
            if (file.Store.Resolve(path, typeof(TextAsset), file.Path) is not TextAsset source)
                continue;

            // Once in each part of the file, and not at all where the part common to all passes already has it.
            string place = code == sections[0].Common ? path : $"{path} {sections.Count} {code == sections[^1].Vertex}";
            // Marking comes before reading, so a file that includes itself within the same part is
            // skipped the second time.
            if (!included.Contains(path) && included.Add(place))
                Read(path, source.Text);
            return;
        }

        throw new FormatException($"there is no file \"{name}\" to include");
    }

    private void NoteKeywords(string condition)
    {
        var names = Identifier().Matches(condition).Select(match => match.Value);
        // Except also removes duplicates. Names are only ever appended, since a keyword's index is
        // its bit. "defined(FOG) && LEVEL > 1" yields FOG and LEVEL.
        shader.Keywords.AddRange([.. names.Except(["defined", "VERTEX", "FRAGMENT", .. shader.Keywords])]);
        if (shader.Keywords.Count > MaxKeywords)
            throw new FormatException($"a shader may test {MaxKeywords} keywords at most");
    }

    private void Declare(string text)
    {
        var parts = Declaration().Match(text).Groups;
        // A line that does not match has empty groups, and an empty type does not parse, so this
        // one test covers both errors.
        if (!Enum.TryParse(parts["type"].Value, ignoreCase: true, out UniformType type))
        {
            throw new FormatException(
                "expected \"uniform TYPE NAME;\", \"uniform TYPE NAME = VALUE;\" or \"uniform TYPE NAME[N];\" alone on its line, "
                + "with the type float, int, vec2, vec3, vec4, mat4 or sampler2D");
        }

        int length = parts["length"].Success ? int.Parse(parts["length"].Value) : 0;
        var uniform = new ShaderUniform(parts["name"].Value, type, length);
        if (uniform is { ArrayLength: > 0, Type: not (UniformType.Float or UniformType.Vec4 or UniformType.Mat4) })
            throw new FormatException("an array's elements are float, vec4 or mat4");

        // Stages, passes and includes may repeat a declaration as long as it equals the first.
        int known = shader.IndexOf(uniform.Id);
        if (known >= 0 && shader.Uniforms[known] != uniform)
            throw new FormatException($"{uniform.Name} was declared before, with another type");
        if (known < 0)
            shader.Uniforms.Add(uniform);
        if (shader.Uniforms.Count > MaxUniforms)
            throw new FormatException($"a shader may have {MaxUniforms} uniforms at most");

        // A repeated declaration may bring a new default, and the last one wins. A mat4 without a
        // value gets the identity, because unset values read as zero. Arrays have no default: the
        // pattern allows a length or a value, not both.
        if (parts["value"].Success)
            SetDefault(uniform, parts["value"].Value.Trim());
        else if (uniform is { Type: UniformType.Mat4, ArrayLength: 0 })
            shader.Defaults.SetMatrix(uniform.Id, Matrix4x4.Identity);
    }

    private void SetDefault(ShaderUniform uniform, string text)
    {
        if (uniform.Type == UniformType.Sampler2D)
        {
            // A repeated declaration would otherwise drop the earlier texture undestroyed, since
            // Shader.OnDestroy reaches only the one still held.
            shader.Defaults.GetTexture(uniform.Id)?.DestroyNow();
            shader.Defaults.SetTexture(uniform.Id, Texture.Solid(text switch
            {
                "white" => Color.White,
                "grey" => Color.Grey,
                "black" => Color.Black,
                "clear" => Color.Clear,
                _ => throw new FormatException($"expected white, grey, black or clear, found \"{text}\""),
            }));
            return;
        }

        // "vec3(1, 0.5, 0)" leaves three items; for a bare "0.5" IndexOf gives -1, so the text is
        // taken from its start.
        string[] items = text[(text.IndexOf('(') + 1)..].TrimEnd(')').Split(',');
        if (items.Length != 1 && items.Length != uniform.Width)
            throw new FormatException($"expected 1 or {uniform.Width} numbers, found \"{text}\"");

        float[] numbers = Array.ConvertAll(items, item => float.Parse(item, CultureInfo.InvariantCulture));
        if (uniform.Type == UniformType.Mat4 && numbers is not [1])
            throw new FormatException($"expected mat4(1), found \"{text}\"");

        // One number fills all four components. Otherwise two zeros pad the list, of which Vector4
        // takes the first four: vec2(1, 2) gives (1, 2, 0, 0).
        if (uniform.Type == UniformType.Mat4)
            shader.Defaults.SetMatrix(uniform.Id, Matrix4x4.Identity);
        else
            shader.Defaults.SetVector(uniform.Id, numbers is [var all] ? new Vector4(all) : new Vector4([.. numbers, 0, 0]));
    }

    private void AddPasses()
    {
        var shared = sections[0];
        // Without a #pass the shared section becomes the only pass. Its Common is emptied, because
        // Stage already puts the shared lines first and they would appear twice.
        foreach (var pass in sections.Skip(1).DefaultIfEmpty(shared with { Common = [] }))
        {
            var vertex = Stage(pass, "#vertex", pass.Vertex, shared.Vertex);
            var fragment = Stage(pass, "#fragment", pass.Fragment, shared.Fragment);
            shader.Passes.Add(new ShaderPass(pass.Name, pass.State, vertex, fragment));
        }

        // A pass's own stage replaces the shared one rather than adding to it. Common lines come
        // first, as GLSL needs names declared before use.
        List<SourceLine> Stage(Section pass, string directive, List<SourceLine> own, List<SourceLine> fallback) =>
            own.Count + fallback.Count > 0
                ? [.. shared.Common, .. pass.Common, .. own.Count > 0 ? own : fallback]
                : throw file.Error($"the pass \"{pass.Name}\" has no {directive} section");
    }

    [GeneratedRegex("""^\uFEFF?[ \t]*#shader[ \t]+"([^"\n]+)" *""", RegexOptions.Multiline)]
    private static partial Regex NameDirective();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comment();

    [GeneratedRegex(@"^uniform\s+(?<type>[a-z]\w+)\s+(?<name>\w+)\s*(?:\[(?<length>\d{1,4})\]|=(?<value>[^;]+))?\s*;$")]
    private static partial Regex Declaration();

    /// <summary>
    /// The word boundary keeps the x of 0x10 and the u of 2u from counting as names.
    /// </summary>
    [GeneratedRegex(@"\b[A-Za-z_]\w*")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"\[(\w+)\]")]
    private static partial Regex Bracketed();

    /// <summary>
    /// A copy made using "with" shares the Vertex and Fragment lists; Common is init so that
    /// AddPasses can replace it.
    /// </summary>
    private sealed record Section(string Name, PassState State)
    {
        public List<SourceLine> Common { get; init; } = [];

        public List<SourceLine> Vertex { get; } = [];

        public List<SourceLine> Fragment { get; } = [];
    }
}
