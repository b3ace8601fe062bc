/*
 * Feeds JSON answers to U8SDKCallback_iOS as native messages and checks which delegates and events
 * they set off. The constructor creates the receiver and hooks up Lua delegates that report
 * through hear; Send delivers one answer and runs a step, after which Heard holds the reports in
 * order, joined by semicolons. Answers fall into three groups: usable ones, unreadable ones that
 * count as failures, and readable ones with a wrong field, which are dropped with an error.
 */
namespace Velto.Client.Tests;

/// <summary>The JSON here is written with single quotes for double ones.</summary>
public sealed class IosReceiverTests : SdkFixture
{
    /// <summary>
    /// The id is a number here and text in Unbound, yet both must be reported as 7. A visitor value
    /// of 1 becomes true and 2 becomes false.
    /// </summary>
    private const string Bound =
        "{'account_id':7,'token':'t','visitor':1,'platforms':[{'platform_type':'a'},{'platform_type':'b'}]}";
    private const string Unbound = "{'account_id':'7','token':'t','visitor':2,'platforms':[]}";

    /// <summary>
    /// InitCallback has to come first, as it provides the instance on which the delegates are set.
    /// </summary>
    public IosReceiverTests() => Lua("""
        U8SDKCallback_iOS.InitCallback()
        local sdk = U8SDKCallback_iOS.instance
        local function account(label) return function(a) hear(label, a.account_id, a.token, tostring(a.visitor)) end end
        local function advert(label) return function(a) hear(label, a.ecpm, a.slotID, a.platform) end end
        sdk.U8AccountSignBack, sdk.U8SwitchAccountBack = account("sign"), account("switch")
        sdk.U8AccountBindBack, sdk.U8AccountUNBindBack = account("bind"), account("unbind")
        sdk.AccountRewardAdBack, sdk.AccountRewardAdEcpmBack = advert("show"), advert("ecpm")
        sdk.AccountRealNameBack = function(person) hear("age", person.age) end
        sdk.IPABack = function(order) hear("paid", order.order_id, order.amount + order.server_id) end
        sdk.PlatformModel = function(bound) hear(bound.platform_type) end
        """);

    /// <summary>
    /// After a login, platforms are reported one by one, and an empty list raises 8432; after a
    /// bind the empty list raises nothing. Adverts 0 and 7 go to delegates, 1 to 6 to events, with
    /// 3 raising two in a fixed order. The order id of 21 digits is beyond 64 bits and must keep
    /// every digit.
    /// </summary>
    [Theory]
    [InlineData("SignIn", 200, "login", Bound, "sign 7 t true; a; b")]
    [InlineData("SignIn", 200, "login", Unbound, "sign 7 t false; 8432")]
    [InlineData("SignIn", 400, "login", Bound, "")]
    [InlineData("UpdateUserInfo", 200, "bind", Bound, "bind 7 t true; a; b")]
    [InlineData("UpdateUserInfo", 200, "bind", Unbound, "bind 7 t false")]
    [InlineData("UpdateUserInfo", 200, "unbind", Unbound, "unbind 7 t false; 8432")]
    [InlineData("UpdateUserInfo", 200, "cutover", Bound, "switch 7 t true; a; b")]
    [InlineData("UpdateUserInfo", 200, "account_realname_update", "{'age':'19'}", "age 19")]
    [InlineData("UpdateUserInfo", 200, "other", Bound, "")]
    [InlineData("UpdateUserInfo", 500, "bind", "null", """8433={"type":"bind","message":"\"错\\|code:500" }""")]
    [InlineData("RewardAd", 200, "ad_show_reward", "{'event':0,'data':{'ecpm':1.5,'slotID':'s','platform':'p'}}", "show 1.5 s p")]
    [InlineData("RewardAd", 200, "ad_show_reward", "{'event':1}", "8202")]
    [InlineData("RewardAd", 200, "ad_show_reward", "{'event':2}", "8208")]
    [InlineData("RewardAd", 200, "ad_show_reward", "{'event':3}", "8221; 8200")]
    [InlineData("RewardAd", 200, "ad_show_reward", "{'event':4}", "8207")]
    [InlineData("RewardAd", 200, "ad_show_reward", "{'event':5}", "8209")]
    [InlineData("RewardAd", 200, "ad_show_reward", "{'event':6,'data':[]}", "8201")]
    [InlineData("RewardAd", 200, "ad_show_reward", "{'event':7,'data':{'ecpm':'9','slotID':'s','platform':'p'}}", "ecpm 9 s p")]
    [InlineData("RewardAd", 200, "ad_show_reward", "{}", "")]
    [InlineData("RewardAd", 200, "other", "{'event':5}", "")]
    [InlineData("RewardAd", 400, "ad_show_reward", "{'event':5}", "")]
    [InlineData("IAP", 200, "pay_buy", "{'order_id':123456789012345678901,'amount':'600','server_id':3}",
        "paid 123456789012345678901 603")]
    [InlineData("IAP", 60020, "pay_buy", "{}", "8502")]
    [InlineData("IAP", 400, "pay_buy", "{}", "8501")]
    [InlineData("IAP", 200, "other", "{}", "")]
    [InlineData("RealName", 200, "check", "{'age':30}", "age 30")]
    [InlineData("RealName", 400, "check", "{'age':30}", "8402=400")]
    public void AnAnswerReachesTheDelegatesAndEvents(string callback, int code, string type, string data, string expected)
    {
        // The message holds a quote and a backslash, so the 8433 row proves that both are escaped
        // again when the event's own JSON is built.
        Send(callback, $$"""{'code':{{code}},'message':'\'错\\','requests':{'type':'{{type}}'},'data':{{data}}}""");

        Assert.Equal(expected, Heard);
    }

