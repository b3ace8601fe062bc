namespace Velto.Engine;

/// <summary>The simulated phone's install class: it downloads a package into the data folder, and cannot install one.</summary>
internal static class PackageInstaller
{
    public static NativeObject CreateClass() => new NativeObject("com.velto.installtools.InstallUtils")
        .Define("DownLoadApk", arguments => Download($"{arguments[0]}", $"{arguments[1]}", arguments[5] as string))
        .Define("InstallApk", arguments => Install($"{arguments[0]}"));

    /// <summary>When the file is there, the event with the given id is raised with its destination.</summary>
    private static void Download(string url, string destination, string? eventId)
    {
        string path = SafeFiles.Confine(Application.DataFolder, destination);
        var request = new WebRequest(url) { DownloadPath = SafeFiles.TemporaryPath(path) };
        request.Send().Completed += _ =>
        {
            if (request.Error != null)
            {
                SafeFiles.Discard(path);
                Log.Error($"The package {url} could not be downloaded: {request.Error}");
                return;
            }

            try
            {
                // A file in the destination's way may be the player's own, such as the preferences.
                SafeFiles.Commit(path, makeWay: false);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                SafeFiles.Discard(path);
                Log.Error($"The package {url} could not be put at {path}: {error.Message}");
                return;
            }

            Log.Info($"The package {url} was downloaded to {path}.");
            if (eventId != null)
                NativeMessage.Send("PlatformMgr", "OnRecvPlatformMsg", $"{eventId}|{destination}");
        };
    }

    private static bool Install(string destination)
    {
        Log.Warning($"The simulated phone cannot install {destination}; play that package instead.");
        return false;
    }
}
