namespace Velto.Engine;

/// <summary>The host's end of the sound: whatever draws from <see cref="AudioMix"/>.</summary>
public interface IAudioOutput
{
    /// <summary>Called once a frame with the real seconds since the last one.</summary>
    void Advance(float seconds);
}
