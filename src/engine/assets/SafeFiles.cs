using System.Security.Cryptography;
using System.Text;

namespace Velto.Engine;

/// <summary>Replaces files atomically, and keeps paths that come from outside inside their folder.</summary>
public static class SafeFiles
{
    /// <summary>
    /// The folder of the data folder in which new content is gathered. No confined path can name it, so no list of
    /// files can name a file that a write is gathering.
    /// </summary>
    public const string StagingFolderName = ".staging";

    private const string TemporaryEnding = ".temp";

    // The most bytes of a file's name that the system allows.
    private const int MostNameBytes = 255;

    /// <summary>
    /// Where the next content of a file is gathered. The name is fixed, so a killed write leaves at most one file for
    /// each target. A file of the running world's data folder gathers in its staging folder, any other beside itself.
    /// </summary>
    public static string TemporaryPath(string path)
    {
        string fullPath = Path.GetFullPath(path);
        if (StagingFolder(fullPath) is not { } staging)
        {
            // A name as long as a folder allows has no room for the ending, and a digest of it takes its place.
            return Encoding.UTF8.GetByteCount(Path.GetFileName(path)) + TemporaryEnding.Length <= MostNameBytes
                ? path + TemporaryEnding
                : Path.Combine(Path.GetDirectoryName(path)!, Digest(Path.GetFileName(path)) + TemporaryEnding);
        }

        // A digest of the whole path: the folder stays flat, and no two targets share a name.
        return Path.Combine(staging, Digest(fullPath));
    }

    /// <summary>
    /// Deletes what killed writes left in a folder's staging folder, and a file of that name that an older list put
    /// there. Nothing may write there meanwhile.
    /// </summary>
    /// <exception cref="IOException">Something in it could not be deleted.</exception>
    public static void ClearStaging(string folder)
    {
        string staging = Path.Combine(folder, StagingFolderName);
        if (Directory.Exists(staging))
            Directory.Delete(staging, recursive: true);
        else if (File.Exists(staging))
            File.Delete(staging);
    }

    /// <summary>
    /// Creates or replaces a file, and its folders, with what <paramref name="write"/> puts into the stream.
    /// Whenever the process dies, the file holds either its old content or all of the new.
    /// </summary>
    /// <param name="makeWay">Whether a plain file that stands where one of the folders belongs is deleted.</param>
    public static void Write(string path, Action<Stream> write, bool makeWay = true)
    {
        string temporary = TemporaryPath(path);
        CreateFolderFor(temporary, makeWay);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write))
            {
                write(stream);
            }

            Move(temporary, path, makeWay);
        }
        catch
        {
            if (File.Exists(temporary))
                File.Delete(temporary);
            throw;
        }
    }

    public static void WriteBytes(string path, byte[] bytes, bool makeWay = true) =>
        Write(path, stream => stream.Write(bytes), makeWay);

    /// <summary>Writes UTF-8 without a byte-order mark.</summary>
    public static void WriteText(string path, string text) => WriteBytes(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Moves the finished file at <see cref="TemporaryPath"/> into place, creating its folders.</summary>
    /// <param name="makeWay">Whether a plain file that stands where one of the folders belongs is deleted.</param>
    public static void Commit(string path, bool makeWay = true) => Move(TemporaryPath(path), path, makeWay);

    /// <summary>Deletes the file at <see cref="TemporaryPath"/>, if there is one.</summary>
    public static void Discard(string path)
    {
        if (File.Exists(TemporaryPath(path)))
            File.Delete(TemporaryPath(path));
    }

    /// <summary>Creates the folders above a file.</summary>
    /// <param name="makeWay">Whether a plain file that stands where one of them belongs is deleted, or refused.</param>
    /// <exception cref="IOException">A plain file stands in the way, and may not be deleted.</exception>
    public static void CreateFolderFor(string path, bool makeWay = true)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder == null || Directory.Exists(folder))
            return;

        CreateFolderFor(folder, makeWay);
        if (File.Exists(folder))
        {
            if (!makeWay)
                throw new IOException($"The file {folder} stands where a folder is needed.");
            File.Delete(folder);
        }

        Directory.CreateDirectory(folder);
    }

    /// <summary>
    /// The full path of <paramref name="relativePath"/> in a folder; null when it does not lie inside, lies in the
    /// staging folder or names the lock file. Any spelling is resolved, as a web server resolves an address.
    /// </summary>
    public static string? TryConfine(string folder, string relativePath) =>
        Inside(folder, relativePath) is { } path && Reserved(folder, path) == null ? path : null;

    /// <summary>
    /// The full path of <paramref name="relativePath"/> in a folder, which it must name in its one plain form (see
    /// <see cref="IsPlain"/>), or as a plain absolute path: two spellings of one file would let a list of files
    /// vouch for one content and deliver another.
    /// </summary>
    /// <exception cref="InvalidDataException">
    /// The path does not lie inside the folder, lies in the staging folder, names the lock file or is not plain.
    /// </exception>
    public static string Confine(string folder, string relativePath) => Inside(folder, relativePath) switch
    {
        null => throw new InvalidDataException($"The path \"{relativePath}\" would leave the folder {folder}."),
        var path when Reserved(folder, path) is { } reserved => throw new InvalidDataException(
            $"The path \"{relativePath}\" lies in {reserved}."),
        _ when !IsPlain(Path.IsPathRooted(relativePath) ? relativePath[1..] : relativePath) =>
            throw new InvalidDataException($"The path \"{relativePath}\" is not written plainly: {PlainForm}."),
        var path => path,
    };

    /// <summary>What <see cref="IsPlain"/> asks of a path, for messages.</summary>
    public const string PlainForm = "names joined by single slashes, none of them \".\" or \"..\", and no backslash";

    /// <summary>
    /// Whether a relative path is written in the one form that names its file: names joined by single slashes, none
    /// of them "." or "..", and no backslash, which some systems read as a slash.
    /// </summary>
    public static bool IsPlain(string relativePath) =>
        !relativePath.Contains('\\') && relativePath.Split('/').All(name => name is not ("" or "." or ".."));

    private static string? Inside(string folder, string relativePath)
    {
        if (relativePath.Contains('\0'))
            return null;

        string root = Path.GetFullPath(folder + "/");
        string path = Path.GetFullPath(relativePath.Replace('\\', '/'), root);
        return path.Length > root.Length && path.StartsWith(root, StringComparison.Ordinal) ? path : null;
    }

    // What a name of the folder's own is kept for; in any case, as some file systems ignore it.
    private static string? Reserved(string folder, string path) =>
        path[Path.GetFullPath(folder + "/").Length..].Split('/')[0] switch
        {
            var name when name.Equals(StagingFolderName, StringComparison.OrdinalIgnoreCase) =>
                $"{StagingFolderName}, which is kept for files that are being written",
            var name when name.Equals(DataFolderLock.FileName, StringComparison.OrdinalIgnoreCase) =>
                $"{DataFolderLock.FileName}, which keeps other clients out while one runs",
            _ => null,
        };

    private static void Move(string temporary, string path, bool makeWay)
    {
        CreateFolderFor(path, makeWay);
        File.Move(temporary, path, overwrite: true);
    }

    private static string Digest(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)), 0, 16);

    private static string? StagingFolder(string fullPath)
    {
        if (!GameLoop.IsRunning)
            return null;

        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Application.DataFolder)) + "/";
        return fullPath.StartsWith(root, StringComparison.Ordinal) ? root + StagingFolderName : null;
    }
}
