using System.IO.Compression;

namespace Velto.Engine;

/// <summary>An open zip archive of asset files, each stored under its asset path.</summary>
/// <remarks>The bundles that its assets refer to must be open before those assets are loaded.</remarks>
public sealed class Bundle : AssetStore
{
    private readonly ZipArchive archive;
    private readonly Dictionary<string, ZipArchiveEntry> entries = new(StringComparer.OrdinalIgnoreCase);

    private Bundle(string name, Stream content)
    {
        Name = name;
        archive = new ZipArchive(content, ZipArchiveMode.Read);
        foreach (var entry in archive.Entries.Where(entry => entry.Name.Length > 0))
            entries[entry.FullName] = entry;
        Open();
    }

    /// <summary>Where it came from.</summary>
    public string Name { get; }

    /// <summary>None once it is unloaded.</summary>
    public override IEnumerable<string> Paths => entries.Keys;

    /// <summary>Null, with an error in the log, when the file is missing or is no bundle.</summary>
    public static Bundle? FromFile(string? path) => TryOpen(path ?? "", () => File.OpenRead(path ?? ""));

    /// <summary>Null, with an error that gives <paramref name="name"/> in the log, when the bytes are no bundle.</summary>
    public static Bundle? FromBytes(byte[] bytes, string name = "in memory") => TryOpen(name, () => new MemoryStream(bytes));

    /// <summary>Opens a bundle in the next frame. Bundles open in the order in which they were asked for.</summary>
    public static BundleRequest FromFileAsync(string? path) => new(() => FromFile(path));

    public static BundleRequest FromBytesAsync(byte[] bytes, string name = "in memory") => new(() => FromBytes(bytes, name));

    public override bool Contains(string path) => entries.ContainsKey(path);

    public override byte[] ReadFile(string path)
    {
        using var content = entries[path].Open();
        var bytes = new MemoryStream();
        content.CopyTo(bytes);
        return bytes.ToArray();
    }

    /// <summary>The assets of every file. A malformed file is logged and left out.</summary>
    public Asset[] LoadAll() => [.. Paths.ToList().SelectMany(ImportOrLog)];

    /// <summary>As <see cref="LoadAll"/>, spread over the coming frames.</summary>
    public AssetsRequest LoadAllAsync() => new(this);

    public override void Unload(bool destroyAssets = true)
    {
        base.Unload(destroyAssets);
        entries.Clear();
        archive.Dispose();
    }

    private static Bundle? TryOpen(string name, Func<Stream> open)
    {
        Stream? content = null;
        try
        {
            return new Bundle(name, content = open());
        }
        catch (Exception error)
            when (error is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            content?.Dispose();
            Log.Error($"The bundle {name} cannot be opened: {error.Message}");
            return null;
        }
    }
}
