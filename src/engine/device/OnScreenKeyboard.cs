namespace Velto.Engine;

/// <summary>The phone's keyboard. A desktop shows none, so a script sets its height to try a layout out.</summary>
public static class OnScreenKeyboard
{
    /// <summary>The pixels that it covers at the bottom of the screen.</summary>
    public static float Height
    {
        get => Device.Current.KeyboardHeight;
        set => Device.Current.KeyboardHeight = value;
    }
}
