namespace Velto.Packer;

/// <summary>
/// A folder of one process's own among others of its kind. A lock beside it is held for as long as the process lives,
/// so that a later one can tell the folder of a process that died from one still in use, and remove it.
/// </summary>
public sealed class HeldFolder : IDisposable
{
    private const string LockEnding = ".lock";

    /// <summary>How the folders of their own that held folders have in the temporary folder begin.</summary>
    private const string TemporaryPrefix = "velto-held-";

    private readonly FileStream held;

    /// <summary>The folder of its own in the temporary folder that holds it, which goes with it; null for none.</summary>
    private string? place;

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

    /// <summary>
    /// Makes a new folder in a folder of its own in the temporary folder, after removing those of processes that have
    /// died there, which no other place would tell of.
    /// </summary>
    public static HeldFolder CreateTemporary()
    {
        ClearDeadTemporaries();
        string place = Directory.CreateTempSubdirectory(TemporaryPrefix).FullName;
        var folder = Create(place);
        folder.place = place;
        return folder;
    }

    /// <summary>Removes what processes that died left in the temporary folder, from folders made by <see cref="CreateTemporary"/>.</summary>
    public static void ClearDeadTemporaries()
    {
        string[] places;
        try
        {
            places = Directory.GetDirectories(System.IO.Path.GetTempPath(), TemporaryPrefix + "*");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // No temporary folder, or none that may be read: nothing of ours can be there.
            return;
        }

        foreach (string place in places)
        {
            try
            {
                // One that has not yet had a lock is another process's that is about to make one.
                if (ClearDead(place))
                    Directory.Delete(place);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // Another user's, or removed by another process meanwhile.
            }
        }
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

        if (place != null)
            Directory.Delete(place);
    }

    /// <returns>Whether any was removed.</returns>
    private static bool ClearDead(string place)
    {
        bool cleared = false;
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
                cleared = true;
            }
        }

        return cleared;
    }
}
