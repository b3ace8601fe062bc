/*
 * Runs one group of channels, each moving from playing to cached to pooled and back. Play takes a
 * cached channel of the same url, or else one from the pool, lists it as playing and then sets it
 * up. Add2Cache and Recover move it on. Every move goes through TakeOut, which reads the channel's
 * old Place and url, so both may change only after it has run.
 */
using VeltoBase.ObjPool;

namespace Game.Sound;

/// <summary>One group of channels. Only it moves them, so each is in exactly one of its playing list, cache and pool.</summary>
internal sealed class SoundCtrl(SoundMgr manager, bool isSound, int capacity)
{
    private readonly ObjPool<SoundChannel> m_pool = new(128);
    /// <summary>
    /// The capacity is only the list's first size, not a limit on how many channels play.
    /// </summary>
    private readonly List<SoundChannel> m_playingList = new(capacity);
    private readonly Dictionary<string, List<SoundChannel>> m_cacheDic = [];
    private bool m_muted;
    private float m_volume = 1;

    public SoundMgr Manager => manager;

    public bool IsSound => isSound;

    public bool muted
    {
        get => m_muted;
        set
        {
            if (value != m_muted)
            {
                m_muted = value;
                m_playingList.ForEach(channel => channel.muted = m_muted);
            }
        }
    }

    public float volume
    {
        get => m_volume;
        set
        {
            if (value != m_volume)
            {
                // NaN becomes 0 and 1.5 becomes 1. The test above compares the raw value, so NaN
                // always gets here.
                m_volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
                foreach (SoundChannel channel in m_playingList)
                    channel.volume = m_volume;
            }
        }
    }

    public SoundChannel? Play(
        string? url, int mixerGroupIndex, int loops, Action<object?>? endCallback, object? callbackParam, float startTime,
        Vector3 location)
    {
        if (string.IsNullOrEmpty(url))
            return null;

        // A bad index fails here, before a channel is taken, and not when the clip arrives.
        _ = manager.GetMixerGroup(mixerGroupIndex);

        SoundChannel channel = GetChannel(url);
        channel.Join(this);
        Add2Playing(channel);
        channel.location = location;
        channel.loops = loops;
        channel.endCallback = endCallback;
        channel.callbackParam = callbackParam;
        channel.startTime = startTime;
        channel.mixerGroupIndex = mixerGroupIndex;
        // Set only after Add2Playing, which finds a cached channel's list by the url that it was
        // cached under.
        channel.url = url;
        return channel;
    }

    public void Add2Playing(SoundChannel channel)
    {
        if (channel.Place != ChannelPlace.Playing)
        {
            TakeOut(channel);
            channel.Place = ChannelPlace.Playing;
            channel.volume = m_volume;
            channel.muted = m_muted;
            m_playingList.Add(channel);
        }
    }

    /// <summary>Keeps a finished channel, with its clip, for the next play of its url.</summary>
    public void Add2Cache(SoundChannel channel)
    {
        // A second call for the same channel stops here, so it is not cached twice.
        if (channel.Place != ChannelPlace.Playing)
            return;

        TakeOut(channel);
        channel.Place = ChannelPlace.Cached;
        channel.Reset();
        if (!m_cacheDic.TryGetValue(channel.url, out List<SoundChannel>? cached))
            m_cacheDic[channel.url] = cached = [];

        cached.Add(channel);
        // Comes after TakeOut, which clears the channel's timers.
        channel.StartCountdown();
    }

    public void Recover(SoundChannel channel)
    {
        if (channel.Place == ChannelPlace.Pool)
            return;

        TakeOut(channel);
        // Drops the list once its last channel has gone, so that urls no longer cached do not pile
        // up as keys.
        if (m_cacheDic.GetValueOrDefault(channel.url) is { Count: 0 })
            m_cacheDic.Remove(channel.url);

        channel.Place = ChannelPlace.Pool;
        m_pool.RecycleObj(channel);
    }

    public void StopAll()
    {
        // Stopping shrinks the list, so this takes the first each time; it ends only if Stop takes
        // the channel out.
        while (m_playingList.Count > 0)
            m_playingList[0].Stop(true);
    }

    public void ClearPools()
    {
        // Copied first, because Recover changes the lists and the dictionary being walked. Playing
        // channels are left alone.
        foreach (SoundChannel channel in m_cacheDic.Values.SelectMany(cached => cached).ToArray())
            Recover(channel);

        m_cacheDic.Clear();
        m_pool.ClearPool();
    }

    /// <summary>
    /// Only looks: a cached channel stays in its list until Add2Playing. A missing url and an
    /// emptied list both lead to the pool.
    /// </summary>
    private SoundChannel GetChannel(string url) => m_cacheDic.GetValueOrDefault(url) is [var first, ..] ? first : m_pool.GetObj();

    private void TakeOut(SoundChannel channel)
    {
        channel.ClearTimers();
        if (channel.Place == ChannelPlace.Playing)
        {
            m_playingList.Remove(channel);
        }
        else if (channel.Place == ChannelPlace.Cached)
            m_cacheDic[channel.url].Remove(channel);
    }
}

/// <summary>Which of its group's collections holds a channel.</summary>
internal enum ChannelPlace
{
    Pool,
    Playing,
    Cached,
}
