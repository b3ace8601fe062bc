using System.Text.Json;

namespace Velto.Engine;

/// <summary>One file on its way to becoming assets. If its importer throws, whatever it added is destroyed.</summary>
public sealed class ImportContext
{
    private static readonly JsonDocumentOptions Lenient = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 256,
    };

    internal ImportContext(AssetStore store, string path, byte[] bytes) => (Store, Path, Bytes) = (store, path, bytes);

    public AssetStore Store { get; }

    public string Path { get; }

    public byte[] Bytes { get; }

    /// <summary>The file's name without folder or ending.</summary>
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);

    internal List<Asset> Assets { get; } = [];

    /// <summary>Parses a JSON file that only says how others are to be read.</summary>
    public static void ReadJson(AssetStore store, string path, Action<JsonField> read) =>
        new ImportContext(store, path, store.ReadFile(path)).ReadJson(read);

    /// <summary>Adds a result, named after the file unless it has a name. The first is the file's main asset.</summary>
    public T Add<T>(T asset) where T : Asset
    {
        if (asset.Name.Length == 0)
            asset.Name = Name;
        Assets.Add(asset);
        return asset;
    }

    public AssetException Error(string problem, Exception? cause = null) => new(Path, problem, cause);

    /// <summary>Parses the file as JSON, in which comments and trailing commas are allowed.</summary>
    public void ReadJson(Action<JsonField> read)
    {
        try
        {
            using var document = JsonDocument.Parse(Bytes.AsMemory(Bytes is [0xEF, 0xBB, 0xBF, ..] ? 3 : 0), Lenient);
            read(new JsonField(this, document.RootElement, ""));
        }
        catch (JsonException malformed)
        {
            throw Error($"line {malformed.LineNumber + 1}: {malformed.Message.Split(" LineNumber:")[0]}", malformed);
        }
    }
}
