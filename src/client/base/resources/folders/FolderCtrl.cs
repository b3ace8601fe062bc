using System.Text;

namespace VeltoBase.Res.Op;

/// <summary>
/// The table of preloaded files, by path, which is filled from merged packs or from folders of the data folder.
/// </summary>
/// <remarks>
/// A pack is a run of records: the name's length in 7-bit groups, the name in UTF-8, one unused byte,
/// the data's length as 32 bits little-endian, and the data.
/// </remarks>
public class FolderCtrl
{
    /// <summary>Whether packs are gzip-compressed.</summary>
    public bool isFolderBytesMerged = true;

    private readonly Dictionary<string, FileBytes> m_fileBytes = new(16384);
    private readonly HashSet<string> unpacked = [];

    /// <summary>Preloads a folder. A pack that lies in the data folder is in the table when this returns.</summary>
    public virtual void PreLoadFolder(
        string? folder, bool merged, Action? endFunc, Type? loader = null, OnBatchLoading? ingFunc = null)
    {
        List<string>? ids = string.IsNullOrEmpty(folder) ? null : GetFolderFiles(folder, merged);
        UB.resMgr.StartBatch(ids, merged, endFunc, ResReleaseType.PreLoad, OnItemLoaded, loader, ingFunc);
    }

    public virtual List<string>? GetFolderFiles(string folder, bool merged) =>
        merged ? [folder + ".bytes"] : GetChildrenFileNames(folder);

    /// <summary>The ids of all files below a folder of the data folder: its own first, then each subfolder's.</summary>
    public virtual List<string>? GetChildrenFileNames(string? folder) =>
        string.IsNullOrEmpty(folder) ? null : [.. FilesBelow(folder)];

    public virtual byte[]? GetFileBytes(string? fileUrl) =>
        !string.IsNullOrEmpty(fileUrl) && m_fileBytes.TryGetValue(fileUrl, out FileBytes file) ? file.Read() : null;

    public virtual void RemoveFileBytes(string? fileUrl) => m_fileBytes.Remove(fileUrl ?? "");

    public virtual byte[] Decompress(byte[] bytes) => isFolderBytesMerged ? UB.ubUtil.compresser.Decompress(bytes) : bytes;

    /// <summary>Enters a loaded item. A text is kept as UTF-8; an image, sound or bundle stays with its handle alone.</summary>
    public virtual void OnItemLoaded(ResData? resData, BatchLoader batch)
    {
        byte[]? bytes = resData?.obj is string text ? Encoding.UTF8.GetBytes(text) : resData?.obj as byte[];
        if (bytes == null || resData?.id is not { } id)
        {
            return;
        }

        if (batch.marged)
        {
            AddPack(bytes, id[..Math.Max(id.LastIndexOf('/'), 0)], id);
        }
        else
        {
            m_fileBytes[id] = new FileBytes(bytes);
        }
    }

    /// <summary>Enters a pack's files under a folder. A damaged pack is logged and adds nothing.</summary>
    public virtual void ReadMergedBytesStream(byte[]? bytes, string folder)
    {
        if (bytes != null)
        {
            AddPack(bytes, folder, $"of {folder}");
        }
    }

    /// <summary>Whether a pack was found and was whole.</summary>
    internal bool HasUnpacked(string packId) => unpacked.Contains(packId);

    private static IEnumerable<string> FilesBelow(string folder)
    {
        if (UB.resMgr.loadCtrl.GetDataFullPath(folder) is not { } path || !Directory.Exists(path))
        {
            return [];
        }

        return Ids(Directory.GetFiles(path)).Concat(Ids(Directory.GetDirectories(path)).SelectMany(FilesBelow));

        IEnumerable<string> Ids(string[] paths) =>
            paths.Order(StringComparer.Ordinal).Select(child => $"{folder}/{Path.GetFileName(child)}");
    }

    private static List<(string Name, FileBytes File)> Split(byte[] pack)
    {
        List<(string, FileBytes)> files = [];
        using var reader = new BinaryReader(new MemoryStream(pack));
        while (reader.BaseStream.Position < pack.Length)
        {
            int nameLength = reader.Read7BitEncodedInt();
            string name = Encoding.UTF8.GetString(pack, Skip(nameLength), nameLength);
            reader.ReadByte();
            int length = reader.ReadInt32();
            files.Add((name, new FileBytes(pack, Skip(length), length)));
        }

        return files;

        // Passes over a field, and gives its start.
        int Skip(int length)
        {
            int start = (int)reader.BaseStream.Position;
            if ((uint)length > pack.Length - start)
            {
                throw new InvalidDataException($"The {length} bytes at {start} do not fit into its {pack.Length}.");
            }

            reader.BaseStream.Position += length;
            return start;
        }
    }

    private void AddPack(byte[] bytes, string folder, string packName)
    {
        try
        {
            foreach ((string name, FileBytes file) in Split(Decompress(bytes)))
            {
                m_fileBytes[folder == "" ? name : $"{folder}/{name}"] = file;
            }

            unpacked.Add(packName);
        }
        catch (Exception damage) when (damage is InvalidDataException or IOException or FormatException)
        {
            UB.LogError($"The pack {packName} is damaged: {damage.Message}");
        }
    }
}
