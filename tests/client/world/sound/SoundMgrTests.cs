/*
 * Checks the sound manager by listening to what the mixer puts out. The clips have known sample
 * values, so the output level tells which of them are playing, at what volume and how far they
 * have got. A play takes a channel, loads its clip if need be, reports the end of each loop and
 * then returns the channel to a pool, from which the next play may take it. Clips that are
 * preloaded start without a wait, and tests that depend on timing rely on this.
 */
using Game.Sound;
using VeltoBase.Res;

namespace Velto.Client.Tests;

public class SoundMgrTests : ClientFixture
{
    private const string Hit = "Sound/hit.wav";
    private const string Footstep = "Sound/step.wav";
    private const string Theme = "Music/theme.wav";
    private const string Loop = "Music/loop.wav";

    // Not a whole number of frames or mixing blocks, so that every boundary falls inside one.
    private const int LoopFrames = 4851;

    public SoundMgrTests()
    {
        // Constant clips add up to a level that names them, such as 0.1 + 0.2 = 0.3. The theme
        // rises with time, so its level is half its position in seconds. The loop starts at 0.25
        // and never reaches zero, so a zero sample means a gap or the end.
        AddGameFile("assets/" + Hit, Media.Wav(0.5, _ => 0.1));
        AddGameFile("assets/" + Footstep, Media.Wav(0.5, _ => 0.2));
        AddGameFile("assets/" + Theme, Media.Wav(2, time => time / 2));
        AddGameFile("assets/" + Loop, Media.Wav((double)LoopFrames / AudioMix.Rate, time => 0.25 + time));
        AddGameFile("assets/Sound/tick5.wav", Media.Wav(0.005, _ => 0.5));
        AddGameFile("assets/Sound/tick10.wav", Media.Wav(0.010, _ => 0.5));
        AddGameFile("assets/Sound/notes.txt", "no sound");
        AddGameFile("assets/Sound/Mixer.asset", """{ "type": "AudioMixer", "Groups": [{ "Path": "Quiet", "Volume": 0.5 }] }""");
        Boot();
    }

    private static SoundMgr Sound => GI.soundMgr;

    [Fact]
    public void SoundsAndMusicAreMixedAtTheirGroupsVolumes()
    {
        Preload(Hit, Theme);
        Lua($"""
            sound = GI.soundMgr
            sound.soundVolume = 0.5
            sound:PlaySound("{Hit}")
            sound:PlaySound("{Footstep}", -1, 1, nil, nil, Engine.Vector3.new(1, 2, 3))
            sound:PlayMusic("{Theme}", -1, 0, nil, nil, 1)
            sound.musicVolume = 0.2
            """);
        Step();
        // The effects give 0.1 + 0.2 at volume 0.5. The music was started at 1 second, so its ramp
        // has just passed 0.5.
        Assert.Equal(0.3 * 0.5 + 0.51 * 0.2, Host.Level(), 0.003);

        // A volume above 1 is held at 1. Muting the music leaves the general mute off, so only the
        // effects are heard, at their full 0.3.
        Lua("sound.soundVolume = 1.5 sound:TriggerMusicMuted() assert(sound.soundVolume == 1 and not sound.muted)");
        Step();
        Assert.Equal(0.3, Host.Level(), 0.001);

        Lua("sound:TriggerMuted()");
        Step();
        Assert.Equal(0, Host.Level());

        Lua("sound:TriggerMuted() sound:StopAllSound()");
        Step();
        // Lifting the general mute brings back the music too, although it had been muted on its
        // own before. The ramp is by now at about 1.06 seconds.
        Assert.Equal(0.53 * 0.2, Host.Level(), 0.003);

        // Not a number is no volume, and the playing music falls silent.
        Lua("sound.musicVolume = 0/0");
        Step();
        Assert.Equal(0, Sound.musicVolume);
        Assert.Equal(0, Host.Level());
    }

