namespace VeltoBase.Res.Op;

/// <summary>A preloaded file: its own bytes, or a stretch of the pack that it came in.</summary>
internal readonly struct FileBytes
{
    private readonly byte[]? _bytes;
    private readonly byte[]? folderBytes;
    private readonly int start;
    private readonly int length;

    public FileBytes(byte[] bytes) => _bytes = bytes;

    public FileBytes(byte[] folderBytes, int start, int length) =>
        (this.folderBytes, this.start, this.length) = (folderBytes, start, length);

    /// <summary>The file's own array, or a new copy out of the pack.</summary>
    public byte[] Read() => _bytes ?? folderBytes.AsSpan(start, length).ToArray();
}
