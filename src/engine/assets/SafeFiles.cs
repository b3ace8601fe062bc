using System.Text;

namespace Velto.Engine;

/// <summary>Replaces files atomically, and keeps paths that come from outside inside their folder.</summary>
public static class SafeFiles
{
    /// <summary>Where the next content of a file is gathered. The name is fixed, so a killed write leaves no litter.</summary>
    public static string TemporaryPath(string path) => path + ".temp";

    /// <summary>
    /// Creates or replaces a file, and its folders, with what <paramref name="write"/> puts into the stream.
    /// Whenever the process dies, the file holds either its old content or all of the new.
    /// </summary>
    /// <param name="makeWay">Whether a plain file that stands where one of the folders belongs is deleted.</param>
    public static void Write(string path, Action<Stream> write, bool makeWay = true)
    {
        CreateFolderFor(path, makeWay);
        try
        {
            using (var stream = new FileStream(TemporaryPath(path), FileMode.Create, FileAccess.Write))
            {
                write(stream);
            }

            Commit(path);
        }
        catch
        {
            Discard(path);
            throw;
        }
    }

    public static void WriteBytes(string path, byte[] bytes, bool makeWay = true) =>
        Write(path, stream => stream.Write(bytes), makeWay);

    /// <summary>Writes UTF-8 without a byte-order mark.</summary>
    public static void WriteText(string path, string text) => WriteBytes(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Moves the finished file at <see cref="TemporaryPath"/> into place.</summary>
    public static void Commit(string path) => File.Move(TemporaryPath(path), path, overwrite: true);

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

    /// <summary>The full path of <paramref name="relativePath"/> in a folder; null when it does not lie inside.</summary>
    public static string? TryConfine(string folder, string relativePath)
    {
        if (relativePath.Contains('\0'))
            return null;

        string root = Path.GetFullPath(folder + "/");
        string path = Path.GetFullPath(relativePath.Replace('\\', '/'), root);
        return path.Length > root.Length && path.StartsWith(root, StringComparison.Ordinal) ? path : null;
    }

    /// <summary>The full path of <paramref name="relativePath"/> in a folder.</summary>
    /// <exception cref="InvalidDataException">The path does not lie inside the folder.</exception>
    public static string Confine(string folder, string relativePath) =>
        TryConfine(folder, relativePath)
        ?? throw new InvalidDataException($"The path \"{relativePath}\" would leave the folder {folder}.");
}
