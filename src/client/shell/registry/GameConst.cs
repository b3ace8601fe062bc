using System.Diagnostics.CodeAnalysis;
using VeltoBase;

/// <summary>The client's build configuration: constants, run-time switches and the settings of GameVals.txt.</summary>
public static class GameConst
{
    public const int STANDARD_WIDTH = 1024;
    public const int STANDARD_HEIGHT = 2048;
    public const int FRAME_RATE = 30;
    public const string AbContainsAssets = "ab_contains_assets.txt";
    public const string PrefabDependsFileName = "prefab_depends.txt";
    public const string GameValsFileName = "GameVals.txt";
    public const string EditorResRoot = "Resource";
    public const int OffsetAB = 0;

    /// <summary>Whether start-up checks the app's version and updates its content.</summary>
    public static bool UpdateMode;

    /// <summary>Whether the part package may be downloaded.</summary>
    public static bool PartresourcesDown;
    public static string PANEL_FOLDER_PATH;
    public static string PANEL_FOLDER_PATH_IN_RUNTIME;
    public static string ATLAS_FOLDER_PAH;

    /// <summary>Whether the interface's atlases, sprites, textures and fonts load within the call.</summary>
    public static bool uiLoaderIsSync;
    public static List<string> BuildScenes;

    /// <summary>The player has paused the part-package download.</summary>
    public static bool AsyncDownloadPause;
    public static bool PartPackageIsDone;
    public static bool GamePause;
    public static bool GameShutdown;

    /// <summary>The part-package download has failed, and waits for the network.</summary>
    public static bool PartPackageNetError;
    public static Dictionary<string, string> gameVals;

    /// <summary>The content version; "-1" until it is known.</summary>
    public static string resVers;

    static GameConst()
    {
        Reset();
        GameLoop.Stopped += Reset;
    }

    public static bool isScreenVertical => true;

    public static string BundleType => "online";

    public static string PlatformName => "android";

    public static string WebRootUrl => $"{GetGameVals("cdn_root")}{BundleType}/";

    /// <summary>Where updatable content is served.</summary>
    public static string WebUrl => $"{WebRootUrl}{PlatformName}/";

    public static string AppVersion => GetGameVals("android_version");

    public static bool OpenABTest => GetGameVals("abtest") == "true";

    /// <summary>On the content server, unless the settings give the part package a host of its own.</summary>
    public static string partresourcesUrl =>
        (GetGameVals("part_package_host") is { Length: > 0 } host ? $"http://{host}/" : GetGameVals("cdn_root"))
        + "PartPackTest/";

    /// <summary>Empty until the settings are read, which is after the crash reporter has started.</summary>
    public static string CrashReporterId => GetGameVals("crash_reporter_id");

    public static string editorDataPath => Application.PackageFolder + "/../../1.clientData";

    public static string publishPath => Application.PackageFolder + "/../../6.publish/";

    public static string mobileResPath => Application.DataFolder + "/";

    /// <summary>A setting, or the empty text when there is none.</summary>
    public static string GetGameVals(string key) => gameVals.GetValueOrDefault(key, "");

    /// <summary>Adds the settings of a text of key=value lines, taken as written. A second "=" ends a value.</summary>
    public static void SetGameVals(string text)
    {
        UB.Log("gameVals==================" + text);
        foreach (string line in text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Split('=') is [var key, var value, ..])
            {
                gameVals[key] = value;
            }
            else
            {
                UB.LogError("unvalid line: " + line);
            }
        }
    }

    /// <summary>Takes the content version from the first line of a file list, "resver|VERSION".</summary>
    public static void SetResVersion(string localFilesText) => resVers = localFilesText.Split('\n', 2)[0].Split('|')[1].Trim();

    [MemberNotNull(nameof(PANEL_FOLDER_PATH), nameof(PANEL_FOLDER_PATH_IN_RUNTIME), nameof(ATLAS_FOLDER_PAH))]
    [MemberNotNull(nameof(BuildScenes), nameof(gameVals), nameof(resVers))]
    private static void Reset()
    {
        UpdateMode = uiLoaderIsSync = true;
        PartresourcesDown = AsyncDownloadPause = PartPackageIsDone = PartPackageNetError = false;
        GamePause = GameShutdown = false;
        PANEL_FOLDER_PATH = "UI/Panel";
        PANEL_FOLDER_PATH_IN_RUNTIME = "UI/Panel_runtime";
        ATLAS_FOLDER_PAH = "UI/SpriteAtlas";
        BuildScenes = ["GameInit"];
        gameVals = [];
        resVers = "-1";
    }
}
