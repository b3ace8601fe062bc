using System.IO.Compression;

namespace Velto.Packer;

/// <summary>An application package: a zip with the settings, the content and the game's resources under assets/.</summary>
public sealed class Package : IDisposable
{
    public const string FileName = "package.zip";

    internal const string ListName = ContentManifest.FileName;

    /// <summary>What lies here is the program's own, and is not extracted into the data folder.</summary>
    internal const string UnextractedFolder = "bin/";

    private const string Root = "assets/";
    private const string ResourcesFolder = UnextractedFolder + "resources/";

    private readonly ZipArchive archive;
    private readonly List<PackedFile> files;

    private Package(ZipArchive archive)
    {
        this.archive = archive;
        var entries = archive.Entries.Where(entry => entry.Name.Length > 0);
        files = [.. Below(Root, entries.Select(entry => new PackedFile(entry.FullName, entry.Open)))];
        var settings = files.Find(file => file.Name == GameSettings.FileName)
            ?? throw new InvalidDataException($"It holds no {Root}{GameSettings.FileName}.");
        using var reader = new StreamReader(settings.Open());
        Settings = new GameSettings(reader.ReadToEnd());
    }

    public GameSettings Settings { get; }

    /// <summary>What the game lays over the built-in resources.</summary>
    public IEnumerable<PackedFile> Resources => Below(ResourcesFolder, files);

    private IEnumerable<PackedFile> Extracted =>
        files.Where(file => !file.Name.StartsWith(UnextractedFolder, StringComparison.Ordinal));

    /// <exception cref="UserError">The file is no package.</exception>
    public static Package Open(string path)
    {
        ZipArchive? archive = null;
        try
        {
            return new Package(archive = ZipFile.OpenRead(path));
        }
        catch (InvalidDataException error)
        {
            archive?.Dispose();
            throw new UserError($"{path} is not a package ({error.Message}): make one with \"pack\".", error);
        }
    }

    /// <summary>The address by which an Android phone reads the packaged content.</summary>
    public static string AddressInside(string path) => $"jar:file://{Path.GetFullPath(path)}!/{Root.TrimEnd('/')}";

    /// <summary>Writes the packaged content as a folder, the way an iOS phone holds it.</summary>
    public void UnpackTo(string folder)
    {
        foreach (var file in Extracted)
            ContentTree.WriteNew(SafeFiles.Confine(folder, file.Name), file.CopyTo);
    }

    /// <summary>Writes the tree of a server that has nothing newer than this package.</summary>
    public void WriteTo(ContentTree tree)
    {
        UnpackTo(tree.ContentFolder);
        tree.WriteTargetVersion(Settings.Version);
    }

    public void Dispose() => archive.Dispose();

    internal static void Write(Stream target, GameSettings settings, ContentTree tree, IEnumerable<PackedFile> resources) =>
        Archive.Write(target,
        [
            PackedFile.FromText(Root + GameSettings.FileName, settings.Text),
            .. PackedFile.FromFolder(tree.ContentFolder, Root),
            .. resources.Select(file => file with { Name = Root + ResourcesFolder + file.Name }),
        ]);

    private static IEnumerable<PackedFile> Below(string folder, IEnumerable<PackedFile> files) => files
        .Where(file => file.Name.StartsWith(folder, StringComparison.Ordinal))
        .Select(file => file with { Name = file.Name[folder.Length..] });
}
