using System.Net.NetworkInformation;
using static SDL.SDL3;

namespace Velto.Desktop;

/// <summary>The simulated phone, with the services that a desktop really has: a network, a browser and a screen saver.</summary>
/// <param name="awaitWindow">Waits until the window is open: SDL may be called only then.</param>
public sealed class DesktopPhone(Action awaitWindow) : SimulatedPhone
{
    /// <summary>Loopback counts: a game and its servers may share a machine that has no other network.</summary>
    public override Reachability Reachability =>
        NetworkInterface.GetAllNetworkInterfaces().Any(network => network.OperationalStatus != OperationalStatus.Down)
            ? base.Reachability
            : Reachability.None;

    public override Language Language => Locales.LanguageOf(
        new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.Select(Environment.GetEnvironmentVariable)
            .FirstOrDefault(name => name is not (null or "")));

    public override void KeepAwake()
    {
        awaitWindow();
        SDL_DisableScreenSaver();
    }

    protected override void ShowInBrowser(Uri address)
    {
        awaitWindow();
        if (!SDL_OpenURL(address.AbsoluteUri))
            Log.Warning($"No browser could be started ({SDL_GetError()}): open the address by hand.");
    }
}
