/*
 * Exposes the shared channel operations to scripts under HuaWeiData names and adds no behaviour of
 * its own; calls pass to ChannelFacade, which logs them with the "HuaWeiData" prefix.
 */
using Game.Platform;

namespace Game.HuaWeiData;

/// <summary>The scripts' door to the phone maker's accounts and adverts.</summary>
public sealed class HuaWeiDataMgr() : ChannelFacade("HuaWeiData")
{
    /// <summary>
    /// Made on first use and then kept; it holds no state beyond the prefix.
    /// </summary>
    public static HuaWeiDataMgr Instance => field ??= new();

    public void HuaWeiData_Login(string? loginType, string? param) => Login(loginType, param);

    public void HuaWeiData_Logout() => Logout();

    public void HuaWeiData_Code(string? param) => Code(param);

    public void HuaWeiData_LoadRewardVideo(string? param) => LoadRewardVideo(param);

    public void HuaWeiData_ShowRewardVideoAd(string? param) => ShowRewardVideoAd(param);

    public void HuaWeiData_HasReady() => HasReady();

    public void HuaWeiData_MarkPoint(string methodName, string? jsonParam) => MarkPoint(methodName, jsonParam);
}