    [Theory]
    [InlineData("SignIn", "{'code':200,'requests':{'type':'login'},'data':{", "")]
    [InlineData("IAP", "{'code':200,'requests':{'type':'pay_buy'},'data':{}", "")]
    [InlineData("IAP", "{'requests':{'type':'pay_buy'},'data':{}}", "8501")]
    [InlineData("IAP", "{'code':200,'requests':{'type':7},'data':{}}", "")]
    [InlineData("UpdateUserInfo", "[200]", """8433={"type":"","message":"|code:400" }""")]
    [InlineData("RealName", "", "8402=400")]
    [InlineData("RealName", @"{'code':200,'message':'\ud800'}", "8402=400")]
    [InlineData("Share", "{'data':", "")]
    public void WhatCannotBeReadIsAFailure(string callback, string json, string expected)
    {
        Send(callback, json);

        Assert.Equal(expected, Heard);
    }

    /// <summary>
    /// These texts parse, but a field has the wrong kind or is missing: 6.5 is no whole amount, and
    /// 'ok' is no code. The logged error has to name the field, or say that data is not usable.
    /// </summary>
    [Theory]
    [InlineData("UpdateUserInfo", "{'code':500,'requests':{}}", "\"type\"")]
    [InlineData("SignIn", "{'code':200,'requests':'login','data':{}}", "\"type\"")]
    [InlineData("SignIn", "{'code':200,'requests':{'type':'login'},'data':{'platforms':[{},3]}}", "\"platforms\"")]
    [InlineData("RealName", "{'code':'ok','requests':{'type':'check'}}", "\"code\"")]
    [InlineData("IAP", "{'code':200,'requests':{'type':'pay_buy'},'data':{'amount':6.5}}", "\"amount\"")]
    [InlineData("IAP", "{'code':200,'requests':{'type':'pay_buy'},'data':'paid'}", "data is not")]
    [InlineData("IAP", "{'code':200,'requests':{'type':'pay_buy'}}", "data is not")]
    public void AMalformedAnswerIsDropped(string callback, string json, string error)
    {
        Send(callback, json);

        // Unlike unreadable text, such an answer must not even raise a failure event.
        Assert.Empty(Heard);
        ExpectError(error);
    }

    /// <summary>
    /// The hard cases for masking: an escaped quote that does not end the value, a token in JSON
    /// nested inside a string, and a value cut off before its closing quote, where the text cannot
    /// be parsed at all.
    /// </summary>
    [Theory]
    [InlineData(@"{'token' : 'a\'SECRET\\','identityToken':'SECRET','kept':1}")]
    [InlineData(@"{'kept':1,'extension':'{\'token\':\'a\\\'SECRET\'}'}")]
    [InlineData("{'kept':1,'token':'SECRET")]
    public void TokensStayOutOfTheLog(string data)
    {
        foreach (string type in (string[])["bind", "account_realname_update"])
            Send("UpdateUserInfo", $$"""{'code':200,'requests':{'type':'{{type}}'},'data':{{data}}}""");

        // Requiring the kept field proves that the line is logged with only the secrets masked,
        // since an empty log would pass the check below.
        Assert.Contains(Logged(), line => line.StartsWith("jsonData = ") && line.Contains("\"kept\":1") && line.Contains("***"));
        Assert.DoesNotContain(Logged(), line => line.Contains("SECRET"));
    }

    [Fact]
    public void ASecondReceiverGivesWayToTheFirst()
    {
        Lua("first = U8SDKCallback_iOS.instance; second = Engine.EngineObject.new('Other'):AddComponent(U8SDKCallback_iOS)");
        // Calling it again with a receiver in place must leave the first one as the instance.
        Lua("U8SDKCallback_iOS.InitCallback()");
        // The surplus receiver is checked after a step, by which time it must be gone.
        Step();

        Assert.Equal([true, false], Lua("return U8SDKCallback_iOS.instance == first, second.IsAlive"));
    }

    [Fact]
    public void ScriptsBuildRequestsAndAShareIsAnswered()
    {
        Assert.Equal("""{"target":"qq_qzone","data":{"title":"金","content":"c","thumbData":"t","typeData":"d","type":2}}""",
            Lua<string>("return U8ShareModel.new('金', 'c', 't', 'd', 2, U8ShareTarget.qq_qzone):toDictionary()"));
        Assert.Equal([5, "none"],
            Lua("return U8ShareTargetParser.U8ShareTargetWithString('1'), U8ShareTargetParser.U8ShareTargetToString(9)"));
        // The dictionary turns the number 3 into the text "3" and unset texts into "", but keeps a
        // boolean as it is.
        Assert.Equal(["3", "", true, ""], Lua("""
            local user, setting = U8AIHelpUserModel_iOS.new(), U8AIHelpSetting_iOS.new()
            user.pushPlatformType, setting.isSelectIndex = 3, true
            user, setting = user:modeToDict(), setting:modeToDict()
            return user.pushPlatformType, user.gem, setting.isSelectIndex, setting.welcomeMessage
            """));

        Send("Share", "{'target':'qq_session','data':{'code':400}}");
        Send("Share", "{'target':'qq_qzone','data':{'code':200}}");
        // Both shares are sent, but only the one with code 200 may log its target; Single would
        // fail on a second line.
        Assert.Equal("shareTarget = qq_qzone", Assert.Single(Logged(), line => line.StartsWith("shareTarget")));
    }

    private void Send(string callback, string json)
    {
        // Every single quote becomes a double one, so test data cannot contain an apostrophe.
        // Passing the text as a global spares it a second round of escaping in Lua source.
        SetGlobal("json", json.Replace('\'', '"'));
        Lua($"Engine.NativeMessage.Send('u8sdk_callback_ios', 'On{callback}_iOS', json)");
        Step();
    }
}
