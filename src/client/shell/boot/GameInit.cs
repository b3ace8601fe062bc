using System.Collections;
using Game.ThinkData;

/// <summary>Reports how far start-up has come: a message, and progress from 0 to 1.</summary>
public delegate void PrgExtractResEvent(string content, float progress);

/// <summary>
/// The road from the first scene to the scripts: splash, settings, version check, extraction, hot update, game start.
/// Each step ends by starting the next.
/// </summary>
public sealed partial class GameInit : Behaviour
{
    private const float LockSeconds = 0.25f;

    // A list of a million files is well below it; a body that never ends is not held in memory.
    private const long LargestList = 64 << 20;

    /// <summary>The seconds for which the advice splash stays up.</summary>
    public float doAdviceTimes;

    // Of the running download: first the hot update's, then the part package's.
    private long totalSize;
    private long hasDownSize;

    private PrgExtractResEvent? m_PrgExtractResEvent;

    private static string m_DataPath => Application.DataFolder + "/";

    private static string AppContentPath => Application.PackageFolder + "/";

    private static ThinkDataMgr Funnel => ThinkDataMgr.Instance;

    /// <summary>Added to an address, so that no cache answers in place of the server: the local time, to the second.</summary>
    private static string CacheBreaker => $"?v={Time.LocalNow:yyyyMMddHHmmss}";

    private MessageBoxCtrl messageBoxCtrl => field ??= new MessageBoxCtrl().InitmsgUi();

    protected override void OnCreate()
    {
        var reporter = Device.Current.CrashReporter;
        reporter.DebugMode = false;
        reporter.Initialise(GameConst.CrashReporterId);
        reporter.ReportUnhandledErrors();
        if (DataFolderLock.TryTake())
            ClearStaging();
        else
            Log.Warning($"The data folder {Application.DataFolder} is in use by another client; waiting for it to end.");
    }

    protected override void OnFirstFrame() => StartRoutine(ShowAdvice());

    protected override void OnUpdate() => RetryPartPackage();

    protected override void OnDestroy() => Log.Info("~GameInit was destroyed");

    private static WebRequest RequestList(string url) => new WebRequest(url) { Timeout = 5, MaxBytes = LargestList }.Send();

    /// <summary>Hashes off the main thread, and answers null, after logging why, for a file that cannot be read.</summary>
    private static void Hash(string path, Action<string?> done)
    {
        string? md5 = null;
        BackgroundWork.Run(() => md5 = MD5Helper.md5ByFile(path), error =>
        {
            if (error != null)
                Log.Error(error.Message);
            done(md5);
        });
    }

    private static bool IsFileError(Exception error) => error is IOException or UnauthorizedAccessException;

    private static string ReadOrEmpty(string path) => File.Exists(path) ? File.ReadAllText(path) : "";

    private IEnumerator ShowAdvice()
    {
        var advice = BootPanel.Create("UI/Panel/AdvicePanel", UIRoot.Instance.topRoot);
        yield return Wait.Seconds(doAdviceTimes);
        yield return WaitForDataFolder();
        advice.Destroy();
        yield return ReadSettings();
    }

    /// <summary>Waits while another client works in the data folder: two would undo each other's writes.</summary>
    private static IEnumerator WaitForDataFolder()
    {
        if (DataFolderLock.TryTake())
            yield break;

        while (!DataFolderLock.TryTake())
            yield return Wait.Seconds(LockSeconds);
        Log.Info($"The data folder {Application.DataFolder} is free again.");
        ClearStaging();
    }

    private static void ClearStaging()
    {
        // Whatever a killed write left there is never read; nothing of this run has written yet.
        try
        {
            SafeFiles.ClearStaging(Application.DataFolder);
        }
        catch (Exception error) when (IsFileError(error))
        {
            Log.Warning(error.Message);
        }
    }

    private IEnumerator ReadSettings()
    {
        var analytics = Device.Current.Analytics;
        analytics.DistinctId = analytics.DeviceId;
        analytics.TrackAutomatically();
        Funnel.EventStartUpTime();

        string path = AppContentPath + GameConst.GameValsFileName;
        if (File.Exists(path))
        {
            StartWith(File.ReadAllText(path));
            yield break;
        }

        string failure = $"Invalid path in RawDataProvider: '{path}'.";
        if (path.Contains("://"))
        {
            var request = WebRequest.Get(path).Send();
            yield return request;
            if (request.Error == null)
            {
                StartWith(request.Text);
                yield break;
            }

            failure = $"RawDataProvider unable to load from url {path}, result='{request.Error}'.";
        }

        Log.Error(failure);
        Funnel.EventStartUp(StartUpStep.Step_1, false, failure);
    }

    private void StartWith(string settings)
    {
        GameConst.SetGameVals(settings);
        Device.Current.CrashReporter.Initialise(GameConst.CrashReporterId);
        Funnel.EventStartUp(StartUpStep.Step_1, true, "");
        Device.Current.KeepAwake();
        var prgCtrl = new PrgCtrl().Show1stUi();
        m_PrgExtractResEvent = (content, progress) => prgCtrl.SetPrgMsg(content).SetProgress(progress, true);
        Owner.KeepAcrossScenes();
        Loom.Initialize();
        if (GameConst.UpdateMode)
            StartRoutine(CheckAppVersion());
        else
            CheckClearFiles();
    }

    private void DoGameStart()
    {
        Log.Info("res version = " + GameConst.resVers);
        Owner.AddComponent<GameStart>();
        if (!GameConst.PartresourcesDown)
        {
            Log.Info("<color=red>编辑器不开启分包下载</color>");
            return;
        }

        GameConst.PartPackageIsDone = Preferences.GetInt(PartPackageKey) == 1;
        Log.Info($"开始分包下载：{GameConst.PartPackageIsDone}");
        if (GameConst.PartPackageIsDone)
        {
            // The last run may have been killed between storing the flag and tidying up.
            DeletePartLeftovers();
            return;
        }

        hasDownSize = 0;
        StartRoutine(OnDownloadPartPackage());
    }
}
