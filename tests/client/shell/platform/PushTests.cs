/*
 * Checks push tags, aliases and local notifications through the log, where the phone's answers and
 * the shown notifications appear.
 */
namespace Velto.Client.Tests;

public sealed class PushTests : ClientFixture
{
    public PushTests() => Lua("push = Game.JPushData.JPushMgr.Instance; push:Init()");

    private IEnumerable<string> Shown =>
        Logged().Where(line => line.StartsWith("The phone shows")).Select(line => line.Split(": ")[1]);

    /// <summary>
    /// One sequence counts tag and alias calls together: 'vip' is answered as 1 and 'ann' as 2.
    /// </summary>
    [Fact]
    public void TagsAndAliasAreReplacedAndAnswered()
    {
        Lua("push:SetTags('old'); push:SetTags('vip'); push:SetAlias('ann')");
        Step();

        Assert.Equal(["vip"], Device.Current.Push.Tags);
        Assert.Equal("ann", Device.Current.Push.Alias);
        Assert.Contains("""JPushMgr OnJPushTagOperateResult: {"sequence":1,"tags":["vip"]}""", Logged());
        Assert.Contains("""JPushMgr OnJPushAliasOperateResult: {"sequence":2,"alias":"ann"}""", Logged());
    }

    /// <summary>
    /// Both Farm entries have id 7, so the later one replaces the first and nothing shows at 1.9
    /// seconds. 'ripe' shows by 2.1, and 'removed', due at 3, is cancelled before then. Time.Scale
    /// is 0, so the delays must run on unscaled time.
    /// </summary>
    [Fact]
    public void ANotificationIsShownOnceWhenDueUnlessReplacedOrRemoved()
    {
        Time.Scale = 0;
        Lua("""
            push:AddLocalNotification('Farm', 'replaced', 1, 7)
            push:AddLocalNotification('Farm', 'ripe', 2, 7)
            push:AddLocalNotification('Army', 'removed', 3, 8)
            """);
        StepSeconds(1.9);
        Assert.Empty(Shown);

        StepSeconds(0.2);
        Lua("push:RemoveAllNotification()");
        StepSeconds(2);
        Assert.Equal(["ripe"], Shown);
        Assert.Single(Logged(), line => line.StartsWith("JPushMgr OnReceiveNotification"));
    }
}
