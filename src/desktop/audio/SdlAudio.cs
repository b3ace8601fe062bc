/*
 * Opens a stream on the default device, for which SDL calls Supply whenever it needs more samples;
 * Supply pulls them from AudioMix. If no device can be started, a HeadlessAudio takes over and
 * moves only when Advance is called. With a working device Advance does nothing, as SDL sets the
 * pace.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Velto.Desktop;

/// <summary>Plays the mix on the default sound device, from SDL's own thread, so that a slow frame is not heard.</summary>
public sealed unsafe class SdlAudio : IAudioOutput, IDisposable
{
    private const int BlockSamples = 1024 * AudioMix.Channels;

    private readonly HeadlessAudio? silence;
    private bool initialised;
    private SDL_AudioStream* stream;

    public SdlAudio()
    {
        // Without a sound card, trying ALSA fills the console with its complaints.
        if (OperatingSystem.IsLinux() && !Directory.Exists("/dev/snd"))
            SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "pipewire,pulseaudio");

        initialised = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        if (initialised)
        {
            var format = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = AudioMix.Channels, freq = AudioMix.Rate };
            stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Supply, 0);
        }

        // The stream is also null when SDL's audio did not start, so this one test covers all
        // three failures.
        if (stream == null || !SDL_ResumeAudioStreamDevice(stream))
        {
            // Sounds still have to run their course.
            silence = new HeadlessAudio();
        }
    }

    public void Advance(float seconds) => silence?.Advance(seconds);

    public void Dispose()
    {
        // Makes a second Dispose do nothing. The stream goes before the subsystem that it belongs
        // to.
        if (initialised)
        {
            SDL_DestroyAudioStream(stream);
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            stream = null;
            initialised = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Supply(nint userData, SDL_AudioStream* stream, int bytesNeeded, int bytesAsked)
    {
        const int FrameBytes = AudioMix.Channels * sizeof(float);
        float* block = stackalloc float[BlockSamples];
        // Rounds up to whole frames, so that channels stay in step: with two channels a frame is 8
        // bytes, and 20 bytes needed give 3 frames, or 6 samples.
        for (int left = (bytesNeeded + FrameBytes - 1) / FrameBytes * AudioMix.Channels; left > 0; left -= BlockSamples)
        {
            int count = Math.Min(left, BlockSamples);
            AudioMix.Read(new Span<float>(block, count));
            SDL_PutAudioStreamData(stream, (nint)block, count * sizeof(float));
        }
    }
}
