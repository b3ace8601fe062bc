using System.Collections;
using Game.ThinkData;
using static Boot;

/// <summary>Reports how far start-up has come: a message, and progress from 0 to 1.</summary>
public delegate void PrgExtractResEvent(string content, float progress);

/// <summary>
/// The road from the first scene to the scripts: splash, settings, version check, extraction, hot update, game start.
/// Each step keeps its own state in a class of its own; this drives them in that order, and each ends by starting the
/// next.
/// </summary>
public sealed class GameInit : Behaviour
{
    private const float LockSeconds = 0.25f;

    /// <summary>The seconds for which the advice splash stays up.</summary>
    public float doAdviceTimes;

    private PrgExtractResEvent? m_PrgExtractResEvent;

    private MessageBoxCtrl messageBoxCtrl => field ??= new MessageBoxCtrl().InitmsgUi();

    // The steps after the settings, in their order.
    private AppVersionCheck appVersionCheck => field ??= new(() => messageBoxCtrl, next: CheckClearFiles);

    private ContentExtraction extraction => field ??= new(this, Progress, next: CheckUpdateResource);

    private HotUpdate hotUpdate => field ??= new(this, Progress, () => messageBoxCtrl, next: DoGameStart);

    private PartPackage partPackage => field ??= new(this, raise: (id, value) => GI.evtMgr.Event(id, value));

    /// <summary>2 pauses the part package's download, 1 resumes it, and 0 asks again for a list that could not be had.</summary>
    public void OnBtnPauseClick(int pause) => partPackage.OnBtnPauseClick(pause);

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

    protected override void OnUpdate() => partPackage.RetryPartPackage();

    protected override void OnDestroy() => Log.Info("~GameInit was destroyed");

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
            CheckAppVersion();
        else
            CheckClearFiles();
    }

    private void Progress(string content, float progress) => m_PrgExtractResEvent?.Invoke(content, progress);

    private void CheckAppVersion() => StartRoutine(appVersionCheck.CheckAppVersion());

    private void CheckClearFiles() => extraction.CheckClearFiles();

    private void CheckUpdateResource() => hotUpdate.CheckUpdateResource();

    private void DoGameStart()
    {
        Log.Info("res version = " + GameConst.resVers);
        Owner.AddComponent<GameStart>();
        partPackage.Begin();
    }
}
