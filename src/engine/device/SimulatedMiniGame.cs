namespace Velto.Engine;

/// <summary>A mini-game login that gives a code which no server knows, and fails while the device has no network.</summary>
internal sealed class SimulatedMiniGame : IMiniGame
{
    public void LogIn(MiniGameLogin login) => MainThread.Post(() =>
    {
        if (Device.Current.Reachability == Reachability.None)
            Log.Guard("The device has no network.", login.Failed);
        else
            Log.Guard($"simulated-{Guid.NewGuid():N}", login.Succeeded);
        login.Completed();
    });
}
