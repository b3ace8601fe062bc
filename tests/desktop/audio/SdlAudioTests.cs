/*
 * Plays a tenth of a second of constant 0.5 through SdlAudio, once into a file in place of a sound
 * card and once with a driver that does not exist. The constructor starts the source, and each
 * test sets its hints before it creates the output, because SDL reads the driver hint when it
 * opens audio.
 */
using System.Runtime.InteropServices;
using SDL;

namespace Velto.Desktop.Tests;

public class SdlAudioTests : WorldFixture
{
    private readonly AudioSource source = new EngineObject().AddComponent<AudioSource>();

    public SdlAudioTests()
    {
        // Frames take no time, so only the output under test moves the sound on.
        Host.FrameSeconds = 0;
        source.Clip = AudioClip.Decode("test", Media.Wav(0.1, _ => 0.5));
        source.Play();
    }

    public override void Dispose()
    {
        // SDL keeps hints for the whole process, so the driver named by a test would otherwise
        // reach whatever opens audio next.
        SDL3.SDL_ResetHint(SDL3.SDL_HINT_AUDIO_DRIVER);
        base.Dispose();
    }

    [Fact]
    public void TheDeviceGetsEverySampleWithoutWaitingForFrames()
    {
        Hint(SDL3.SDL_HINT_AUDIO_DRIVER, "disk");
        Hint(SDL3.SDL_HINT_AUDIO_DISK_OUTPUT_FILE, Files["heard.raw"]);
        Hint(SDL3.SDL_HINT_AUDIO_FORMAT, "F32");
        // Leaving the using block closes the output before the file is read.
        using (new SdlAudio())
            StepUntil(() => !source.IsPlaying);

        float[] heard = MemoryMarshal.Cast<byte, float>(File.ReadAllBytes(Files["heard.raw"])).ToArray();
        // The range surrounds 8,820, which is 0.1 s at 44,100 Hz on two channels.
        Assert.InRange(heard.Count(sample => Math.Abs(sample - 0.5) < 0.001), 8_800, 8_840);
    }

    [Fact]
    public void WithoutADeviceSoundsRunTheirCourse()
    {
        Hint(SDL3.SDL_HINT_AUDIO_DRIVER, "none-such");
        using var output = new SdlAudio();
        output.Advance(0.05f);
        Assert.Equal(0.05, source.Position, 0.001);
    }

    /// <summary>
    /// An environment variable beats a hint of lower priority, so a machine's own SDL settings
    /// could otherwise change the driver.
    /// </summary>
    private static void Hint(ReadOnlySpan<byte> name, string value) =>
        SDL3.SDL_SetHintWithPriority(name, value, SDL_HintPriority.SDL_HINT_OVERRIDE);
}