    [Fact]
    public void TheEndCallbackFollowsEveryPlayAndMayStopAnEndlessOne()
    {
        Preload(Hit);
        Lua($$"""
            counts = { three = 0, endless = 0 }
            local function count(name)
                counts[name] = counts[name] + 1
                if counts[name] == 5 then endless:Stop(true) end
            end
            GI.soundMgr:PlaySound("{{Hit}}", -1, 3, count, "three")
            endless = GI.soundMgr:PlaySound("{{Footstep}}", -1, 0, count, "endless")
            """);
        // The counted sound lasts 3 * 0.5 = 1.5 seconds and is still in its third play here. The
        // endless one is stopped by its fifth callback, after about 2.5 seconds, and the stop must
        // not cause a sixth.
        StepSeconds(1.25);
        Assert.Equal(0.3, Host.Level(), 0.001);
        StepSeconds(1.5);

        Assert.Equal([3, 5], Lua("return counts.three, counts.endless"));
        Assert.Equal(0, Host.Level());
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 4)]
    public void ALoopGoesOnFromItsFirstSampleWithoutAGap(int loops, int ends)
    {
        Preload(Loop);
        Lua($$"""
            counts = {}
            music = GI.soundMgr:PlayMusic("{{Loop}}", -1, {{loops}}, function(name)
                counts[#counts + 1] = music.playedCount
                if #counts == 4 then music:Stop(true) end
            end)
            """);
        // Samples of the two sides alternate, so a step of 2 keeps one side only.
        var mixed = new List<float>();
        for (int frame = 0; frame < 60; frame++)
        {
            Step();
            for (int i = 0; i < Host.Audio.LastFrame.Length; i += 2)
                mixed.Add(Host.Audio.LastFrame[i]);
        }

        // The played count has already gone up when the callback runs, so the first call sees 1.
        Assert.Equal(Enumerable.Range(1, ends), Lua<int[]>("return counts"));
        int first = mixed.FindIndex(sample => sample != 0);
        int heard = mixed.FindIndex(first, sample => sample == 0) - first;
        // Three loops must be exact to the sample. The endless one is stopped from a callback,
        // which runs once a frame and not on a sample, so its length may vary.
        Assert.InRange(heard, 3 * LoopFrames, loops == 0 ? 5 * LoopFrames : 3 * LoopFrames);
        for (int i = 0; i < heard; i++)
        {
            // The clip is stored as 16-bit samples, so the expected value goes through the same
            // rounding: 0.25 * 32767 is cut to 8191 and read back as 8191 / 32768. The remainder
            // starts the ramp again with each loop.
            float expected = (short)((0.25 + (double)(i % LoopFrames) / AudioMix.Rate) * short.MaxValue) / 32768f;
            Assert.True(Math.Abs(mixed[first + i] - expected) < 1e-4, $"sample {i} of the loop is {mixed[first + i]}, not {expected}");
        }
    }

    // Several plays end within one frame: each is heard once, and each has its end callback. A play started by a beat
    // is mixed before its timer is due; one started between frames, after.
    [Theory]
    [InlineData(5, 2, true)]
    [InlineData(5, 2, false)]
    [InlineData(5, 10, true)]
    [InlineData(5, 50, false)]
    [InlineData(10, 2, true)]
    [InlineData(10, 10, false)]
    [InlineData(10, 50, true)]
    [InlineData(5, 0, true)]
    [InlineData(10, 0, false)]
    public void AClipShorterThanAFramePlaysOnceForEachLoop(int milliseconds, int loops, bool byBeat)
    {
        string url = $"Sound/tick{milliseconds}.wav";
        Preload(url);
        int clipFrames = AudioMix.Rate * milliseconds / 1000;
        // The beat handler removes itself first, so that the sound is started only once.
        Lua($$"""
            ends = 0
            local function play()
                UpdateBeat:Remove(play)
                channel = GI.soundMgr:PlaySound("{{url}}", -1, {{loops}}, function() ends = ends + 1 end)
            end
            if {{(byBeat ? "true" : "false")}} then UpdateBeat:Add(play) else play() end
            """);
        var heardBy = new List<int>();
        int heard = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            Step();
            for (int i = 0; i < Host.Audio.LastFrame.Length; i += 2)
                heard += Host.Audio.LastFrame[i] != 0 ? 1 : 0;
            // Running totals for each frame let the callbacks be compared with the mix as it stood
            // one frame earlier.
            heardBy.Add(heard);
        }

        int ends = Lua<int>("return ends");
        if (loops > 0)
        {
            Assert.Equal(loops * clipFrames, heard);
            Assert.Equal(loops, ends);
            return;
        }

        // The callbacks of an endless loop keep up with the plays that the mix has finished.
        Assert.InRange(ends, heardBy[^2] / clipFrames, heardBy[^1] / clipFrames);
        Assert.Equal(ends, Lua<int>("return channel.playedCount"));
        // Of the 60 frames one is allowed for the start, and the rest must be filled without a
        // gap.
        Assert.True(heard > 59 * Host.FrameSeconds * AudioMix.Rate, $"{heard} samples heard");
    }

    [Fact]
    public void AFinishedChannelIsReusedForAMinuteAndThenGivesItsResourceBack()
    {
        Lua("GI.soundMgr:SetMixer(GI.resMgr:LoadSync('Sound/Mixer.asset')) GI.soundMgr:AddMixerGroupIndex(3, 'Quiet')");
        var first = Sound.PlaySound(Hit)!;
        // This clip is not preloaded, so the sound begins only when loading is done.
        StepUntil(() => first.isPlaying);
        // Long frames keep the number of steps small: 55 seconds take 220.
        Host.FrameSeconds = 0.25;
        StepSeconds(55);

        Assert.Same(first, Sound.PlaySound(Hit, mixerGroupIndex: 3));
        Step();
        // The clip's 0.1 passes through the group of volume 0.5.
        Assert.Equal(0.05, Host.Level(), 0.001);

        StepSeconds(55);
        // 110 seconds have gone by since the first play, but the reuse began the minute again, so
        // the channel still holds its clip. Ten seconds more take it past the limit, and the count
        // falls by the one reference that was the channel's.
        Assert.Equal((Hit, 2), (first.url, BundleOf(Hit).referCount));
        StepSeconds(10);
        Assert.Equal(("", 1), (first.url, BundleOf(Hit).referCount));
        Assert.Equal(SoundChannel.empty_flag, Sound.rootNode!.GetChild(0).Name);

        // A play that finds a pooled channel must not allocate.
        Assert.Equal(0, AllocatedBy(() => Sound.PlaySound(Hit)!.Stop()));
    }

    [Fact]
    public void PausingAndSeekingMoveTheEnd()
    {
        Preload(Theme);
        int ends = 0;
        var music = Sound.PlayMusic(Theme, endCallback: _ => ends++)!;
        StepSeconds(1);
        music.Pause();
        // The pause is longer than what is left of the clip, so an end counted from the start time
        // would have come by now. Playing on for half a second brings the position to 1.5 and the
        // level to 0.75.
        StepSeconds(3);
        music.Play();
        StepSeconds(0.5);
        Assert.Equal(0.75, Host.Level(), 0.01);

        music.pos = 1;
        // Seeking back to 1 leaves one second of the two, so the end falls between 0.9 and 1.1
        // seconds from here.
        StepSeconds(0.9);
        Assert.Equal(0, ends);
        StepSeconds(0.2);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void AChannelIsNeverHandedOutTwice()
    {
        var stopped = Sound.PlaySound(Hit)!;
        stopped.Stop();
        // If the second stop pooled the channel again, the two plays below would get the same one.
        stopped.Stop();
        Assert.Same(stopped, Sound.PlaySound(Hit));
        var second = Sound.PlaySound(Hit)!;
        StepUntil(() => stopped.isPlaying && second.isPlaying);
        Assert.Equal(0.2, Host.Level(), 0.001);

        // The two share a clip, whose samples the recovered one releases.
        Sound.Recover(stopped);
        // After Recover the old reference must have no effect: Play stays silent, and only the
        // other channel's 0.1 is heard.
        stopped.Stop();
        stopped.Play();
        Step();
        Assert.Equal(0.1, Host.Level(), 0.001);
        // A recovered channel is no longer tied to its clip and can serve another url.
        Assert.Same(stopped, Sound.PlaySound(Footstep));
        Assert.NotSame(stopped, Sound.PlaySound(Hit));

        // Stopping comes first, since it moves the playing channels into the pools that are then
        // emptied.
        Sound.StopAll();
        Sound.ClearPools();
        Step();
        Assert.Equal((0, 0), (Sound.rootNode!.ChildCount, BundleOf(Hit).referCount));
    }

    [Theory]
    [InlineData("Sound/notes.txt")]
    [InlineData("Sound/absent.wav")]
    public void AUrlWithoutAClipNeverEndsAndTakesOneChannel(string url)
    {
        Preload(Hit);
        int ends = 0;
        for (int i = 0; i < 3; i++)
        {
            Sound.PlaySound(url, loops: 0, endCallback: _ => ends++);
            // The text file ends up as a loaded asset that is no clip, and the absent one as a
            // load that has finished without an asset, so the wait accepts either.
            StepUntil(() => GI.resMgr.GetAbAssetNode(url) != null || !GI.resMgr.GetResData(url)!.isLoading);
            Step(3);
        }

        Assert.Null(Sound.PlaySound(""));
        // One channel after three tries shows that each failed play gave its channel back before
        // the next.
        Assert.Equal((0, 1), (ends, Sound.rootNode!.ChildCount));
        ClearLog();
    }

    private static ResData BundleOf(string url) => GI.resMgr.GetResData<AbData>(GI.resMgr.GetAbUrl(url))!;

    /// <summary>
    /// Loading here, ahead of the play, takes loading time out of the tests that count samples or
    /// seconds.
    /// </summary>
    private static void Preload(params string[] urls) =>
        Assert.All(urls, url => Assert.NotNull(GI.resMgr.LoadSync<AudioClip>(url)));
}
