namespace Game.Platform;

/// <summary>The advert manager, which has nothing to do on this platform; scripts may still create it.</summary>
public sealed class AdMgr
{
    public void Init() { }
}
