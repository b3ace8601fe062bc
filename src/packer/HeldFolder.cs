namespace Velto.Packer;

/// <summary>
/// A folder of one process's own among others of its kind. A lock beside it is held for as long as the process lives,
/// so that a later one can tell the folder of a process that died from one still in use, and remove it.
/// </summary>
public sealed class HeldFolder : IDisposable
{
    private const string LockEnding = ".lock";

    private readonly FileStream held;

    private HeldFolder(string path, FileStream held)
    {
        Path = path;
        this.held = held;
    }

    public string Path { get; }

    /// <summary>Makes a new folder in <paramref name="place"/>, after removing those of processes that have died.</summary>
    public static HeldFolder Create(string place)
    {
        Directory.CreateDirectory(place);
        ClearDead(place);

        // The lock comes first, so that no folder is ever without one while it is in use.
        string path = System.IO.Path.Combine(place, Guid.NewGuid().ToString("N"));
        var held = new FileStream(path + LockEnding, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        try
        {
            Directory.CreateDirectory(path);
        }
        catch
        {
            held.Dispose();
            File.Delete(path + LockEnding);
            throw;
        }

        return new HeldFolder(path, held);
    }

    /// <summary>Removes the folder; should that fail, the next process to create one in its place does.</summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
            File.Delete(held.Name);
        }
        finally
        {
            held.Dispose();
        }
    }

    private static void ClearDead(string place)
    {
        foreach (string lockFile in Directory.EnumerateFiles(place, "*" + LockEnding))
        {
            FileStream free;
            try
            {
                free = new FileStream(lockFile, FileMode.Open, FileAccess.Write, FileShare.None);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // Held by a process that lives, removed by another that clears, or another user's.
                continue;
            }

            using (free)
            {
                string folder = lockFile[..^LockEnding.Length];
                if (Directory.Exists(folder))
                    Directory.Delete(folder, recursive: true);
                File.Delete(lockFile);
            }
        }
    }
}
