using System.Collections.Concurrent;

namespace Velto.Engine;

/// <summary>A shader with values and keywords for it. A value that is not set reads as the shader's default.</summary>
public sealed class Material : Asset
{
    private static readonly ConcurrentDictionary<PropertyId, PropertyId> TilingIds = [];
    private static int lastId;

    /// <summary>The default material, which every renderer without one asks for in every frame.</summary>
    private static Material? lit;

    private readonly HashSet<string> keywords = [];
    private Shader shader;
    private int? queue;
    private (ulong Bits, int GlobalVersion)? keywordCache;

    static Material() => GameLoop.Stopped += () => lit = null;

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        this.shader = shader;
        Name = shader.Name;
    }

    /// <summary>What a mesh renderer without materials shows: white, and lit.</summary>
    public static Material Default => lit.OrNull() ?? (lit = EngineContent.Load<Material>("Lit.mat"));

    /// <summary>Unlit and blended, seen from both sides: the texture times the vertex colours.</summary>
    public static Material DefaultSprite => EngineContent.Load<Material>("Sprite.mat");

    public Shader Shader
    {
        get => shader;
        set => (shader, keywordCache) = (value ?? throw new ArgumentNullException(nameof(value)), null);
    }

    /// <summary>The shader's, until it is set. See <see cref="RenderQueue"/>.</summary>
    public int Queue
    {
        get => queue ?? shader.Queue;
        set => queue = value;
    }

    /// <summary>Whether renderers that share this and a mesh may be drawn in one call.</summary>
    public bool Instancing { get; set; } = true;

    /// <summary>The values that have been set.</summary>
    public PropertyBlock Values { get; } = new();

    public Color Color
    {
        get => GetColor(PropertyId.Color);
        set => SetColor(PropertyId.Color, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(PropertyId.MainTexture);
        set => SetTexture(PropertyId.MainTexture, value);
    }

    internal int Id { get; } = Interlocked.Increment(ref lastId);

    /// <summary>The renderer whose own copy this is, if it is one.</summary>
    internal Renderer? CopiedFor { get; set; }

    /// <summary>How many renderers use this copy. The last to be destroyed destroys it.</summary>
    internal int Holders { get; set; }

    /// <summary>Which of the shader's keywords are on, here or globally.</summary>
    internal ulong KeywordBits
    {
        get
        {
            if (keywordCache is { } cached && cached.GlobalVersion == Shader.KeywordsVersion)
                return cached.Bits;

            ulong bits = 0;
            foreach (string keyword in shader.Keywords)
                bits |= HasKeyword(keyword) || Shader.HasGlobalKeyword(keyword) ? shader.KeywordBit(keyword) : 0;
            keywordCache = (bits, Shader.KeywordsVersion);
            return bits;
        }
    }

    public Material Copy()
    {
        var copy = new Material(shader) { Name = Name };
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Takes over everything but the name.</summary>
    public void CopyFrom(Material other)
    {
        if (other == this)
            return;

        (Shader, queue, Instancing) = (other.shader, other.queue, other.Instancing);
        Values.CopyFrom(other.Values);
        keywords.Clear();
        foreach (string keyword in other.keywords)
            keywords.Add(keyword);
    }

    public bool HasKeyword(string keyword) => keywords.Contains(keyword);

    public void SetKeyword(string keyword, bool enabled)
    {
        if (enabled ? keywords.Add(keyword) : keywords.Remove(keyword))
            keywordCache = null;
    }

    public bool HasProperty(PropertyId id) => shader.HasProperty(id);

    public float GetFloat(PropertyId id) => GetVector(id).X;

    public Vector4 GetVector(PropertyId id) => (Values.Has(id) ? Values : shader.Defaults).GetVector(id);

    public Color GetColor(PropertyId id) => Color.FromVector(GetVector(id));

    public Texture? GetTexture(PropertyId id) => Values.GetTexture(id);

    public void SetFloat(PropertyId id, float value) => Values.SetFloat(id, value);

    public void SetInt(PropertyId id, int value) => Values.SetInt(id, value);

    public void SetVector(PropertyId id, Vector4 value) => Values.SetVector(id, value);

    public void SetColor(PropertyId id, Color value) => Values.SetColor(id, value);

    public void SetMatrix(PropertyId id, Matrix4x4 value) => Values.SetMatrix(id, value);

    public void SetTexture(PropertyId id, Texture? value) => Values.SetTexture(id, value);

    /// <summary>A texture's scale (x, y) and offset (z, w): the vector named like it, with "Tiling" after.</summary>
    public Vector4 GetTiling(PropertyId texture) =>
        (Values.Find(TilingId(texture)) ?? shader.Defaults.Find(TilingId(texture)))?.Vector ?? new Vector4(1, 1, 0, 0);

    public void SetTextureScale(PropertyId texture, Vector2 scale) =>
        SetVector(TilingId(texture), GetTiling(texture) with { X = scale.X, Y = scale.Y });

    public void SetTextureOffset(PropertyId texture, Vector2 offset) =>
        SetVector(TilingId(texture), GetTiling(texture) with { Z = offset.X, W = offset.Y });

    private static PropertyId TilingId(PropertyId texture) => TilingIds.GetOrAdd(texture, static id => $"{id}Tiling");
}
