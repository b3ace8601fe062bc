using System.Collections;
using System.Diagnostics;
using Game.ThinkData;
using static Boot;

/// <summary>
/// The hot update: passes that bring the data folder's content up to the server's, one after another until one ends
/// in <paramref name="next"/>, the game's start. Whenever the process dies, the local list names no MD5 that the file
/// on disk does not have.
/// </summary>
/// <param name="owner">Runs the passes.</param>
/// <param name="progress">Shows how far a pass has come.</param>
/// <param name="messageBox">The box that asks the player to retry.</param>
internal sealed class HotUpdate(Behaviour owner, PrgExtractResEvent progress, Func<MessageBoxCtrl> messageBox, Action next)
{
    private const string m_UpdateTxt = "正在更新游戏资源({0}M/{1}M)，请稍候……";
    private const string m_CheckFilesTxt = "正在检查更新文件……";
    private const double Mebibyte = 1 << 20;
    private const float PauseSeconds = 0.2f;

    private bool firstUpdate = true;

    // Of the running pass: the bytes that it fetches, and those verified so far.
    private long totalSize;
    private long hasDownSize;

    private MessageBoxCtrl messageBoxCtrl => messageBox();

    private static string FileBase => GameConst.WebUrl + "update_all/";

    /// <summary>Ten seconds for each mebibyte begun.</summary>
    internal static int TimeoutFor(long size) => (int)Math.Clamp(10 * Math.Ceiling(size / Mebibyte), 10, int.MaxValue);

    private static void ReportUpdate(string result) => Funnel.EventStartUp(StartUpStep.Step_5, result, "");

    /// <exception cref="InvalidDataException">
    /// No list came, or it is not UTF-8, is malformed or leads out of the data folder.
    /// </exception>
    private static ContentManifest ReadServerList(WebRequest answer)
    {
        var manifest = ContentManifest.Parse(answer.Error == null ? answer.Bytes : throw new InvalidDataException(answer.Error));
        var files = manifest.Entries.Select(entry => SafeFiles.Confine(m_DataPath, entry.Path)).ToHashSet();

        // Installing the one would delete the other, which the list still vouches for.
        foreach (string file in files)
        {
            for (string? folder = Path.GetDirectoryName(file); folder != null; folder = Path.GetDirectoryName(folder))
            {
                if (files.Contains(folder))
                    throw new InvalidDataException($"{ContentManifest.FileName} lists {folder} as a file, and {file} in it.");
            }
        }

        return manifest;
    }

    /// <summary>Starts a pass.</summary>
    public void CheckUpdateResource() => owner.StartRoutine(OnUpdateResource());

    /// <summary>One pass. It ends in the game's start, in the retry box, or in a new pass.</summary>
    private IEnumerator OnUpdateResource()
    {
        Funnel.EventStartUpTime();
        if (!GameConst.UpdateMode)
        {
            ReportUpdate("包体未开启热更");
            next();
            Log.Info("<color=red>编辑器不进行热更</color>");
            yield break;
        }

        if (!firstUpdate)
            yield return Wait.Seconds(1);
        firstUpdate = false;

        string listUrl = FileBase + ContentManifest.FileName + CacheBreaker;
        Log.Warning("LoadUpdate---->>>" + listUrl);
        var list = RequestList(listUrl);
        yield return list;

        ContentManifest server;
        try
        {
            server = ReadServerList(list);
        }
        catch (InvalidDataException error)
        {
            AskToRetry(listUrl, error.Message);
            yield break;
        }

        Log.Warning($"LoadUpdate---->>>{listUrl} success");
        string localText = ReadOrEmpty(LocalListPath);
        Log.Info(localText);
        GameConst.resVers = server.Version;
        if (localText == list.Text)
        {
            ReportUpdate("本地资源为最新，不需要热更");
            yield return OnNotUpdate();
            yield break;
        }

        progress(m_CheckFilesTxt, 0);
        yield return Update(server, new Queue<ContentManifest.Entry>(server.MissingFrom(localText)), list);
    }

