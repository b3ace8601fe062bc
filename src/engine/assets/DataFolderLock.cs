namespace Velto.Engine;

/// <summary>
/// Keeps other processes out of the data folder while this one's world works in it: a lock on a file in the folder, let
/// go of when the world stops, and by the system when the process ends, however it ends. Child processes do not inherit it.
/// </summary>
public static class DataFolderLock
{
    /// <summary>The lock file, in the data folder. No confined path can name it, so no list of files can replace it.</summary>
    public const string FileName = ".lock";

    // What the system reports when another open file holds the lock.
    private const int WouldBlock = 11;

    private static readonly Lock taking = new();
    private static FileStream? held;

    /// <summary>Takes the lock of the running world's data folder, unless another process holds it, for the world's life.</summary>
    /// <returns>False while another process holds it; true once this one does, or when the folder cannot hold a lock
    /// file at all, which is then logged as a warning.</returns>
    public static bool TryTake()
    {
        string folder = Application.DataFolder;
        lock (taking)
        {
            if (held != null)
                return true;

            string path = Path.Combine(folder, FileName);
            try
            {
                Directory.CreateDirectory(folder);

                // Read access is enough for a lock, and works in a folder that has since become read-only.
                held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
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

    /// <summary>For the loop, when a world has ended.</summary>
    internal static void Release()
    {
        lock (taking)
        {
            held?.Dispose();
            held = null;
        }
    }
}
