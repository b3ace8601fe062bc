using VeltoBase.ObjPool;
using VeltoBase.Timer;

namespace Game.Sound;

/// <summary>One playing clip, on an audio source of its own. Once finished, it waits a minute to be played again.</summary>
public class SoundChannel : IRecyclable
{
    public const string empty_flag = "empty";

    private const float max_waited = 60;

    private readonly ClipLoad<AudioClip> _load;
    private readonly OnTimerEvent _onPlayOnceEnd;
    private readonly OnTimerEvent _onNotPlayedExists;
    private SoundCtrl? _group;
    private AudioSource? m_audioSource;
    private string m_url = "";
    private Vector3 m_location;
    private bool playWhenLoaded = true;

    // Counts every start and stop, which shows whether an end callback has taken the channel over.
    private int _turn;

    // The source's plays since it was last started that have been counted; one more than it has finished when the timer
    // came first.
    private int _playsCounted;

    public SoundChannel()
    {
        _load = new ClipLoad<AudioClip>(AttachClip);
        _onPlayOnceEnd = OnPlayOnceEnd;
        _onNotPlayedExists = OnNotPlayedExists;
    }

    public int mixerGroupIndex { get; set; }

    /// <summary>How often the clip plays; 0 or less is for ever.</summary>
    public int loops
    {
        get;
        set
        {
            field = value;
            SyncLoops();
        }
    } = 1;

    public int playedCount { get; private set; }

    /// <summary>The clip's length in seconds; 0 until it has loaded.</summary>
    public float length { get; private set; }

    public Vector3 location
    {
        get => m_location;
        set
        {
            m_location = value;
            Source?.Transform.Position = value;
        }
    }

    public bool muted
    {
        get => Source?.Muted ?? false;
        set => Source?.Muted = value;
    }

    public float volume
    {
        get => Source?.Volume ?? 0;
        set => Source?.Volume = value;
    }

    public bool isPlaying => Source?.IsPlaying ?? false;

    /// <summary>The play position in seconds.</summary>
    public float pos
    {
        get => Source?.Position ?? 0;
        set
        {
            Source?.Position = value;
            _playsCounted = Source?.Plays ?? 0;
            SyncLoops();
            if (isPlaying && Place == ChannelPlace.Playing)
                StartEndTimer(length - pos);
        }
    }

    /// <summary>Setting another url loads and plays it; setting the same one plays it again.</summary>
    public string url
    {
        get => m_url;
        set
        {
            if (string.IsNullOrEmpty(value) || Place == ChannelPlace.Pool)
                return;

            _group!.Add2Playing(this);
            if (value == m_url)
            {
                FirstPlay();
                return;
            }

            DetachClip();
            m_url = value;
            Source?.Owner.Name = value;
            _load.DoLoad(value);
        }
    }

    internal ChannelPlace Place { get; set; }

    internal bool isSound => _group is { IsSound: true };

    internal float startTime { get; set; }

    internal Action<object?>? endCallback { get; set; }

    internal object? callbackParam { get; set; }

    private AudioSource? Source => m_audioSource.OrNull();

    /// <summary>Plays from the current position, or as soon as the clip has loaded.</summary>
    public void Play()
    {
        if (Place == ChannelPlace.Pool)
            return;

        _group!.Add2Playing(this);
        playWhenLoaded = true;
        _turn++;
        if (Source is { } source && source.Clip.Exists())
        {
            source.Group = _group.Manager.GetMixerGroup(mixerGroupIndex);
            _playsCounted = 0;
            SyncLoops();
            source.Play();
            StartEndTimer(length - pos);
        }
        else if (!_load.IsLoading)
            Stop(true);
    }

    public void Pause()
    {
        playWhenLoaded = false;
        _turn++;
        Source?.Pause();
        GI.timerMgr.ClearUpdateTimer(_onPlayOnceEnd);
    }

