/*
 * Exposes the shared channel operations to scripts under U8Data names, and adds binding and
 * unbinding of accounts, which go to the activity through Forward. The share methods write to the
 * log and call nothing on the activity.
 */
using Game.Platform;

namespace Game.U8Data;

/// <summary>The scripts' door to the U8 channels' accounts and adverts.</summary>
public sealed class U8DataMgr() : ChannelFacade("U8Data")
{
    public static U8DataMgr Instance => field ??= new();

    public void U8DataInit(string? jsonStr) { }

    public void U8Data_Login(string? loginType, string? param) => Login(loginType, param);

    public void U8Data_Logout() => Logout();

    public void U8Data_Code(string? param) => Code(param);

    public void U8Data_LoadRewardVideo(string? param) => LoadRewardVideo(param);

    public void U8Data_ShowRewardVideoAd(string? param) => ShowRewardVideoAd(param);

    public void U8Data_HasReady() => HasReady();

    public void U8Data_MarkPoint(string methodName, string? jsonParam) => MarkPoint(methodName, jsonParam);

    /// <summary>
    /// The activity's method names differ from the script's: this calls U8_BindingAccount, and the
    /// next one U8_UNBindAccount.
    /// </summary>
    public void U8Data_Bind(string? Param) => Forward("Bind Param:", "U8_BindingAccount", Param);

    public void U8Data_UNBind(string? Param) => Forward("UNBind Param:", "U8_UNBindAccount", Param);

    public void U8Data_SwitchAccount(string? Param) => SwitchAccount(Param);

    /// <summary>
    /// Only the first argument goes further, so id_card stops here.
    /// </summary>
    public void U8Data_Realname(string? Param, string? id_card) => Realname(Param);

    public void U8Data_wxShare(string? Param, string? shareType) => Note("wxShare Param:", Param);

    /// <summary>
    /// Logs directly and not through Note, so the line has no "U8Data" prefix.
    /// </summary>
    public void U8Data_qqShare(string? Param, string? shareType) => GI.Log(Secrets.Mask(Param));
}
