namespace Velto.Desktop;

/// <summary>Decodes video with the ffmpeg program.</summary>
public sealed class FfmpegDecoder(string program = "ffmpeg") : IVideoDecoder
{
    public IVideoStream Open(VideoClip clip, int width, int height, AudioSamples? sound) =>
        new FfmpegStream(program, clip, width, height, sound);
}
