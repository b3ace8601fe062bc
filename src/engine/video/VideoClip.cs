namespace Velto.Engine;

/// <summary>An mp4 video, kept encoded.</summary>
public sealed class VideoClip : Asset
{
    private readonly Mp4Index index;

    private VideoClip(byte[] bytes, Mp4Index index) => (Bytes, this.index) = (bytes, index);

    public ReadOnlyMemory<byte> Bytes { get; private set; }

    /// <summary>In seconds.</summary>
    public float Length => index.Seconds;

    /// <summary>The pictures per second at which it is shown.</summary>
    public float FrameRate => Math.Clamp(index.FrameRate, 1, 60);

    public bool HasSound => index.HasSound;

    internal static void Import(ImportContext file)
    {
        var index = Mp4Index.Read(file.Bytes) ?? throw file.Error("not a complete, unfragmented mp4 video");
        file.Add(new VideoClip(file.Bytes, index));
    }

    protected override void OnDestroy() => Bytes = default;
}
