namespace Velto.Engine;

/// <summary>
/// Keeps other processes out of the data folder while this one works in it: a lock on a file in the folder, which the
/// system lets go of when the process ends, however it ends. Child processes do not inherit it.
/// </summary>
public static class DataFolderLock
{
    /// <summary>The lock file, in the data folder. No confined path can name it, so no list of files can replace it.</summary>
    public const string FileName = ".lock";

    // What the system reports when another open file holds the lock.
    private const int WouldBlock = 11;

    private static readonly Lock taking = new();
    private static FileStream? held;
    private static string heldFolder = "";

    /// <summary>
    /// Takes the lock of the running world's data folder, unless another process holds it. The lock stays for the rest
    /// of this process, or until another data folder's lock is taken.
    /// </summary>
    /// <returns>False while another process holds it; true once this one does, or when the folder cannot hold a lock
    /// file at all, which is then logged as a warning.</returns>
    public static bool TryTake()
    {
        string folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Application.DataFolder));
        lock (taking)
        {
            if (held != null && heldFolder == folder)
                return true;

            string path = Path.Combine(folder, FileName);
            try
            {
                Directory.CreateDirectory(folder);

                // Read access is enough for a lock, and works in a folder that has since become read-only.
                var taken = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
                held?.Dispose();
                (held, heldFolder) = (taken, folder);
                return true;
            }
            catch (IOException error) when (error.GetType() == typeof(IOException) && error.HResult == WouldBlock)
            {
                return false;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The data folder {folder} cannot be locked against other clients: {error.Message}");
                return true;
            }
        }
    }
}
