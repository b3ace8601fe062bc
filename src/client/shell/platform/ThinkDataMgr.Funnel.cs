/*
 * Reports the progress of start-up as events that share one name and differ by step number.
 * EventStartUpTime starts the clock for that name, and an EventStartUp overload then sends the
 * step's outcome. The overloads fill in the step's text and the result's text, and end in the last
 * one, which builds the properties.
 */
namespace Game.ThinkData;

/// <summary>
/// The numbers are sent as step_id, from 1 to 9, so reordering the steps changes what the reports
/// mean.
/// </summary>
public enum StartUpStep
{
    Step_1 = 1,
    Step_2,
    Step_3,
    Step_4,
    Step_5,
    Step_6,
    Step_7,
    Step_8,
    Step_9,
}

// The start-up funnel: one timed event for each step.
public sealed partial class ThinkDataMgr
{
    private const string StartUpEvent = "start_game";

    /// <summary>
    /// Needs an entry for each step: EventStartUp looks the text up by index, and a missing one
    /// throws KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<StartUpStep, string> StartUpDescs = new()
    {
        [StartUpStep.Step_1] = "游戏启动",
        [StartUpStep.Step_2] = "检测强更新",
        [StartUpStep.Step_3] = "检测覆盖安装",
        [StartUpStep.Step_4] = "解压资源",
        [StartUpStep.Step_5] = "检测热更新",
        [StartUpStep.Step_6] = "加载Binding",
        [StartUpStep.Step_7] = "加载Lua配置",
        [StartUpStep.Step_8] = "加载Lua1",
        [StartUpStep.Step_9] = "加载Lua2",
    };

    /// <summary>Called when a step begins.</summary>
    public void EventStartUpTime() => TimeEvent(StartUpEvent);

    public void EventStartUp(StartUpStep stepid, bool result, string? failreason) =>
        EventStartUp(stepid, Outcome(result), failreason);

    public void EventStartUp(StartUpStep stepid, string result, string? failreason) =>
        EventStartUp((int)stepid, StartUpDescs[stepid], result, failreason);

    public void EventStartUp(int stepid, string stepname, bool result, string? failreason) =>
        EventStartUp(stepid, stepname, Outcome(result), failreason);

    /// <summary>
    /// EventStartUp(StartUpStep.Step_2, true, null) arrives here as 2, "检测强更新", "成功" and null, and
    /// the null reason is sent as "".
    /// </summary>
    public void EventStartUp(int stepid, string stepname, string result, string? failreason) =>
        Analytics.Track(StartUpEvent, new Dictionary<string, object?>
        {
            ["step_id"] = stepid,
            ["step_name"] = stepname,
            ["result"] = result,
            ["fail_reason"] = failreason ?? "",
        });

    private static string Outcome(bool succeeded) => succeeded ? "成功" : "失败";
}
