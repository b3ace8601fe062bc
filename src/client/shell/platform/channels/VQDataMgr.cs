/*
 * Exposes account operations to scripts under VQData names, by way of ChannelFacade. Login, code,
 * marks, account switching and real names reach the activity, while the advert methods stop at the
 * log.
 */
using Game.Platform;

namespace Game.VQData;

/// <summary>The scripts' door to our own channel, which has accounts but no adverts.</summary>
public sealed class VQDataMgr() : ChannelFacade("VQData")
{
    public static VQDataMgr Instance => field ??= new();

    public void VQDataInit(string? jsonStr) { }

    public void VQData_Login(string? loginType, string? param) => Login(loginType, param);

    public void VQData_Logout() => Logout();

    public void VQData_Code(string? param) => Code(param);

    /// <summary>
    /// Calls Note and not the inherited LoadRewardVideo, which would forward to the activity; the
    /// next method does the same.
    /// </summary>
    public void VQData_LoadRewardVideo(string? param) => Note("LoadRewardVideo param: ", param);

    public void VQData_ShowRewardVideoAd(string? param) => Note("ShowRewardVideoAd param: ", param);

    public void VQData_HasReady() => HasReady();

    public void VQData_MarkPoint(string methodName, string? jsonParam) => MarkPoint(methodName, jsonParam);

    public void VQData_SwitchAccount(string? Param) => SwitchAccount(Param);

    public void VQData_Realname(string? Param, string? id_card) => Realname(Param);
}
