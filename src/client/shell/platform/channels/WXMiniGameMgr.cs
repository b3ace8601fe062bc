/*
 * Lets scripts log in through the device's mini-game service. DoWXLogin starts the login and
 * returns no result; the answer comes later through LoginCallbacks, whose handlers raise a success
 * or a failure event on GI.evtMgr. Listeners should therefore be in place before the call.
 */
using Game.Platform;
using VeltoBase.Event;

namespace Game.WXMiniGameData;

/// <summary>The facade of the mini-game channel, whose login answers by events; its other operations only log.</summary>
public sealed class WXMiniGameMgr() : ChannelFacade("WXMiniGameData")
{
    /// <summary>
    /// One set of callbacks serves every login. They are static and need no instance, and the third
    /// does nothing.
    /// </summary>
    private static readonly MiniGameLogin LoginCallbacks = new(OnLoggedIn, OnLoginFailed, static () => { });

    public static WXMiniGameMgr Instance => field ??= new();

    public void WXMiniGameDataInit(string? jsonStr) => GI.Log("WXMiniGameDataInit msg: " + Secrets.Mask(jsonStr));

    /// <summary>
    /// Logs the login type only; the login itself starts in DoWXLogin.
    /// </summary>
    public void WXMiniGameData_Login(string? loginType, string? param) => Note("Login msg: ", loginType);

    public void DoWXLogin() => Device.Current.MiniGame.LogIn(LoginCallbacks);

    public void WXMiniGameData_GetUserInfo(string? jsonStr) => Note("GetUserInfo jsonStr：", jsonStr);

    public void WXMiniGameData_Code(string? param) => Note("Code param: ", param);

    public void WXMiniGameData_LoadRewardVideo(string? param) => Note("LoadRewardVideo param: ", param);

    public void WXMiniGameData_ShowRewardVideoAd(string? param) => Note("ShowRewardVideoAd param: ", param);

    public void WXMiniGameData_HasReady() => HasReady();

    private static void OnLoggedIn(string code)
    {
        // The code is hidden in the log but goes out whole in the event, the same event whose
        // payload PlatformMgr hides.
        GI.Log("DoWXLogin success:code: " + Secrets.Masked);
        GI.evtMgr.Event(EvtEnum.WXMINIGAME_LOGIN_SUC, code);
    }

    private static void OnLoginFailed(string message)
    {
        GI.Log("DoWXLogin fail:errMsg: " + message);
        GI.evtMgr.Event(EvtEnum.WXMINIGAME_LOGIN_FAILED, message);
    }
}
