/*
 * Checks how values from Lua become analytics records. Each test calls the manager from a script
 * and then reads the newest line of data/analytics.jsonl as JSON, or expects the call to raise a
 * Lua error. Events are on disk by the time the call returns, so no frame has to run in between.
 */
using System.Text.Json.Nodes;

namespace Velto.Client.Tests;

public sealed class ThinkDataMgrTests : ClientFixture
{
    public ThinkDataMgrTests() => Lua("data = Game.ThinkData.ThinkDataMgr.Instance");

    private JsonNode Last => JsonNode.Parse(File.ReadLines(Files["data/analytics.jsonl"]).Last())!;

    /// <summary>
    /// In Event, text is split at bars into a list, so 'own' becomes a list of one, and a pair with
    /// a nil key is skipped. UserAppend turns its items into text. A property given with the event
    /// wins over a dynamic one of the same name: 'a' ends as ["own"], not 1.
    /// </summary>
    [Theory]
    [InlineData("data:Event('e', 'k', 'a|b')", """{ "k": ["a", "b"] }""")]
    [InlineData("data:Event('e', nil, nil, 'n', 1, nil, 2)", """{ "n": 1 }""")]
    [InlineData("data:UserSet('t', { 1.5, { a = { true } } })", """{ "t": [1.5, { "a": [true] }] }""")]
    [InlineData("data:UserAppend('items', 1, 'x')", """{ "items": ["1", "x"] }""")]
    [InlineData("data:EventStartUp(4, true, '')", """{ "step_id": 4, "step_name": "解压资源", "result": "成功", "fail_reason": "" }""")]
    [InlineData("data:EventStartUp(Game.ThinkData.StartUpStep.Step_2, '获取客户端最新版本号失败', '')",
        """{ "step_id": 2, "step_name": "检测强更新", "result": "获取客户端最新版本号失败", "fail_reason": "" }""")]
    [InlineData("data:EventStartUp(12, 's', 'r', 'f')",
        """{ "step_id": 12, "step_name": "s", "result": "r", "fail_reason": "f" }""")]
    [InlineData("""
        data:Start('me') data:SetDynamicIntValue('a', 1) data:SetDynamicLuaTableValue('b', { 2 })
        data:Event('e', 'a', 'own')
        """, """{ "a": ["own"], "b": [2] }""")]
    [InlineData("""
        local group, element = data:CreateObjectGroup(), data:CreateObjectGroupElement()
        data:ObjectElement_Add(element, 'id', 7) data:ObjectGroup_Add(group, element)
        data:Start('me') data:SetDynamicObjectsValue('g', group) data:Event('e')
        """, """{ "g": [{ "id": 7 }] }""")]
    public void ScriptValuesBecomeProperties(string call, string expected)
    {
        Lua(call);

        Assert.Equal(JsonNode.Parse(expected)!.ToJsonString(), Last["properties"]!.ToJsonString());
    }

    [Fact]
    public void AChannelEventTakesATableOrAnElement()
    {
        Lua("data:u8Event('a', data:CreateObjectGroupElement()) data:u8Event('b', { items = { 1 } })");

        Assert.Equal("""{"items":[1]}""", Last["properties"]!.ToJsonString());
        ExpectError("u8Event = ");
    }

    /// <summary>
    /// Step 10 fails in the form that brings no step name, while step 12 above passes because it
    /// names itself. The last row's table contains itself and could never be written out as JSON.
    /// </summary>
    [Theory]
    [InlineData("data:SetDynamicIntValue('a', 1)", "Call Start")]
    [InlineData("data:UserSet('a', 1, 'a', 2)", "same key")]
    [InlineData("data:UserSet('a')", "no value")]
    [InlineData("data:EventStartUp(10, true, '')", "10")]
    [InlineData("local t = {} t[1] = t data:UserSet('a', t)", "hold themselves")]
    public void MisuseIsRaisedToTheScript(string call, string expected) => Assert.Contains(expected, LuaError(call));

    /// <summary>
    /// 1e12 milliseconds after the start of 1970 falls in 2001. TimeEvent serves one event only:
    /// the first 'e' carries a duration and uses the timer up, so the second has none.
    /// </summary>
    [Fact]
    public void EventsCarryTheirTimerAccountAndCalibratedTime()
    {
        Lua("data:Init('me') data:CalibrateTime(1e12) data:TimeEvent('e') data:Event('e')");
        Assert.Equal(("me", 2001), ((string?)Last["account_id"], ((DateTimeOffset)Last["time"]!).Year));
        Assert.NotNull(Last["duration"]);

        Lua("data:Event('e')");
        Assert.Null(Last["duration"]);
    }
}