    private IEnumerator Update(ContentManifest server, Queue<ContentManifest.Entry> pending, WebRequest list)
    {
        totalSize = pending.Sum(entry => entry.Size ?? 0);
        hasDownSize = 0;
        Log.Info("total size " + totalSize);
        yield return Wait.Seconds(PauseSeconds);

        var watch = Stopwatch.StartNew();
        for (bool first = true; pending.TryPeek(out var entry); first = false)
        {
            string target = SafeFiles.Confine(m_DataPath, entry.Path);
            Failure? failure = null;
            yield return Download(entry, target, list.Url, reason => failure = reason);
            failure ??= Install(target, first);
            if (failure != null)
            {
                TryWrite(target, () => SafeFiles.Discard(target));
                Fail(failure);
                yield break;
            }

            hasDownSize += entry.Size ?? 0;
        }

        yield return Wait.EndOfFrame;
        progress("", 1);
        if (TryWrite(LocalListPath, () => SafeFiles.WriteBytes(LocalListPath, list.Bytes)) is { } unwritten)
        {
            Fail(unwritten);
            yield break;
        }

        yield return Wait.Seconds(PauseSeconds);

        Log.Info("热更耗时:" + watch.ElapsedMilliseconds);
        Funnel.EventStartUp(StartUpStep.Step_5, true, "");
        next();

        Failure? Install(string target, bool first)
        {
            // The old list must stop vouching for the pending files before the first of them changes.
            Failure? failure = (first ? WriteList() : null) ?? TryWrite(target, () => SafeFiles.Commit(target));
            if (failure != null)
                return failure;

            pending.Dequeue();
            return WriteList();
        }

        Failure? WriteList() =>
            TryWrite(LocalListPath, () => SafeFiles.WriteText(LocalListPath, server.TextWithPending(pending)));

        void Fail(Failure failure)
        {
            ReportUpdate(failure.Result);
            if (failure.Unwritten == null)
                OnUpdateFailed(list.Url);
            else
                AskToRetryWrite(list.Url, failure.Unwritten);
        }

        Failure? TryWrite(string path, Action write)
        {
            try
            {
                write();
                return null;
            }
            catch (Exception error) when (IsFileError(error))
            {
                return Unwritten(list.Url, path, error.Message);
            }
        }
    }

    private static Failure Unwritten(string listUrl, string path, string error)
    {
        Log.Error($"{path} could not be written: {error}");
        return new Failure($"热更文件失败 :{listUrl} error:{error}", $"{path}\n{error}");
    }

    /// <summary>Fetches and verifies a file beside its target; <paramref name="fail"/> learns why it failed.</summary>
    private IEnumerator Download(ContentManifest.Entry entry, string target, string listUrl, Action<Failure> fail)
    {
        Log.Info("downloading>>" + target);
        if (entry.Size == null)
            Log.Error("获取下载文件大小失败 filename:" + entry.Path);

        long size = entry.Size ?? 0;
        string url = $"{FileBase}{string.Join('/', entry.Path.Split('/').Select(Uri.EscapeDataString))}?v={entry.Md5}";
        var request = new WebRequest(url)
        {
            Timeout = TimeoutFor(size),
            DownloadPath = SafeFiles.TemporaryPath(target),
            MaxBytes = entry.Size ?? long.MaxValue,
        }.Send();
        Log.Info("设置超时时间 :" + request.Timeout);
        while (!request.IsDone)
        {
            ShowDownloaded(hasDownSize + size * (double)request.Progress);
            yield return null;
        }

        if (request.IsWriteError)
        {
            fail(Unwritten(listUrl, target, request.Error!));
            yield break;
        }

        if (request.IsNetworkError)
        {
            Log.Error(request.Error!);
            fail(new Failure($"热更文件失败 :{listUrl} error:{request.Error}", null));
            yield break;
        }

        if (request.IsHttpError)
            Log.Error("error: " + request.Error);

        string? md5 = null;
        Hash(request.DownloadPath!, sum => md5 = sum ?? "");
        yield return Wait.Until(() => md5 != null);
        GI.Log("-------->download filemd5: " + md5);
        GI.Log("-------->local filemd5: " + entry.Md5);
        if (md5!.Length == 0 || !md5.Equals(entry.Md5, StringComparison.OrdinalIgnoreCase))
        {
            GI.LogError("本地校验失败 重新下载: " + target);
            fail(new Failure("热更文件本地校验失败 :" + listUrl, null));
        }
    }

    private void ShowDownloaded(double bytes) => progress(
        string.Format(m_UpdateTxt, $"{bytes / Mebibyte:0.0}", $"{totalSize / Mebibyte:0.0}"),
        totalSize == 0 ? 0 : (float)(bytes / totalSize));

    private void AskToRetry(string listUrl, string error)
    {
        var analytics = Device.Current.Analytics;
        Log.Error(error);
        ReportUpdate("拉取files文件失败 :" + error);
        analytics.Track("checknet_call", new Dictionary<string, object?> { ["errormsg"] = error });
        messageBoxCtrl.OpenMessage("提示", "请检查网络", "重试", "取消", Retry, null, force: true);

        void Retry()
        {
            messageBoxCtrl.CloseMessage();
            OnUpdateFailed(listUrl);
            analytics.Track("checknet_button_click");
        }
    }

    // Nothing changes by itself: the player frees the space or the folder, then asks for another pass.
    private void AskToRetryWrite(string listUrl, string unwritten) =>
        messageBoxCtrl.OpenMessage("提示", "无法写入游戏资源：\n" + unwritten, "重试", "取消", () =>
        {
            messageBoxCtrl.CloseMessage();
            OnUpdateFailed(listUrl);
        }, null, force: true);

    private void OnUpdateFailed(string file)
    {
        Log.Error("更新失败!>" + file);
        CheckUpdateResource();
    }

    private IEnumerator OnNotUpdate()
    {
        Log.Info("不需要更新");
        progress("", 1);

        // The game's start takes a while, in which the last frame stays on the screen: the full bar, rather than the
        // empty one that the checks began with.
        yield return null;
        next();
    }

    /// <summary>Why a pass failed: the funnel's text, and what could not be written, if that was the cause.</summary>
    private sealed record Failure(string Result, string? Unwritten);
}
