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
    public static void Replace(string output, Action<string> write) => Replace(output, write, () => { });

    /// <param name="stepped">Told after each step that changes what the folder holds.</param>
    /// <param name="exchange">Exchanges two parts in one step, if their file system can.</param>
    internal static void Replace(string output, Action<string> write, Action stepped, Func<string, string, bool>? exchange = null)
    {
        exchange ??= FileKinds.Exchange;
        bool existed = Directory.Exists(output);
        string work = Path.Combine(output, WorkFolder);
        var partial = HeldFolder.Create(work);
        string fresh = Path.Combine(partial.Path, "new");
        try
        {
            write(fresh);
        }
        catch
        {
            // A pack that fails leaves nothing, not even the folder if it made it.
            partial.Dispose();
            if (!existed)
                RemoveIfEmpty(work, output);
            throw;
        }

        using (partial)
        {
            // Each part changes places with its old self in one step, and the old parts go with the folder that they
            // then lie in: whenever the process ends, the folder holds each part, old or new.
            using var turn = Lock(Path.Combine(work, LockName));
            foreach (string part in ContentTree.Parts.Append(Package.FileName))
            {
                string from = Path.Combine(fresh, part), to = Path.Combine(output, part);
                if (Path.Exists(from) && Path.Exists(to))
                {
                    if (!exchange(from, to))
                    {
                        // Where the file system cannot exchange them, the part is missing for a moment between the moves.
                        Move(to, Path.Combine(partial.Path, "old", part));
                        Move(from, to);
                    }
                }
                else if (Path.Exists(from))
                    Move(from, to);
                else if (Path.Exists(to))
                    Move(to, Path.Combine(partial.Path, "old", part));
                stepped();
            }

            // What packs of earlier versions gathered there as they wrote, and left when they were killed.
            SafeFiles.ClearStaging(output);
        }
    }

    private static void RemoveIfEmpty(params string[] folders)
    {
        try
        {
            foreach (string folder in folders)
                Directory.Delete(folder);
        }
        catch (IOException)
        {
            // Another pack's, or the user's, is there too.
        }
    }

    private static void Move(string from, string to)
    {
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
