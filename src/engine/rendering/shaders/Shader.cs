using System.Text;

namespace Velto.Engine;

/// <summary>The passes that a ".shader" file describes, and the values and keywords that all shaders share.</summary>
public sealed class Shader : Asset
{
    private static readonly HashSet<string> GlobalKeywords = [];
    private static readonly Dictionary<string, Shader> Found = [];

    static Shader() => GameLoop.Stopped += Reset;

    internal Shader(string path) => Path = path;

    /// <summary>Values for every draw whose material and renderer do not set them.</summary>
    public static PropertyBlock Globals { get; } = new();

    public int Queue { get; internal set; } = RenderQueue.Opaque;

    public int PassCount => Passes.Count;

    /// <summary>Whether every pass compiles, without keywords. Asking has them compiled.</summary>
    public bool IsSupported => IsAlive && Passes.TrueForAll(pass => pass.Variant(this, 0, 0).Prepare());

    /// <summary>Changes whenever the global keywords do.</summary>
    internal static int KeywordsVersion { get; private set; }

    internal string Path { get; }

    internal List<ShaderPass> Passes { get; } = [];

    internal List<ShaderUniform> Uniforms { get; } = [];

    /// <summary>The names that its preprocessor conditions test.</summary>
    internal List<string> Keywords { get; } = [];

    /// <summary>The properties on which its render state depends.</summary>
    internal List<PropertyId> StateProperties { get; } = [];

    internal PropertyBlock Defaults { get; } = new();

    private bool FailureReported { get; set; }

    private const int Asked = 0x100;
    private const int DecidesState = 0x200;

    /// <summary>
    /// By property number, what batching asks: <see cref="Asked"/>, with <see cref="DecidesState"/> for a state property
    /// and, for a uniform that may vary by instance, one more than its index.
    /// </summary>
    private short[] batchingRoles = [];

    /// <summary>The shader that gives itself this name, in a loaded bundle or the built-in resources; or null.</summary>
    public static Shader? Find(string name)
    {
        if (Found.TryGetValue(name, out var known) && known.IsAlive)
            return known;

        foreach (var store in AssetStore.Reachable)
        {
            if (PathOf(name, store) is { } path)
                return store.ImportOrLog(path) is [Shader shader, ..] ? Found[name] = shader : null;
        }

        return null;
    }

    public static bool HasGlobalKeyword(string keyword) => GlobalKeywords.Contains(keyword);

    public static void SetGlobalKeyword(string keyword, bool enabled)
    {
        if (enabled ? GlobalKeywords.Add(keyword) : GlobalKeywords.Remove(keyword))
            KeywordsVersion++;
    }

    /// <summary>The number of the pass with this name, or -1.</summary>
    public int FindPass(string name) => Passes.FindIndex(pass => pass.Name == name);

    public bool HasProperty(PropertyId id) => IndexOf(id) >= 0 || StateProperties.Contains(id);

    /// <summary>The file of a store whose shader has this name, found without importing any.</summary>
    internal static string? PathOf(string name, AssetStore store) => store.Paths.FirstOrDefault(path =>
        path.EndsWith(".shader", StringComparison.OrdinalIgnoreCase)
        && ShaderReader.DeclaredName(Encoding.UTF8.GetString(store.ReadFile(path))) == name);

    internal int IndexOf(PropertyId id)
    {
        for (int i = 0; i < Uniforms.Count; i++)
        {
            if (Uniforms[i].Id == id)
                return i;
        }

        return -1;
    }

    /// <summary>
    /// Whether a property decides the render state, and otherwise the bit of the uniform that it may vary by instance,
    /// if it is one. Only the first question about a property searches the uniforms.
    /// </summary>
    internal (bool DecidesState, UInt128 InstanceBit) BatchingRoleOf(PropertyId id)
    {
        if (id.Number >= batchingRoles.Length)
            Array.Resize(ref batchingRoles, Math.Max(id.Number + 1, batchingRoles.Length * 2));

        ref short role = ref batchingRoles[id.Number];
        if (role == 0)
        {
            int index = IndexOf(id);
            int varying = index >= 0 && Uniforms[index].CanVaryByInstance ? index + 1 : 0;
            role = (short)(Asked | (StateProperties.Contains(id) ? DecidesState : 0) | varying);
        }

        int bit = (role & 0xFF) - 1;
        return ((role & DecidesState) != 0, bit >= 0 ? UInt128.One << bit : 0);
    }

    internal ulong KeywordBit(string keyword) => Keywords.IndexOf(keyword) is >= 0 and var index ? 1UL << index : 0;

    /// <summary>Logs the first failure only: its other variants will mostly fail for the same reason.</summary>
    internal void ReportFailure(string message)
    {
        if (!FailureReported)
            Log.Error(message);
        FailureReported = true;
    }

    protected override void OnDestroy()
    {
        foreach (var variant in Passes.SelectMany(pass => pass.Variants))
            Gpu.Forget(variant);
        foreach (var value in Defaults.Values)
            value.Texture?.DestroyNow();
    }

    private static void Reset()
    {
        Globals.Clear();
        GlobalKeywords.Clear();
        Found.Clear();
        KeywordsVersion++;
    }
}
