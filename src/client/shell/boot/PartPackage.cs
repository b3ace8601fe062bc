using System.Collections;
using System.Diagnostics;
using System.IO.Compression;
using VeltoBase.Event;
using static Boot;

/// <summary>The optional second package, which is downloaded and unpacked while the game is played.</summary>
/// <param name="owner">Runs the step's routines.</param>
/// <param name="raise">Raises an event of the package's progress for the scripts, by id and value.</param>
internal sealed class PartPackage(Behaviour owner, Action<int, object?> raise)
{
    private const string PartPackageKey = "PartPackage";
    private const string PartPackageTimeKey = "PartPackageTime";
    private const string PartListName = "zipfiles.txt";
    private const string PartArchiveName = "partresources.zip";
    private const string PartFolderName = "partresources/";
    private const int ReadsBetweenReports = 50;
    private const float RetrySeconds = 3;

    // An archive that keeps arriving with another MD5 is fetched this often in all, each pause twice the last.
    private const int MismatchedFetches = 3;

    private HttpRequest? m_HttpRequest;
    private int countPartPackage = -1;
    private bool zipfileWWWerror;
    private string zipTextContent = "";
    private string partMd5 = "";
    private Stopwatch? stopWatch;
    private float timeOut;
    private float retrySeconds = RetrySeconds;
    private int mismatches;

    // Of the running download: the archive's bytes, and those on disk.
    private long totalSize;
    private long hasDownSize;

    private static string PartArchivePath => m_DataPath + PartArchiveName;

    /// <summary>Once the game has started: starts the download, unless it is off or done.</summary>
    public void Begin()
    {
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
        owner.StartRoutine(OnDownloadPartPackage());
    }

    /// <summary>2 pauses the download, 1 resumes it, and 0 asks again for a list that could not be had.</summary>
    public void OnBtnPauseClick(int pause)
    {
        if (!GameConst.PartresourcesDown)
        {
            Log.Info("<color=red>编辑器不开启下载</color>");
            return;
        }

        if (pause == 0 && zipfileWWWerror)
        {
            zipfileWWWerror = false;
            owner.StartRoutine(OnDownloadPartPackage());
            return;
        }

        if (pause is 1 or 2)
            GameConst.AsyncDownloadPause = pause == 2;
        Log.Info(GameConst.AsyncDownloadPause ? "暂停" : "开始下载");
        if (!GameConst.AsyncDownloadPause)
        {
            stopWatch?.Start();
            m_HttpRequest?.StartDownloadAsyn();
            return;
        }

        m_HttpRequest?.mAsyncDownloadPause = true;
        if (stopWatch != null)
        {
            Preferences.SetFloat(PartPackageTimeKey, PartSeconds());
            Preferences.Save();
            stopWatch.Reset();
        }
    }

    private static string[] PartFields(string line) => line.Split('|', StringSplitOptions.TrimEntries);

    private static void DeletePartLeftovers()
    {
        File.Delete(PartArchivePath);
        if (Directory.Exists(m_DataPath + PartFolderName))
            Directory.Delete(m_DataPath + PartFolderName, recursive: true);
    }

    /// <summary>Runs on a worker. A file that the data folder already has stays as it is.</summary>
    /// <exception cref="InvalidDataException">The archive names a path that is not allowed.</exception>
    private static void UnpackPart(string dataPath)
    {
        string staging = Path.GetFullPath(dataPath + PartFolderName);
        var vouched = VouchedFiles(dataPath);
        using (var archive = ZipFile.OpenRead(dataPath + PartArchiveName))
        {
            // Every path, and where it is moved to, is checked before the first is written.
            var files = archive.Entries.Where(entry => entry.Name.Length > 0)
                .Select(entry => (Entry: entry, Target: SafeFiles.Confine(dataPath, entry.FullName)))
                .ToList();
            foreach (var (entry, target) in files.Where(file => DestinationOf(file.Target) == null))
            {
                // Its folders would take the place of the file, as much as the entry itself would.
                if (vouched.Contains(target) || FoldersOf(target).Any(vouched.Contains))
                {
                    throw new InvalidDataException($"{PartArchiveName} holds {entry.FullName}, which would replace "
                        + $"{ContentManifest.FileName} or a file that {ContentManifest.FileName} vouches for.");
                }

                if (FoldersOf(target).FirstOrDefault(File.Exists) is { } file)
                {
                    throw new InvalidDataException(
                        $"{PartArchiveName} holds {entry.FullName}, below {file}, a file of the data folder.");
                }
            }

            foreach (var (entry, target) in files)
            {
                using var content = entry.Open();
                SafeFiles.Write(target, content.CopyTo);
            }
        }

        var moves = Directory.GetFiles(Directory.CreateDirectory(staging).FullName, "*", SearchOption.AllDirectories)
            .Select(file => (File: file, Destination: DestinationOf(file)!))
            .ToList();
        foreach (var (file, destination) in moves)
        {
            if (File.Exists(destination) || FoldersOf(destination).Any(folder => vouched.Contains(folder) || File.Exists(folder)))
                continue;

            SafeFiles.CreateFolderFor(destination, makeWay: false);
            File.Move(file, destination);
        }

        // Null for a file that is unpacked in its place.
        string? DestinationOf(string file) => file.StartsWith(staging, StringComparison.Ordinal)
            ? SafeFiles.Confine(dataPath, Path.GetRelativePath(staging, file))
            : null;

        // The folders between the data folder and a file in it.
        IEnumerable<string> FoldersOf(string file)
        {
            string root = Path.GetFullPath(dataPath).TrimEnd('/');
            for (var folder = Path.GetDirectoryName(file); folder?.Length > root.Length; folder = Path.GetDirectoryName(folder))
                yield return folder;
        }
    }

