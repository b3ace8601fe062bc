namespace Velto.Engine;

/// <summary>A component that poses the objects below it once a frame, between the updates and the late updates.</summary>
public abstract class PoseDriver : Behaviour
{
    private static readonly CallList Drivers = new(static driver => ((PoseDriver)driver).Advance(Time.Delta));

    private CallList.Entry? entry;

    static PoseDriver() => GameLoop.Stopped += Drivers.Clear;

    internal static void StepAll() => Drivers.Run();

    protected override void OnEnable() => (entry ??= new CallList.Entry(Drivers, this)).Join();

    protected override void OnDisable() => entry?.Leave();

    private protected abstract void Advance(float seconds);
}
