/*
 * Plays short generated sounds through the mixer and measures the frames it hands to the test
 * host. Play decodes a file and starts it on a new object, Step advances the world by a sixtieth
 * of a second, and the tests then read the host's last frame or its level. Most signals are chosen
 * so that the sample value reveals the position, gain or seam under test. LastFrame holds left and
 * right samples in turn and covers one step, so longer stretches have to be collected step by
 * step.
 */
namespace Velto.Engine.Tests;

public class AudioTests : WorldFixture
{
    private static AudioSource Play(byte[] file)
    {
        var source = new EngineObject().AddComponent<AudioSource>();
        source.Clip = AudioClip.Decode("test", file);
        source.Play();
        return source;
    }

    [Theory]
    [InlineData(".wav", "pcm_u8", 8_000)]
    [InlineData(".wav", "pcm_s16le", 44_100)]
    [InlineData(".wav", "pcm_s24le", 48_000)]
    [InlineData(".wav", "pcm_f32le", 22_050)]
    [InlineData(".mp3", "libmp3lame", 44_100)]
    [InlineData(".mp3", "libmp3lame", 22_050)]
    public void EveryFormatKeepsItsPitchAndChannelsAndCanBeSought(string ending, string codec, int rate)
    {
        // A tone on the left only, which doubles in strength after two seconds.
        var source = Play(Media.Encode($"aevalsrc='0.3*(1+gt(t,2))*sin(2*PI*600*t)|0':d=3:s={rate}", ending, "-c:a", codec));
        // The tolerance leaves room for the padding that MP3 encoding adds.
        Assert.Equal(3, source.Clip!.Length, 0.1);

        // The later position comes first, so the second round has to seek backwards. Fifteen
        // frames are a quarter of a second, which keeps both rounds clear of the change at two
        // seconds.
        foreach (var (position, strength) in new[] { (2.5f, 0.6), (1f, 0.3) })
        {
            source.Position = position;
            for (int frame = 0; frame < 15; frame++)
            {
                Step();
                float[][] mix = [.. Host.Audio.LastFrame.ToArray().Chunk(2)];
                Assert.Equal(strength, mix.Max(pair => pair[0]), 0.04);
                Assert.Equal(0, mix.Max(pair => pair[1]), 0.02);
                // Counts where the left channel rises through zero, once per cycle: 600 Hz over a
                // sixtieth of a second is 10, give or take one at the edges of the frame.
                Assert.InRange(mix.Zip(mix.Skip(1)).Count(step => step.First[0] < 0 && step.Second[0] >= 0), 9, 11);
            }
        }
    }

    [Fact]
    public void ASourcePausesMutesAndRunsOut()
    {
        // The sample value equals its time in seconds, so the level tells the position: 15 frames
        // in, it is 0.25.
        var source = Play(Media.Wav(1, time => time, rate: 8_000));
        Step(15);
        Assert.Equal(0.25, Host.Level(), 0.001);

        source.Pause();
        Step(10);
        Assert.Equal(0, Host.Level());

        // A muted source keeps moving. The 15 frames before the pause, 14 muted ones and the next
        // make 30, so the ramp is at 0.5, and half the volume gives 0.25. The ten paused frames do
        // not count.
        source.Muted = true;
        source.Play();
        Step(14);
        Assert.Equal(0, Host.Level());

        source.Muted = false;
        source.Volume = 0.5f;
        Step();
        Assert.Equal(0.25, Host.Level(), 0.001);
        Assert.Equal(0, AllocatedBy(() => Step()));

        // Thirty frames were played before the allocation check, so thirty more are sure to pass
        // the end of the 60, after which the position returns to zero.
        Step(30);
        Assert.Equal((false, 0f, 0f), (source.IsPlaying, source.Position, Host.Level()));
    }

