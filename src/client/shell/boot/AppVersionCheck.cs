using System.Collections;
using Game.ThinkData;
using static Boot;

/// <summary>
/// The check for a newer application package, before any content is touched. Unless the player is held by a forced
/// update, it ends by starting <paramref name="next"/>.
/// </summary>
/// <param name="messageBox">The box that offers the package.</param>
internal sealed class AppVersionCheck(Func<MessageBoxCtrl> messageBox, Action next)
{
    private readonly Dictionary<string, string> targetVersionDic = [];

    private MessageBoxCtrl messageBoxCtrl => messageBox();

    /// <summary>Whether <paramref name="newVersion"/> is the newer one.</summary>
    /// <exception cref="InvalidDataException">A version is not three numbers.</exception>
    internal static bool CompareVersion(string oldVersion, string newVersion) =>
        ParseVersion(newVersion) > ParseVersion(oldVersion);

    private static Version ParseVersion(string text)
    {
        string[] parts = text.Split('.', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return parts.Length >= 3 && Version.TryParse(string.Join('.', parts[..3]), out var version)
            ? version
            : throw new InvalidDataException($"The version \"{text}\" is not three numbers.");
    }

    /// <summary>One check: the table of the last is cleared first.</summary>
    public IEnumerator CheckAppVersion()
    {
        Funnel.EventStartUpTime();
        targetVersionDic.Clear();
        string url = GameConst.WebRootUrl + "/TargetVersion.txt" + CacheBreaker;
        Log.Info("Check Version---->>>" + url);
        var request = RequestList(url);
        yield return request;

        if (!WaitsForUpdate(request))
            next();
    }

    /// <summary>Reports the outcome of the check. True when a newer package is on offer, and the player has the word.</summary>
    private bool WaitsForUpdate(WebRequest answer)
    {
        string installed = GameConst.AppVersion;
        try
        {
            ReadTargetVersions(answer.Error == null ? answer.Text : throw new InvalidDataException(answer.Error));
            string newest = TargetValue("version");
            Log.Info("最新版本号：" + newest);
            Log.Info("当前版本号：" + installed);
            if (!CompareVersion(installed, newest))
            {
                EndVersionCheck($"不需要进行包体更新，当前版本为最新版本 当前版本：{installed} 最新版本：{newest}");
                return false;
            }

            OfferUpdate(installed, newest);
            return true;
        }
        catch (InvalidDataException error)
        {
            Log.Error(error.Message);
            EndVersionCheck("获取客户端最新版本号失败");
            return false;
        }
    }

    private static void EndVersionCheck(string result)
    {
        Log.Info(result);
        Funnel.EventStartUp(StartUpStep.Step_2, result, "");
    }

    private void OfferUpdate(string installed, string newest)
    {
        var (url, title, info) = (TargetValue("url"), TargetValue("title"), TargetValue("info"));
        // "1" forces the update; any other value, or none, leaves it to the player.
        var (ok, cancel, forced) = (TargetValue("ok"), TargetValue("cancel"), TargetValueOrNull("forcedownload") == "1");
        Log.Info($"需要进行包体更新，是否需要强更：{forced}");
        messageBoxCtrl.OpenMessage(title, info, ok, cancel, () => Device.Current.OpenUrl(url), Decline, forced);
        Funnel.EventStartUp(StartUpStep.Step_2, $"检测到强更新,是否需要强制更新：{forced}最新版本号：{newest}本地版本号：{installed}", "");

        void Decline()
        {
            messageBoxCtrl.CloseMessage();
            next();
        }
    }

    private void ReadTargetVersions(string text)
    {
        Log.Info(text);
        foreach (string line in text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Split('=', 2, StringSplitOptions.RemoveEmptyEntries) is not [var key, var rest])
                throw new InvalidDataException($"The line \"{line}\" of TargetVersion.txt has no value.");

            // An address keeps its query; any other value ends at the next "=".
            string value = rest.TrimStart('=');
            if (!key.EndsWith("_url", StringComparison.Ordinal))
                value = value.Split('=')[0];
            if (!targetVersionDic.TryAdd(key, value))
                Log.Error("key repetition! key:" + key);
        }
    }

    private string TargetValue(string name) =>
        TargetValueOrNull(name) ?? throw new InvalidDataException($"TargetVersion.txt has no {TargetKey(name)}.");

    private string? TargetValueOrNull(string name) => targetVersionDic.GetValueOrDefault(TargetKey(name));

    private static string TargetKey(string name) => $"{(Application.Platform == Platform.IOS ? "ios" : "android")}_{name}";
}
