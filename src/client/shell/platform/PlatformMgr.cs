/*
 * Links the game with the Android activity in both directions. TryCreatePlatformMgr finds or makes
 * the component and stores it in GI.platformMgr, and Init then sets the platform. Outgoing calls
 * all end in TryCall, which fetches the activity anew each time and turns a native failure into a
 * logged warning and a fallback value. Incoming text reaches OnRecvPlatformMsg, which splits it
 * and raises it through GI.evtMgr.
 */
using System.Globalization;
using VeltoBase;
using VeltoBase.Event;

namespace Game.Platform;

/// <summary>
/// The order counts, because platformID sends the position as a byte: All is 0 and Android is 5. A
/// member put in the middle would shift those after it.
/// </summary>
public enum EPlatform
{
    All,
    Unknown,
    Editor,
    Standalone,
    iOS,
    Android,
}

/// <summary>The bridge to Android: it calls the activity's methods, and turns that side's messages into events.</summary>
public class PlatformMgr : Behaviour
{
    /// <summary>
    /// Stays Editor until Init runs, so isEditor is true and isAndroid false before that.
    /// </summary>
    private EPlatform _eplatform = EPlatform.Editor;

    public EPlatform platform => _eplatform;

    public byte platformID => (byte)_eplatform;

    public bool isEditor => _eplatform == EPlatform.Editor;

    public bool isAndroid => _eplatform == EPlatform.Android;

    public bool isIOS => _eplatform == EPlatform.iOS;

    /// <summary>
    /// Has to run before anything calls through GI.platformMgr, as the channel facades do.
    /// </summary>
    public static void TryCreatePlatformMgr() =>
        GI.platformMgr = EngineObject.FindComponent<PlatformMgr>() ?? new EngineObject("PlatformMgr").AddComponent<PlatformMgr>();

    public virtual void Init()
    {
        if (UB.ubUtil.isGameEnv)
            Owner.KeepAcrossScenes();
        _eplatform = EPlatform.Android;
    }

    /// <summary>Raises "ID|PAYLOAD" as the event of that id, with the payload as its value.</summary>
    [NativeReceiver]
    public virtual void OnRecvPlatformMsg(string? msg)
    {
        if (string.IsNullOrEmpty(msg))
            return;

        // The limit of 2 cuts at the first bar only: "7|a|b" gives the id "7" and the payload
        // "a|b", and "7|" gives an empty payload. Text without a bar yields one part, so it is
        // logged and dropped.
        if (msg.Split('|', 2) is not [var idText, var payload])
        {
            Log.Info("recv platform valid msg1: " + Secrets.Mask(msg));
        }
        else if (!int.TryParse(idText, CultureInfo.InvariantCulture, out int id))
        {
            Log.Info("recv platform valid msg2: " + Secrets.Mask(msg));
        }
        else
        {
            // The whole payload of a mini-game login is its code.
            bool isSecret = id == EvtEnum.WXMINIGAME_LOGIN_SUC;
            // Mask finds tokens by their JSON names, and a bare login code has none, so that
            // payload is replaced whole. The event below still carries the real one.
            Log.Info("recv platform msg: " + (isSecret ? $"{idText}|{Secrets.Masked}" : Secrets.Mask(msg)));
            GI.evtMgr.Event(id, payload);
        }
    }

    [NativeReceiver]
    public virtual void RecvPlatformLog(string? msg) => Log.Info("from platform log:" + msg);

    [NativeReceiver]
    public virtual void RecvPlatformLogError(string? msg) => Log.Info("from platform logerror:" + msg);

    public NativeObject? GetCurAndroidActivity() => Device.Current.Activity;

    /// <summary>
    /// A failure shows only in the log; the caller gets no sign of it.
    /// </summary>
    public void CallMethod(string methodName, string? args = null) =>
        TryCall(nameof(CallMethod), methodName, args, null, static (activity, name, arguments) => activity.Call(name, arguments));

    /// <summary>
    /// A failed call gives 0, which looks the same as a real 0; the bool and string versions
    /// likewise give false and "".
    /// </summary>
    public int CallIntMethod(string methodName, string? args = null) => CallFor(nameof(CallIntMethod), methodName, args, 0);

    public bool CallBoolMethod(string methodName, string? args = null) =>
        CallFor(nameof(CallBoolMethod), methodName, args, false);

    public string CallStringMethod(string methodName, string? args = null) =>
        CallFor(nameof(CallStringMethod), methodName, args, "");

    private T CallFor<T>(string operation, string methodName, string? args, T onFailure) =>
        TryCall(operation, methodName, args, onFailure, static (activity, name, arguments) => activity.Call<T>(name, arguments));

    private T TryCall<T>(
        string operation, string methodName, string? args, T onFailure, Func<NativeObject, string, object?[], T> call)
    {
        try
        {
            // A missing activity is thrown as a NativeCallException so that it takes the same path
            // as a failed call. Other exception types are not caught and reach the caller.
            var activity = GetCurAndroidActivity() ?? throw new NativeCallException("This device has no Android activity.");
            // Null and "" both mean no argument at all: CallMethod("Logout", "") calls with an
            // empty list, not with an empty string.
            return call(activity, methodName, string.IsNullOrEmpty(args) ? [] : [args]);
        }
        catch (NativeCallException error)
        {
            Log.Warning($"{operation} {methodName} error: {error.Message}");
            return onFailure;
        }
    }
}