    [Theory]
    [InlineData(8_000)]
    [InlineData(44_100)]
    public void ALoopingSourceGoesOnFromItsStartInTheSameBlockUntilItsLastPlay(int rate)
    {
        // Shorter than a frame, and no whole number of blocks, so that some blocks hold two boundaries.
        var source = Play(Media.Wav(0.0123, _ => 0.5, rate));
        // Counts plays in all, not repeats: four plays come round three times, hence three laps
        // below.
        source.Loops = 4;
        var mixed = new List<float>();
        for (int frame = 0; frame < 10; frame++)
        {
            Step();
            for (int i = 0; i < Host.Audio.LastFrame.Length; i += 2)
                mixed.Add(Host.Audio.LastFrame[i]);
        }

        int heard = mixed.FindIndex(sample => sample == 0);
        // The first silent sample marks the end of the last play. Ten frames last about 0.167
        // seconds and four plays about 0.049, so silence is sure to be reached.
        Assert.Equal(4 * source.Clip!.Length * AudioMix.Rate, heard, tolerance: 4.0);
        Assert.All(mixed[..heard], sample => Assert.Equal(0.5, sample, 0.001));
        Assert.All(mixed[heard..], sample => Assert.Equal(0, sample));
        Assert.Equal((false, 3), (source.IsPlaying, source.Laps));

        // Zero means without end. Five frames are 0.083 seconds, more than six times the clip's
        // 0.0123, so at least five laps must have passed.
        source.Loops = 0;
        source.Play();
        Assert.Equal(0, AllocatedBy(() => Step(5)));
        Assert.True(source.IsPlaying && source.Laps >= 5 && Host.Level() > 0.49);
    }

    // Half the mix's rate puts every other sample between two frames, and one between the last and, at a seam, the first.
    [Fact]
    public void ALoopAtHalfTheMixRateBlendsItsLastFrameIntoItsFirst()
    {
        const int Rate = 22_050, Frames = 1000;
        // The half frame extra keeps the product of length and rate clear of the whole number
        // 1000, where rounding could cost a frame. The ramp ends at about 0.295 and starts again
        // at 0.25, so a seam that is not blended shows.
        var source = Play(Media.Wav((Frames + 0.5) / Rate, time => 0.25 + time, Rate));
        source.Loops = 3;
        var mixed = new List<float>();
        for (int frame = 0; frame < 10; frame++)
        {
            Step();
            for (int i = 0; i < Host.Audio.LastFrame.Length; i += 2)
                mixed.Add(Host.Audio.LastFrame[i]);
        }

        // Repeats the 16-bit encoding: scaled by 32767 and cut to a whole number here, then
        // divided by 32768 below as in decoding.
        static short Sample(int frame) => (short)((0.25 + ((double)frame / Rate)) * short.MaxValue);
        for (int i = 0; i < 2 * 2 * Frames; i++)
        {
            // Mix sample 1999 lies at frame 999.5, halfway between frame 999 and frame 0 of the
            // next pass. Sample 2000 is frame 0 itself.
            double at = i * 0.5 % Frames;
            int from = (int)at;
            float expected = float.Lerp(Sample(from), Sample((from + 1) % Frames), (float)(at - from)) / 32768;
            Assert.True(Math.Abs(mixed[i] - expected) < 1e-5, $"sample {i} is {mixed[i]}, not {expected}");
        }

        Assert.Equal((false, 3), (source.IsPlaying, source.Plays));
        Assert.Equal(3 * 2 * Frames, mixed.FindIndex(sample => sample == 0));
    }

    [Fact]
    public void SourcesAddUpThroughTheirGroupsUntilTheyAreDestroyed()
    {
        AddResource("Mixer.asset", """
            { "type": "AudioMixer", "Groups": [{ "Path": "Master", "Volume": 0.5 }, { "Path": "Master/Music", "Volume": 0.5 }] }
            """);
        var mixer = BuiltIn.Load<AudioMixer>("Mixer")!;
        var music = Play(Media.Wav(1, _ => 0.8));
        music.Group = mixer.FindGroup("Music");
        Play(Media.Wav(1, _ => 0.3));
        Step();
        // The music passes both groups, 0.8 * 0.5 * 0.5 = 0.2, and the source without a group adds
        // its 0.3 untouched.
        Assert.Equal(0.5, Host.Level(), 0.001);

        mixer.FindGroup("Master")!.Volume = 4;
        Step();
        // The sum would be 0.8 * 0.5 * 4 + 0.3 = 1.9, and the mix is held at 1.
        Assert.Equal(1, Host.Level());

        music.Owner.DestroyNow();
        Step();
        Assert.Equal(0.3, Host.Level(), 0.001);
    }

    [Fact]
    public void AnUndecodableFileIsNamed()
    {
        byte[] compressed = Media.Encode("sine=d=1", ".wav", "-c:a", "adpcm_ms");
        // Nothing at all, plain text, a WAV cut off inside its header, and a sound WAV whose codec
        // is not supported.
        byte[][] files = [[], "not a sound"u8.ToArray(), Media.Wav(1, _ => 0)[..30], compressed];
        foreach (byte[] file in files)
            Assert.StartsWith("bad.wav: ", Assert.Throws<AssetException>(() => AudioClip.Decode("bad.wav", file)).Message);
    }
}