    // The content list and what it vouches for; in any case, as some file systems ignore it.
    private static HashSet<string> VouchedFiles(string dataPath)
    {
        IEnumerable<string> listed;
        try
        {
            listed = ContentManifest.Parse(ReadOrEmpty(dataPath + ContentManifest.FileName)).Entries.Select(entry => entry.Path);
        }
        catch (InvalidDataException)
        {
            listed = [];
        }

        return new HashSet<string>(
            listed.Append(ContentManifest.FileName).Select(path => SafeFiles.TryConfine(dataPath, path)).OfType<string>(),
            StringComparer.OrdinalIgnoreCase);
    }

    private float PartSeconds() => Preferences.GetFloat(PartPackageTimeKey) + (float)stopWatch!.Elapsed.TotalSeconds;

    private IEnumerator OnDownloadPartPackage()
    {
        mismatches = 0;
        yield return Wait.Seconds(2);
        var request = RequestList(GameConst.partresourcesUrl + PartListName + CacheBreaker);
        yield return request;

        zipTextContent = request.Text.TrimEnd('\n');
        if (request.Error != null || PartFields(zipTextContent) is not [PartArchiveName, var md5, var size]
            || !ContentManifest.TryParseSize(size, out totalSize))
        {
            zipfileWWWerror = true;
            Log.Error($"{request.Error ?? $"The list is not \"{PartArchiveName}|MD5|SIZE\""} : {request.Url}");
            yield break;
        }

        Log.Info("zipText" + zipTextContent);
        partMd5 = md5;
        string localMd5 = PartFields(ReadOrEmpty(m_DataPath + PartListName)).ElementAtOrDefault(1) ?? "";
        var archive = new FileInfo(PartArchivePath);
        bool otherPackage = localMd5.Length > 0 && !localMd5.Equals(md5, StringComparison.OrdinalIgnoreCase);
        if (archive.Exists && (otherPackage || archive.Length > totalSize))
            archive.Delete();
        if (localMd5 != md5)
            SafeFiles.WriteText(m_DataPath + PartListName, zipTextContent + "\n");

        hasDownSize = archive.Exists ? archive.Length : 0;
        Log.Info("totalSize" + (totalSize >> 20));
        stopWatch = new Stopwatch();
        if (hasDownSize == totalSize)
        {
            stopWatch.Start();
            VerifyPart();
        }
        else
        {
            StartDownLoad();
        }
    }

    private void StartDownLoad()
    {
        string url = $"{GameConst.partresourcesUrl}{PartArchiveName}?v={partMd5}";
        Log.Info("<color=#ff0000>开始下载分包:</color>" + url);
        m_HttpRequest = new HttpRequest(
            url, PartArchivePath, new NotiData(zipTextContent, m_DataPath),
            OnDownloadPartPackageCompleted, OnDownloadPartPackageProFunc, OnErrorDownloadPartPackageFunc)
        {
            MaxLength = totalSize,
        };
        if (GameConst.AsyncDownloadPause)
            return;

        stopWatch!.Start();
        m_HttpRequest.StartDownloadAsyn();
    }

