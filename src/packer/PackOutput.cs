namespace Velto.Packer;

/// <summary>
/// Puts a new pack in the place of the one in a folder once it is whole. A pack that fails leaves the old one as it
/// was, and packs into one folder at once put theirs in place one after the other, so that the folder holds one whole
/// pack. Whatever else the folder holds stays.
/// </summary>
internal static class PackOutput
{
    /// <summary>Where packs are written before they take their places, in the folder, which keeps them on its disk.</summary>
    private const string WorkFolder = ".packing";

    private const string LockName = "lock";

    // What the system reports when another open file holds the lock.
    private const int WouldBlock = 11;

    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(10);

    /// <param name="write">Writes the pack into the folder that it is given.</param>
    public static void Replace(string output, Action<string> write)
    {
        string work = Path.Combine(output, WorkFolder);
        using var partial = HeldFolder.Create(work);
        string fresh = Path.Combine(partial.Path, "new");
        string old = Path.Combine(partial.Path, "old");
        write(fresh);

        // Only moves: the old parts are removed with the folder that they move into.
        using var turn = Lock(Path.Combine(work, LockName));
        foreach (string part in ContentTree.Parts.Append(Package.FileName))
        {
            Move(Path.Combine(output, part), Path.Combine(old, part));
            Move(Path.Combine(fresh, part), Path.Combine(output, part));
        }
    }

    private static void Move(string from, string to)
    {
        if (!Path.Exists(from))
            return;

        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        if (Directory.Exists(from))
            Directory.Move(from, to);
        else
            File.Move(from, to);
    }

    /// <summary>Waits for the lock that another pack into the folder may hold while it puts its parts in place.</summary>
    private static FileStream Lock(string path)
    {
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
            }
            catch (IOException error) when (error.GetType() == typeof(IOException) && error.HResult == WouldBlock)
            {
                Thread.Sleep(Pause);
            }
        }
    }
}
