namespace Game.Sound;

/// <summary>Plays music, sounds and videos by url; music and sounds each have their own mute and volume.</summary>
public class SoundMgr
{
    private const int MixerGroupSlots = 30;

    private readonly SoundCtrl m_soundCtrl;
    private readonly SoundCtrl m_musicCtrl;
    private AudioMixer? _mixer;
    private MixerGroup?[]? _groups;

    public SoundMgr()
    {
        m_soundCtrl = new SoundCtrl(this, isSound: true, capacity: 128);
        m_musicCtrl = new SoundCtrl(this, isSound: false, capacity: 8);
    }

    /// <summary>The parent of every channel's and every video's object.</summary>
    public Transform? rootNode { get; private set; }

    /// <summary>True when both groups are muted.</summary>
    public bool muted
    {
        get => soundMuted && musicMuted;
        set => soundMuted = musicMuted = value;
    }

    public bool soundMuted
    {
        get => m_soundCtrl.muted;
        set => m_soundCtrl.muted = value;
    }

    public bool musicMuted
    {
        get => m_musicCtrl.muted;
        set => m_musicCtrl.muted = value;
    }

    public float soundVolume
    {
        get => m_soundCtrl.volume;
        set => m_soundCtrl.volume = value;
    }

    public float musicVolume
    {
        get => m_musicCtrl.volume;
        set => m_musicCtrl.volume = value;
    }

    public void Init()
    {
        if (GI.util.isGameEnv)
        {
            var root = new EngineObject("SoundRootNode");
            root.KeepAcrossScenes();
            rootNode = root.Transform;
        }
    }

    public void SetMixer(AudioMixer? mixer)
    {
        _mixer = mixer;
        _groups = new MixerGroup?[MixerGroupSlots];
    }

    /// <summary>Gives the mixer's first group that matches the sub-path an index from 0 to 29 for playing.</summary>
    public void AddMixerGroupIndex(int index, string subPath)
    {
        if (_mixer.OrNull()?.FindGroup(subPath) is { } group)
            _groups![CheckSlot(index)] = group;
    }

    public MixerGroup? GetMixerGroup(int mixerGroupIndex) => mixerGroupIndex < 0 ? null : _groups?[CheckSlot(mixerGroupIndex)];

    /// <summary>Plays <paramref name="loops"/> times, or for ever when that is 0; the callback follows every play.</summary>
    public SoundChannel? PlayMusic(
        string? url,
        int mixerGroupIndex = -1,
        int loops = 1,
        Action<object?>? endCallback = null,
        object? callbackParam = null,
        float startTime = 0,
        Vector3 location = default) =>
        m_musicCtrl.Play(url, mixerGroupIndex, loops, endCallback, callbackParam, startTime, location);

    /// <inheritdoc cref="PlayMusic"/>
    public SoundChannel? PlaySound(
        string? url,
        int mixerGroupIndex = -1,
        int loops = 1,
        Action<object?>? endCallback = null,
        object? callbackParam = null,
        Vector3 location = default) =>
        m_soundCtrl.Play(url, mixerGroupIndex, loops, endCallback, callbackParam, 0, location);

    /// <summary>Has no effect: music is stopped through its channel, or with <see cref="StopAllMusic"/>.</summary>
    public void StopMusic(string? key)
    {
    }

    /// <summary>Plays a video once into a render texture. The caller disposes of the track.</summary>
    public VideoTrack? PlayVideo(string? url, RenderTexture? rt, Action? loadedCallback = null, Action? endCallback = null)
    {
        if (string.IsNullOrEmpty(url))
        {
            GI.LogWarn("PlayVideo url is nil.");
            return null;
        }

        return new VideoTrack(CreateNode(url), rt, loadedCallback, endCallback) { url = url };
    }

    public void TriggerMuted() => muted = !muted;

    public void TriggerSoundMuted() => soundMuted = !soundMuted;

    public void TriggerMusicMuted() => musicMuted = !musicMuted;

    public void StopAll()
    {
        StopAllMusic();
        StopAllSound();
    }

    public void StopAllMusic() => m_musicCtrl.StopAll();

    public void StopAllSound() => m_soundCtrl.StopAll();

    public void ClearPools()
    {
        m_soundCtrl.ClearPools();
        m_musicCtrl.ClearPools();
    }

    public void Add2Cache(SoundChannel channel) => GroupOf(channel).Add2Cache(channel);

    public void Recover(SoundChannel channel) => GroupOf(channel).Recover(channel);

    internal EngineObject CreateNode(string name)
    {
        var node = new EngineObject(name);
        node.Transform.SetParent(rootNode.OrNull());
        return node;
    }

    private static int CheckSlot(int index) => index is >= 0 and < MixerGroupSlots
        ? index
        : throw new ArgumentOutOfRangeException(nameof(index), $"Mixer group {index} is not from 0 to {MixerGroupSlots - 1}.");

    private SoundCtrl GroupOf(SoundChannel channel) => channel.isSound ? m_soundCtrl : m_musicCtrl;
}
