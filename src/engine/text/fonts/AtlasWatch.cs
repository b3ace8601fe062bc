namespace Velto.Engine;

/// <summary>Calls back once when the quads last made from a font go stale: its atlas was repacked, or it was destroyed.</summary>
internal sealed class AtlasWatch(Action stale)
{
    private GlyphAtlas? watched;

    /// <summary>Call after generating, since that may itself repack the atlas.</summary>
    public void Start(Font font)
    {
        Stop();
        watched = font.Atlas;
        watched.Watchers.Add(this);
    }

    public void Stop()
    {
        watched?.Watchers.Remove(this);
        watched = null;
    }

    public void Trip()
    {
        Stop();
        stale();
    }
}
