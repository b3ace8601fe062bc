/*
 * Gives the channel facades their common operations, so that a derived class mostly adds public
 * names for scripts. An operation writes a log line through Note, with tokens masked, and where it
 * has work for Android it calls GI.platformMgr, which must exist by then. Logout and HasReady
 * write the log line only.
 */
namespace Game.Platform;

/// <summary>What the channels' facades share: each logs a call under its prefix, and forwards it to the activity.</summary>
public abstract class ChannelFacade
{
    private readonly string prefix;

    private protected ChannelFacade(string prefix) => this.prefix = prefix;

    /// <summary>
    /// With the prefix "U8Data", Note("Login msg: ", "x") logs "U8Data_Login msg: x"; a null text
    /// adds nothing.
    /// </summary>
    private protected void Note(string label, string? text = null) => GI.Log($"{prefix}_{label}{Secrets.Mask(text)}");

    /// <summary>
    /// The login type is only logged; the activity receives param, which is kept out of these log
    /// lines.
    /// </summary>
    private protected void Login(string? loginType, string? param)
    {
        Note("Login msg: ", loginType);
        Note("Login VELTO_ANDROID: ");
        GI.platformMgr.CallMethod("Login", param);
    }

    private protected void Logout() => Note("Logout ");

    private protected void Code(string? param) => Forward("Code param: ", "Code", param);

    private protected void LoadRewardVideo(string? param) =>
        Forward("LoadRewardVideo param: ", "LoadRewardVideoAdWithAdUnitID", param);

    private protected void ShowRewardVideoAd(string? param) => Forward("ShowRewardVideoAd param: ", "ShowRewardVideoAd", param);

    private protected void HasReady() => Note("HasReady : ");

    /// <summary>
    /// Here methodName is the activity's method itself, chosen by the caller, where the other
    /// operations use fixed names.
    /// </summary>
    private protected void MarkPoint(string methodName, string? jsonParam)
    {
        Note("MarkPoint methodName: ", methodName);
        Forward("MarkPoint jsonParam: ", methodName, jsonParam);
    }

    private protected void SwitchAccount(string? param) => Forward("SwitchAccount Param:", "U8_SwitchAccount", param);

    /// <summary>Takes the name alone: the identity-card number is neither logged nor passed on.</summary>
    private protected void Realname(string? name) => Forward("Realname Param name: ", "Realname", name);

    /// <summary>
    /// The log line comes first, so a call that fails still leaves its trace. An empty argument
    /// reaches the activity as no argument.
    /// </summary>
    private protected void Forward(string label, string method, string? argument)
    {
        Note(label, argument);
        GI.platformMgr.CallMethod(method, argument);
    }
}
