using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Threading.Channels;

namespace Velto.Desktop;

/// <summary>One run through a clip: a child process for its pictures and one for its sound.</summary>
/// <remarks>Should the game be killed, the children end by themselves, because the pipes that they write to are closed.</remarks>
internal sealed class FfmpegStream : IVideoStream
{
    private const int PicturesAhead = 4;

    private readonly string program;
    private readonly string clipName;
    private readonly CancellationTokenSource cancellation = new();
    private readonly Channel<byte[]> free = Channel.CreateUnbounded<byte[]>();
    private readonly Channel<byte[]> decoded = Channel.CreateUnbounded<byte[]>();
    private readonly TaskCompletionSource firstPicture = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly string file = Path.Combine(Path.GetTempPath(), $"velto-{Guid.NewGuid():N}.mp4");
    private byte[]? shown;
    private int taken;

    public FfmpegStream(string program, VideoClip clip, int width, int height, AudioSamples? sound)
    {
        this.program = program;
        clipName = clip.Name;
        _ = Task.Run(() => DecodeAsync(clip, width, height, sound));
    }

    public ReadOnlySpan<byte> TakePicture(int due)
    {
        int before = taken;
        while (taken <= due && decoded.Reader.TryRead(out byte[]? picture))
        {
            if (shown != null)
                free.Writer.TryWrite(shown);

            shown = picture;
            taken++;
        }

        return taken > before ? shown : [];
    }

    /// <summary>Kills the children and deletes the file before it returns, as the game may be about to exit.</summary>
    public void Dispose()
    {
        cancellation.Cancel();
        File.Delete(file);
    }

    private async Task DecodeAsync(VideoClip clip, int width, int height, AudioSamples? sound)
    {
        try
        {
            // An mp4's index may be at its end, which ffmpeg cannot reach through a pipe.
            await File.WriteAllBytesAsync(file, clip.Bytes, cancellation.Token);
            string filters = FormattableString.Invariant($"fps={clip.FrameRate},scale={width}:{height},vflip");
            Task pictures = RunAsync(
                ["-an", "-vf", filters, "-pix_fmt", "rgba", "-f", "rawvideo"],
                output => ReadPicturesAsync(output, width * height * 4));
            Task samples = sound == null
                ? Task.CompletedTask
                : RunAsync(
                    ["-vn", "-ar", $"{sound.Rate}", "-ac", $"{sound.Channels}", "-f", "s16le"],
                    output => ReadSoundAsync(output, sound));

            // The file goes as soon as no child has yet to open it, so that a killed game does not leave it behind.
            await Task.WhenAny(pictures, firstPicture.Task);
            await samples;
            File.Delete(file);
            await pictures;
        }
        catch (Exception) when (cancellation.IsCancellationRequested)
        {
            // Whatever broke was broken off on purpose.
        }
        catch (Win32Exception)
        {
            Log.Error($"Cannot play the video {clipName}: {program} did not start. Install it: sudo apt-get install ffmpeg");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot play the video {clipName}: {error.Message}");
        }
        finally
        {
            File.Delete(file);
        }
    }

    private async Task RunAsync(string[] outputOptions, Func<Stream, Task> read)
    {
        string[] arguments = ["-nostdin", "-v", "error", "-f", "mp4", "-i", file, .. outputOptions, "pipe:1"];
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        using Process process = Process.Start(start)!;
        using CancellationTokenRegistration kill = cancellation.Token.Register(process.Kill);
        using Stream output = process.StandardOutput.BaseStream;
        using StreamReader errors = process.StandardError;
        Task<string> complaints = errors.ReadToEndAsync();
        await read(output);
        await process.WaitForExitAsync();
        if (process.ExitCode != 0)
            throw new IOException($"ffmpeg failed: {(await complaints).Split('\n')[0]}");
    }

    private async Task ReadPicturesAsync(Stream output, int size)
    {
        for (int count = 0; ; count++)
        {
            byte[] picture = count <= PicturesAhead ? new byte[size] : await free.Reader.ReadAsync(cancellation.Token);
            if (await output.ReadAtLeastAsync(picture, size, throwOnEndOfStream: false) < size)
                return;

            decoded.Writer.TryWrite(picture);
            firstPicture.TrySetResult();
        }
    }

    private static async Task ReadSoundAsync(Stream output, AudioSamples sound)
    {
        var block = new byte[16_384];
        int done = 0;
        while (await output.ReadAtLeastAsync(block, block.Length, throwOnEndOfStream: false) is > 0 and int bytes)
        {
            // The encoder's padding runs a little past the clip's end.
            int count = Math.Min(bytes / sizeof(short), sound.Data.Length - done);
            MemoryMarshal.Cast<byte, short>(block)[..count].CopyTo(sound.Data.AsSpan(done));
            done += count;
        }
    }
}