    private void OnDownloadPartPackageProFunc(NotiData note, long bytes)
    {
        Interlocked.Add(ref hasDownSize, bytes);
        if (Interlocked.Increment(ref countPartPackage) <= ReadsBetweenReports)
            return;

        Interlocked.Exchange(ref countPartPackage, 0);
        Loom.QueueOnMainThread(() =>
        {
            long downloaded = Interlocked.Read(ref hasDownSize);
            if (downloaded < totalSize)
                raise(EvtEnum.PART_PACKAGE_PRG, $"{downloaded}|{totalSize}");
        });
    }

    private void OnDownloadPartPackageCompleted(NotiData note) => Loom.QueueOnMainThread(() =>
    {
        // An attempt that was started while this waited in the queue ends here a second time.
        if (m_HttpRequest == null)
            return;

        if (hasDownSize > totalSize)
            Log.Error($"分包下载量{hasDownSize}大于总大小{totalSize}");
        else if (hasDownSize == totalSize)
            VerifyPart();
        else
            OnPartMismatch($"{PartArchiveName} ended after {hasDownSize} of the {totalSize} bytes that {PartListName} gives");
    });

    private void OnErrorDownloadPartPackageFunc(Exception error)
    {
        if (error is HttpRequest.WriteException)
        {
            // Waiting for the network would not mend it.
            Loom.QueueOnMainThread(() =>
            {
                Log.Error($"{error.Message}; it is not tried again until the player asks for it again.");
                m_HttpRequest = null;
                zipfileWWWerror = true;
            });
            return;
        }

        Log.Info(error.ToString());
        Loom.QueueOnMainThread(() => GameConst.PartPackageNetError = true);
    }

    private void VerifyPart()
    {
        m_HttpRequest = null;
        GameConst.PartPackageNetError = false;
        Hash(PartArchivePath, md5 =>
        {
            if (!partMd5.Equals(md5, StringComparison.OrdinalIgnoreCase))
            {
                File.Delete(PartArchivePath);
                hasDownSize = 0;
                OnPartMismatch($"{PartArchiveName} has the MD5 {md5} instead of {partMd5}");
                return;
            }

            Log.Info("<color=green>分包下载完成</color>");
            GameConst.PartPackageIsDone = true;
            raise(EvtEnum.PART_PACKAGE_DOWNLOAD, null);
            PartPackageUnZip();
        });
    }

    // On a phone each fetch costs the player's data: after a few, only the player asks for another.
    private void OnPartMismatch(string mismatch)
    {
        m_HttpRequest = null;
        if (++mismatches >= MismatchedFetches)
        {
            Log.Error($"{mismatch} after {mismatches} fetches; it is not fetched again until the player asks for it again.");
            zipfileWWWerror = true;
            return;
        }

        Log.Error($"{mismatch}, and will be fetched again.");
        retrySeconds = RetrySeconds * (1 << mismatches);
        GameConst.PartPackageNetError = true;
    }

    /// <summary>Called every frame: after a network error, tries again every few seconds while the network is there.</summary>
    public void RetryPartPackage()
    {
        if (!GameConst.PartPackageNetError || GameConst.PartPackageIsDone || GameConst.AsyncDownloadPause || stopWatch == null)
            return;

        timeOut += Time.Delta;
        if (timeOut <= retrySeconds)
            return;

        Log.Info("time " + timeOut);
        timeOut = 0;
        retrySeconds = RetrySeconds;
        if (Device.Current.Reachability == Reachability.None)
        {
            Log.Info("当前没有联网，请您先联网后再进行操作！");
            return;
        }

        GameConst.PartPackageNetError = false;
        if (m_HttpRequest == null)
            StartDownLoad();
        else
            m_HttpRequest.StartDownloadAsyn();
    }

    private void PartPackageUnZip()
    {
        string dataPath = m_DataPath;
        Loom.RunAsync(() =>
        {
            UnpackPart(dataPath);
            Loom.QueueOnMainThread(FinishPart);
        });
    }

    private void FinishPart()
    {
        Preferences.SetInt(PartPackageKey, 1);
        Log.Info("分包下载解压耗时：" + PartSeconds());
        Preferences.Delete(PartPackageTimeKey);
        Preferences.Save();
        stopWatch = null;
        DeletePartLeftovers();
        Log.Info($"Move file完成,设置完成标识为{Preferences.GetInt(PartPackageKey)}");
        raise(EvtEnum.PART_PACKAGE_DONE, null);
    }
}
