namespace Velto.Packer;

/// <summary>A run's staging folder, which moves to the temporary folder when the disk that holds it is full.</summary>
public static class Staging
{
    // What the system reports when a disk, or the user's share of it, is full.
    private const int NoSpace = 28;
    private const int OverQuota = 122;

    /// <summary>
    /// Runs <paramref name="stage"/> on <paramref name="folder"/>. Should the disk have no room for it, it runs again in a
    /// new temporary folder, and <paramref name="folder"/> becomes a link to that one, so that whoever was told the
    /// folder's path finds what was staged.
    /// </summary>
    /// <returns>
    /// The temporary folder, which the caller disposes of once it is done with it, and which a later run removes should
    /// this one die first; null where none was needed.
    /// </returns>
    public static HeldFolder? Stage(string folder, Action<string> stage)
    {
        try
        {
            stage(folder);
            return null;
        }
        catch (Exception error) when (IsNoRoom(error))
        {
            var temporary = HeldFolder.CreateTemporary();
            try
            {
                stage(temporary.Path);
                Directory.Delete(folder, recursive: true);
                Directory.CreateSymbolicLink(folder, temporary.Path);
                return temporary;
            }
            catch
            {
                temporary.Dispose();
                throw;
            }
        }
    }

    private static bool IsNoRoom(Exception? error) => error switch
    {
        null => false,
        IOException { HResult: NoSpace or OverQuota } => true,
        _ => IsNoRoom(error.InnerException),
    };
}
