/*
 * Setting a url starts a load, which ends in AttachClip; that starts the player and a timer as
 * long as the clip, and the timer runs the end callback. A new url or Dispose goes through
 * DetachClip first, so the timer of an earlier clip cannot report an end.
 */
namespace Game.Sound;

/// <summary>One video, played once into a render texture, until it is disposed of.</summary>
public class VideoTrack : IDisposable
{
    private readonly ClipLoad<VideoClip> _load;
    private Action? _loadedCallback;
    private Action? _endCallback;
    private string _url = "";

    internal VideoTrack(EngineObject node, RenderTexture? target, Action? loadedCallback, Action? endCallback)
    {
        _load = new ClipLoad<VideoClip>(AttachClip);
        _loadedCallback = loadedCallback;
        _endCallback = endCallback;
        videoPlayer = node.AddComponent<VideoPlayer>();
        videoPlayer.Target = target;
    }

    public VideoPlayer? videoPlayer { get; private set; }

    /// <summary>Setting another url loads and plays it.</summary>
    public string url
    {
        get => _url;
        set
        {
            // After Dispose the player is null, so a url set then is ignored, as is the current
            // one.
            if (string.IsNullOrEmpty(value) || value == _url || videoPlayer.OrNull() is not { } player)
                return;

            DetachClip();
            // Set before the load starts, because AttachClip compares and logs it.
            _url = value;
            player.Owner.Name = value;
            _load.DoLoad(value);
        }
    }

    public void Dispose()
    {
        // Needs the player to clear its clip, so it runs before videoPlayer becomes null.
        DetachClip();
        _load.TryRemoveResRefer();
        if (videoPlayer.OrNull() is { } player)
        {
            player.Target = null;
            player.Owner.Destroy();
        }

        videoPlayer = null;
        _loadedCallback = null;
        _endCallback = null;
    }

    private void AttachClip(VideoClip? clip)
    {
        if (clip == null)
        {
            GI.LogWarn("url no clip. " + _url);
            return;
        }

        string loadedUrl = _url;
        _loadedCallback?.Invoke();

        // The callback may have disposed of the track, or given it another url.
        if (_url == loadedUrl && videoPlayer.OrNull() is { } player)
        {
            player.Clip = clip;
            player.Play();
            // The end is timed from the clip's length, not reported by the player.
            GI.timerMgr.DoOnce(clip.Length, OnPlayEnd);
        }
    }

    private void DetachClip()
    {
        GI.timerMgr.ClearUpdateTimer(OnPlayEnd);
        videoPlayer.OrNull()?.Clip = null;
    }

    private void OnPlayEnd(object? args, float delta) => _endCallback?.Invoke();
}
