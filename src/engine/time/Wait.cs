namespace Velto.Engine;

/// <summary>
/// What a routine yields in order to wait. It may also yield null (a frame), an operation or another enumerator.
/// </summary>
public sealed class Wait
{
    private readonly Func<bool> isOver;

    private Wait(Func<bool> isOver) => this.isOver = isOver;

    /// <summary>Until the cameras have drawn this frame.</summary>
    public static Wait EndOfFrame { get; } = new(() => true);

    internal bool IsOver => isOver();

    public static Wait Seconds(double seconds)
    {
        double due = Time.Now + seconds;
        return new Wait(() => Time.Now >= due);
    }

    public static Wait UnscaledSeconds(double seconds)
    {
        double due = Time.UnscaledNow + seconds;
        return new Wait(() => Time.UnscaledNow >= due);
    }

    public static Wait Until(Func<bool> condition) => new(condition);
}
