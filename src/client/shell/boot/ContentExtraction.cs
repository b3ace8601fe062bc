using System.Collections;
using System.Diagnostics;
using Game.ThinkData;
using static Boot;

/// <summary>
/// The overwrite-install check, and the first run's copy of the packaged content into the data folder. It ends by
/// starting <paramref name="next"/>, or quits the application when the copy fails.
/// </summary>
/// <param name="owner">Runs the step's routines.</param>
/// <param name="progress">Shows how far the copy has come.</param>
internal sealed class ContentExtraction(Behaviour owner, PrgExtractResEvent progress, Action next)
{
    private const string m_ExtractTxt = "正在解压游戏资源({0}/{1})，此过程不消耗网络流量，请稍候……";
    private const string ClientVersionKey = "ClientVersion";

    private static void DeleteLocalList()
    {
        if (File.Exists(LocalListPath))
            File.Delete(LocalListPath);
    }

    private static void FailExtraction(Exception error)
    {
        Log.Error("Extract Package Faild:" + error.StackTrace);
        Log.Exception(error);
        Funnel.EventStartUp(StartUpStep.Step_4, false, error.ToString());
        Application.Quit(1);
    }

    /// <summary>The overwrite-install check, then the extraction.</summary>
    public void CheckClearFiles()
    {
        try
        {
            Funnel.EventStartUpTime();
            string stored = Preferences.GetString(ClientVersionKey);
            bool same = stored == GameConst.AppVersion || stored.Length == 0;
            Log.Info($"与本地版本号是一致：{same}");
            Log.Info($"是否是首次安装：{stored.Length == 0}");
            if (!same)
                DeleteLocalList();

            string result = same
                ? "游戏为第一次安装，不需要执行覆盖安装操作。"
                : $"执行覆盖安装，老版本号：{stored} 新版本号：{GameConst.AppVersion}";
            Funnel.EventStartUp(StartUpStep.Step_3, result, "");
        }
        finally
        {
            CheckExtractResource();
        }
    }

    private void CheckExtractResource()
    {
        Funnel.EventStartUpTime();
        if (Directory.Exists(m_DataPath + "lua") && File.Exists(LocalListPath))
        {
            Funnel.EventStartUp(StartUpStep.Step_4, "文件已经解压过了", "");
            next();
            return;
        }

        // A list that outlived its content would make a half-finished extraction look whole.
        DeleteLocalList();
        Preferences.SetString(ClientVersionKey, GameConst.AppVersion);
        Preferences.Save();
        var (resPath, dataPath) = (AppContentPath, m_DataPath);
        BackgroundWork.Run(() => ExtractResRun(resPath, dataPath), error =>
        {
            if (error != null)
                FailExtraction(error);
        });
    }

    /// <summary>Runs on a worker.</summary>
    private void ExtractResRun(string resPath, string dataPath)
    {
        var watch = Stopwatch.StartNew();
        PackageExtractor extractor = null!;
        Action report = () => progress(
            string.Format(m_ExtractTxt, extractor.Current, extractor.Total), (float)extractor.Current / extractor.Total);
        extractor = new PackageExtractor(dataPath, () => Loom.QueueOnMainThread(report));
        extractor.ExtractRes(resPath);

        Log.Info("解包耗时:" + watch.ElapsedMilliseconds);
        Loom.QueueOnMainThread(() =>
        {
            progress("", 1);
            owner.StartRoutine(ExtractResFinish());
        });
    }

    private IEnumerator ExtractResFinish()
    {
        string source = AppContentPath + ContentManifest.FileName;
        Log.Info(source);
        Log.Info(LocalListPath);
        var request = WebRequest.Get(source.Contains("://") ? source : "file://" + source).Send();
        yield return request;

        // A list that cannot be read leaves an empty one, with which the hot update fetches everything.
        Log.Info("ExtractResFinish files content: " + request.Text);
        try
        {
            SafeFiles.WriteBytes(LocalListPath, request.Bytes);
        }
        catch (Exception error) when (IsFileError(error))
        {
            FailExtraction(error);
            yield break;
        }

        yield return Wait.EndOfFrame;
        Funnel.EventStartUp(StartUpStep.Step_4, true, "");
        next();
    }
}
