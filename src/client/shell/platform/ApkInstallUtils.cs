/// <summary>Has Android download and install an application package.</summary>
public static class ApkInstallUtils
{
    /// <summary>An <paramref name="eventId"/> above 0 is raised when the package has arrived.</summary>
    public static void DownloadApk(
        string url, string destination, string? title, string? desc, string? toast_desc, int eventId) =>
        FindBridge()?.Call("DownLoadApk", url, destination, title, desc, toast_desc, eventId > 0 ? $"{eventId}" : null);

    public static bool InstallAPK(string destination)
    {
        if (FindBridge() is not { } bridge)
            return false;

        Log.Info("安装apk:" + destination);
        return bridge.Call<bool>("InstallApk", destination);
    }

    private static NativeObject? FindBridge()
    {
        try
        {
            return Device.Current.GetClass("com.velto.installtools.InstallUtils");
        }
        catch (NativeCallException error)
        {
            Log.Error(error.Message);
            return null;
        }
    }
}
