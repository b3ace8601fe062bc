/*
 * Runs FfmpegDecoder on small encoded films and checks the pictures, the sound, the life of the
 * child process and the errors. Import turns bytes into a clip, Open starts a stream on it, and
 * StepUntil keeps the world running until the decoder's output arrives. IsDecoding finds the child
 * process through /proc, so that test needs Linux.
 */
namespace Velto.Desktop.Tests;

public class FfmpegTests : WorldFixture
{
    private static VideoClip Import(byte[] file)
    {
        // The random folder keeps imports apart, while the fixed file name gives the "intro" that
        // the logged error must contain.
        string path = $"{Guid.NewGuid():N}/intro.mp4";
        AddResource(path, file);
        return (VideoClip)BuiltIn.Store.Import(path)[0];
    }

    // The decoder's command line names the size, which no other process on the machine is likely to share.
    private static bool IsDecoding(int width) => Directory.EnumerateDirectories("/proc").Any(process =>
    {
        // Some folders in /proc are not processes, and a process can end between the listing and
        // the read; both raise an IOException and count as no match.
        try
        {
            return File.ReadAllText(process + "/cmdline").Contains($"scale={width}:517,");
        }
        catch (IOException)
        {
            return false;
        }
    });

    [Fact]
    public void PicturesComeScaledBottomUpAndNeverEarly()
    {
        var clip = Import(Media.Video);
        Assert.Equal(1, clip.Length, 0.05);
        Assert.Equal((20f, true), (clip.FrameRate, clip.HasSound));

        var sound = new AudioSamples(AudioMix.Rate, 2, AudioMix.Rate);
        using var stream = new FfmpegDecoder().Open(clip, 8, 16, sound);
        byte[] picture = [];
        StepUntil(() => (picture = stream.TakePicture(0).ToArray()).Length > 0);

        Assert.Equal(8 * 16 * 4, picture.Length);
        // Four bytes make a pixel, red first and alpha last. The array starts with the bottom row,
        // so the blue at its start is the bottom of the picture.
        Assert.True(picture is [< 30, < 30, > 220, 255, .., > 220, < 30, < 30, 255], "Blue must come first and red last.");
        // Once sound has reached the end of its buffer, decoding has moved well past the first
        // picture, yet time 0 must not bring a second one.
        StepUntil(() => sound.Data[^200..].Max() > 8_000);
        Assert.True(stream.TakePicture(0).IsEmpty);

        StepUntil(() => stream.TakePicture(19) is [.., < 30, > 220, < 30, 255]);
    }

    [Fact]
    public void DisposingEndsTheChildProcess()
    {
        // Gives 200 to 699; process 1234, for example, asks for a width of 434.
        int width = 200 + Environment.ProcessId % 500;
        var stream = new FfmpegDecoder().Open(Import(Media.Encode("color=red:32x32:20:5", ".mp4")), width, 517, null);
        StepUntil(() => !stream.TakePicture(0).IsEmpty);
        // Without this check the last wait would also pass if the search could never find the
        // decoder.
        Assert.True(IsDecoding(width));

        stream.Dispose();
        StepUntil(() => !IsDecoding(width));
    }

    [Theory]
    [InlineData("no-such-ffmpeg", "apt-get install ffmpeg")]
    [InlineData("ffmpeg", "intro: ffmpeg failed")]
    public void AFailureToDecodeIsLogged(string program, string advice)
    {
        byte[] damaged = [.. Media.Video];
        // Overwrites the media data but leaves the index whole, so the import succeeds and the
        // decoder is what fails. The 4 added skips the name "mdat"; the 4 subtracted spares the
        // size field in front of "moov".
        int data = damaged.AsSpan().IndexOf("mdat"u8) + 4;
        damaged.AsSpan(data..(damaged.AsSpan().IndexOf("moov"u8) - 4)).Fill(0xFF);

        using var stream = new FfmpegDecoder(program).Open(Import(damaged), 8, 8, null);
        StepUntil(() => Logged().Count > 0);
        ExpectError(advice);
    }

    [Fact]
    public void AFileWithoutAWholeIndexIsRefused()
    {
        // The index lies at the end of this film, so cutting 100 bytes tears it. The last file is
        // complete but holds sound alone.
        byte[][] files = [[], "not a video at all"u8.ToArray(), Media.Video[..^100], Media.Encode("sine=d=1", ".mp4")];
        Assert.All(files, file => Assert.Throws<AssetException>(() => Import(file)));
    }
}
