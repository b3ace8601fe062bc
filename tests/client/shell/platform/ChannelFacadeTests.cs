/*
 * Checks the channel managers, which log a call and pass it on to the Android activity, and the
 * events that come back. The first test replaces an activity method with a recorder and compares
 * the call and the log exactly; the second leaves the simulated activity to answer. The last
 * covers the mini-game login, with and without a network.
 */
using Game.WXMiniGameData;

namespace Velto.Client.Tests;

public sealed class ChannelFacadeTests : SdkFixture
{
    /// <summary>
    /// The rows also fix what the log may hold: the login parameter is left out, and the token in
    /// MarkPoint is logged as *** although the activity receives it unchanged.
    /// </summary>
    [Theory]
    [InlineData("U8Data VQData HuaWeiData", "Login('type', 'p')", "Login(p)", "Login msg: type", "Login VELTO_ANDROID: ")]
    [InlineData("U8Data VQData HuaWeiData", "Logout()", null, "Logout ")]
    [InlineData("U8Data VQData HuaWeiData", "Code('')", "Code()", "Code param: ")]
    [InlineData("U8Data VQData HuaWeiData", "HasReady()", null, "HasReady : ")]
    [InlineData("U8Data VQData HuaWeiData", "MarkPoint('Paid', '{\"token\":\"t\"}')", "Paid({\"token\":\"t\"})",
        "MarkPoint methodName: Paid", "MarkPoint jsonParam: {\"token\":\"***\"}")]
    [InlineData("U8Data HuaWeiData", "LoadRewardVideo('p')", "LoadRewardVideoAdWithAdUnitID(p)", "LoadRewardVideo param: p")]
    [InlineData("U8Data HuaWeiData", "ShowRewardVideoAd('p')", "ShowRewardVideoAd(p)", "ShowRewardVideoAd param: p")]
    [InlineData("VQData", "LoadRewardVideo('p')", null, "LoadRewardVideo param: p")]
    [InlineData("VQData", "ShowRewardVideoAd('p')", null, "ShowRewardVideoAd param: p")]
    [InlineData("U8Data VQData", "SwitchAccount('p')", "U8_SwitchAccount(p)", "SwitchAccount Param:p")]
    [InlineData("U8Data VQData", "Realname('Ann', '1234')", "Realname(Ann)", "Realname Param name: Ann")]
    [InlineData("U8Data", "Bind('p')", "U8_BindingAccount(p)", "Bind Param:p")]
    [InlineData("U8Data", "UNBind('p')", "U8_UNBindAccount(p)", "UNBind Param:p")]
    public void ACallIsLoggedAndReachesTheActivity(string channels, string call, string? expected, params string[] lines)
    {
        string? reached = null;
        // The method name is the part before the bracket, "Login" for "Login(p)". With expected
        // null nothing is defined and reached stays null, so such a row rests on its log lines.
        if (expected?.Split('(')[0] is { } method)
            Device.Current.Activity!.Define(method, arguments => reached = $"{method}({string.Join(',', arguments)})");

        foreach (string channel in channels.Split(' '))
        {
            // Both the recorder and the log are cleared for each channel, or a call from the
            // previous one could satisfy the check.
            reached = null;
            ClearLog();
            Lua($"Game.{channel}.{channel}Mgr.Instance:{channel}_{call}");
            Step();

            Assert.Equal(expected, reached);
            Assert.Equal(lines.Select(line => $"{channel}_{line}"), Logged());
        }
    }

    /// <summary>
    /// Heard separates events with semicolons, so a pattern that allows none up to its end admits a
    /// single event.
    /// </summary>
    [Theory]
    [InlineData("Login('guest', '')", """^8404=\{"account_id":"guest-\w+","nickname":"Guest","visitor":1}$""")]
    [InlineData("LoadRewardVideo('slot')", "^8201=[^;]*$")]
    [InlineData("ShowRewardVideoAd('slot')", "^8201=[^;]*$")]
    [InlineData("Bind('mail')", """^8433=\{"type":"bind",[^;]*$""")]
    [InlineData("Realname('Ann', '1234')", "^8402=400$")]
    public void TheSimulatedActivityAnswersWithOneEventInALaterFrame(string call, string pattern)
    {
        Lua("Game.U8Data.U8DataMgr.Instance:U8Data_" + call);
        // Nothing may be raised within the call itself; the answer comes only once frames have
        // run.
        Assert.Empty(Heard);

        Step(3);
        Assert.Matches(pattern, Heard);
    }

    [Fact]
    public void TheMiniGameLoginRaisesItsCodeUnloggedOrItsError()
    {
        WXMiniGameMgr.Instance.DoWXLogin();
        Step();
        Assert.Matches(@"^8440=simulated-\w+$", Heard);
        // The code goes to the listener but must stay out of the log.
        Assert.DoesNotContain(Logged(), line => line.Contains("simulated-"));

        // Empties the record, so that the second login's event is compared alone.
        Lua("heard = {}");
        ((SimulatedPhone)Host.Device).Reachability = Reachability.None;
        WXMiniGameMgr.Instance.DoWXLogin();
        Step();
        Assert.Equal("8441=The device has no network.", Heard);
    }
}
