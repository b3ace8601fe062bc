/*
 * Gathers the simulated services behind IDevice, for a host without a real phone. The constructor
 * fills the activity with methods that are called by name, and the services are created once and
 * keep their state as long as the phone. Subclasses can override the network, language, wake and
 * browser members.
 */
using System.Globalization;

namespace Velto.Engine;

/// <summary>A phone's services where there is no phone: each leaves a line in the log or a file in the data folder.</summary>
public class SimulatedPhone : IDevice
{
    private const int ShortVibrationMilliseconds = 100;

    private readonly NativeObject activity = new("The activity");
    private readonly NativeObject[] classes = [NotchClass(), PackageInstaller.CreateClass()];

    public SimulatedPhone()
    {
        // A computer has none of a phone's sensors.
        var sensors = new NativeObject("The sensor service").Define("getDefaultSensor", _ => null);
        // Only a call with exactly the one argument "sensor" gets a service; other requests get
        // null.
        activity.Define("getSystemService", arguments => arguments is ["sensor"] ? sensors : null);
        // A missing or unreadable duration reaches the caller as a NativeCallException, because
        // NativeObject.Call wraps what the body throws.
        activity.Define("CallviBrator", arguments => Vibrate(Convert.ToInt32(arguments[0], CultureInfo.InvariantCulture)));
        SimulatedChannel.DefineOn(activity);
    }

    public virtual Reachability Reachability { get; set; } = Reachability.LocalNetwork;

    public virtual Language Language => Language.English;

    /// <summary>0 unless set: text comes from a real keyboard.</summary>
    public float KeyboardHeight { get; set; }

    /// <summary>
    /// The platform is asked for at each access, so the activity exists only while the host
    /// presents itself as Android.
    /// </summary>
    public NativeObject? Activity => Application.Platform == Platform.Android ? activity : null;

    public IAnalytics Analytics { get; } = new FileAnalytics();

    public ICrashReporter CrashReporter { get; } = new FileCrashReporter();

    public IPushService Push { get; } = new SimulatedPush();

    public IMiniGame MiniGame { get; } = new SimulatedMiniGame();

    public NativeWebView CreateWebView(EngineObject owner) => owner.AddComponent<SimulatedWebView>();

    /// <summary>
    /// On another platform even a known class name throws, in keeping with the null Activity.
    /// </summary>
    public NativeObject GetClass(string name) =>
        classes.FirstOrDefault(known => known.Name == name && Application.Platform == Platform.Android)
        ?? throw new NativeCallException($"This device has no class {name}.");

    public virtual void KeepAwake()
    {
    }

    public void Vibrate() => Vibrate(ShortVibrationMilliseconds);

    public void OpenUrl(string url)
    {
        // Only an address that parses gets past this point, so overrides of ShowInBrowser receive
        // a parsed Uri and no raw text.
        if (Http.ParseAddress(url) is not { } address)
        {
            Log.Error($"\"{url}\" was not opened: it is not an http or https address.");
            return;
        }

        Log.Info($"The phone opens {address.AbsoluteUri}");
        ShowInBrowser(address);
    }

    /// <summary>Without a screen there is no browser.</summary>
    protected virtual void ShowInBrowser(Uri address)
    {
    }

    private static void Vibrate(int milliseconds) => Log.Info($"The phone vibrates for {milliseconds} ms.");

    /// <summary>
    /// The notch is the height that the safe area leaves out: a screen of 2400 with a safe area of
    /// 2300 gives 100. An inset at the bottom counts too.
    /// </summary>
    private static NativeObject NotchClass() => new NativeObject("com.utils.notch.NotchUtils")
        .Define("GetNotchData", _ => (int)(Screen.Height - Screen.SafeArea.Height))
        .Define("IsAndroidP", _ => true);
}
