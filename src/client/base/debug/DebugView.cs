/// <summary>
/// Keeps the last frame rate that it was told, with the look and place for a read-out. It draws nothing itself.
/// </summary>
public class DebugView : Behaviour
{
    public Color TextColor { get; } = Color.Red;

    public int FontSize { get; } = 20;

    public Rect Area { get; } = new(0, 0, 1000, 200);

    public int Fps { get; private set; }

    public void OnFPSChanged(int fps) => Fps = fps;
}
