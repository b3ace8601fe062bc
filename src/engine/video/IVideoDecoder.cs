namespace Velto.Engine;

/// <summary>The host's means of decoding video.</summary>
public interface IVideoDecoder
{
    /// <summary>
    /// Starts decoding in the background, scaled to the given size, and fills <paramref name="sound"/> if there is one.
    /// Failures are logged, and the stream then yields no more pictures.
    /// </summary>
    IVideoStream Open(VideoClip clip, int width, int height, AudioSamples? sound);
}

/// <summary>The pictures of one run through a clip. Disposing of it ends the decoding.</summary>
public interface IVideoStream : IDisposable
{
    /// <summary>
    /// The newest decoded picture up to number <paramref name="due"/>, as RGBA rows from the bottom up, valid until the next
    /// call; empty when there is no new one. Never waits.
    /// </summary>
    ReadOnlySpan<byte> TakePicture(int due);
}
