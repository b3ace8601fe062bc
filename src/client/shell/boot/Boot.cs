using Game.ThinkData;

/// <summary>What the steps of start-up share: their folders, the funnel, and how they ask for lists and hash files.</summary>
internal static class Boot
{
    // A list of a million files is well below it; a body that never ends is not held in memory.
    private const long LargestList = 64 << 20;

    /// <summary>The data folder, ending in a slash.</summary>
    public static string m_DataPath => Application.DataFolder + "/";

    /// <summary>The packaged content, ending in a slash: a folder, or an address inside the package file.</summary>
    public static string AppContentPath => Application.PackageFolder + "/";

    /// <summary>The content list of the data folder.</summary>
    public static string LocalListPath => m_DataPath + ContentManifest.FileName;

    public static ThinkDataMgr Funnel => ThinkDataMgr.Instance;

    /// <summary>Added to an address, so that no cache answers in place of the server: the local time, to the second.</summary>
    public static string CacheBreaker => $"?v={Time.LocalNow:yyyyMMddHHmmss}";

    public static WebRequest RequestList(string url) => new WebRequest(url) { Timeout = 5, MaxBytes = LargestList }.Send();

    /// <summary>Hashes off the main thread, and answers null, after logging why, for a file that cannot be read.</summary>
    public static void Hash(string path, Action<string?> done)
    {
        string? md5 = null;
        BackgroundWork.Run(() => md5 = MD5Helper.md5ByFile(path), error =>
        {
            if (error != null)
                Log.Error(error.Message);
            done(md5);
        });
    }

    public static bool IsFileError(Exception error) => error is IOException or UnauthorizedAccessException;

    public static string ReadOrEmpty(string path) => File.Exists(path) ? File.ReadAllText(path) : "";
}