    public void Stop(bool add2Cache = true)
    {
        Pause();
        Source?.Stop();
        if (add2Cache)
            _group?.Add2Cache(this);
    }

    /// <summary>Forgets the play settings, and keeps the clip.</summary>
    public void Reset()
    {
        startTime = 0;
        endCallback = null;
        callbackParam = null;
        loops = 1;
        playedCount = 0;
    }

    public virtual void ResetData()
    {
        if (Place != ChannelPlace.Pool)
        {
            // Called by a script: the group lets go of the channel, and the pool calls this again.
            _group!.Recover(this);
            return;
        }

        Reset();
        DetachClip();
        _load.TryRemoveResRefer();
        m_url = "";
        Source?.Owner.Name = empty_flag;
    }

    public virtual void GiveUp()
    {
        _group?.Recover(this);
        Source?.Owner.Destroy();
        m_audioSource = null;
    }

    internal void Join(SoundCtrl group)
    {
        _group = group;
        m_audioSource = Source ?? group.Manager.CreateNode(empty_flag).AddComponent<AudioSource>();
    }

    internal void StartCountdown() => GI.timerMgr.DoOnce(max_waited, _onNotPlayedExists);

    internal void ClearTimers()
    {
        _turn++;
        GI.timerMgr.ClearUpdateTimer(_onPlayOnceEnd);
        GI.timerMgr.ClearUpdateTimer(_onNotPlayedExists);
    }

    private void AttachClip(AudioClip? clip)
    {
        if (clip == null)
        {
            Stop(true);
            return;
        }

        Source?.Clip = clip;
        length = clip.Length;
        if (playWhenLoaded)
            FirstPlay();
    }

    private void DetachClip()
    {
        Stop(false);
        if (Source is { } source)
        {
            source.Clip?.ReleaseSamples();
            source.Clip = null;
            source.Group = null;
        }

        length = 0;
        playWhenLoaded = true;
    }

    private void FirstPlay()
    {
        if (startTime >= 0 && startTime < length)
            Source?.Position = startTime;

        Play();
    }

    private void StartEndTimer(float seconds) => GI.timerMgr.DoOnce(seconds, _onPlayOnceEnd);

    /// <summary>
    /// The source plays the clip as often as there are plays left, and so goes on from its start without a gap: the plays
    /// that it has been counted for, and those that the loops leave.
    /// </summary>
    private void SyncLoops() => Source?.Loops = loops <= 0 ? 0 : Math.Max(1, loops - playedCount + _playsCounted);

    private void OnPlayOnceEnd(object? args, float delta)
    {
        // The timer and the mix keep different clocks. The mix may have finished several plays since the last count, as a
        // clip shorter than a frame does, or none yet: the timer then counts the play that is about to end.
        int finished = (Source?.Plays ?? 0) - _playsCounted;
        int plays = Math.Max(finished, 1);
        int turn = _turn;
        try
        {
            for (int play = 0; play < plays && turn == _turn && !(loops > 0 && playedCount >= loops); play++)
            {
                playedCount++;
                _playsCounted++;
                endCallback?.Invoke(callbackParam);
            }
        }
        finally
        {
            if (turn == _turn)
                RepeatOrFinish();
        }
    }

    private void RepeatOrFinish()
    {
        if (loops > 0 && playedCount >= loops)
        {
            // A source in a play that has been counted stops by itself at its end; one that went on further, because the
            // callback cut the loops short, stops now.
            if (Source is { IsPlaying: true } source && source.Plays >= _playsCounted)
                source.Stop();
            _group!.Add2Cache(this);
        }
        else if (Source is { IsPlaying: true } source)
        {
            // Plays that the mix has finished and that a raising callback left uncounted are due at once.
            int ahead = _playsCounted - source.Plays;
            StartEndTimer(ahead < 0 ? 0 : length - pos + (ahead * length));
        }
        else
        {
            Source?.Position = 0;
            Play();
        }
    }

    private void OnNotPlayedExists(object? args, float delta) => _group!.Recover(this);
}
