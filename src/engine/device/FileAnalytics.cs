/*
 * Builds a dictionary for each event or user change and has JsonLines append it. Track and
 * ChangeUser meet in Append, which adds the corrected time and the ids held at that moment, so a
 * new id or clock correction affects only later records. TimeEvent leaves a start time for a later
 * Track of the same name.
 */
namespace Velto.Engine;

/// <summary>Analytics that go nowhere but into analytics.jsonl in the data folder.</summary>
internal sealed class FileAnalytics : IAnalytics
{
    private const string DeviceIdKey = "analytics.deviceId";

    private readonly JsonLines file = new("analytics.jsonl");
    private readonly Dictionary<string, double> timers = [];
    private TimeSpan clockCorrection;
    private bool automatic;

    public string DeviceId
    {
        get
        {
            if (!Preferences.Has(DeviceIdKey))
                Preferences.SetString(DeviceIdKey, Guid.NewGuid().ToString("N"));
            return Preferences.GetString(DeviceIdKey);
        }
    }

    public string? DistinctId { get; set; }

    public string? AccountId { get; set; }

    public IDynamicProperties? DynamicProperties { get; set; }

    public void TrackAutomatically()
    {
        if (automatic)
            return;

        automatic = true;
        Track("app_start");
        TimeEvent("app_end");
        Application.Quitting += () => Track("app_end");
    }

    public void TimeEvent(string name) => timers[name] = Time.RealSeconds;

    public void Track(string name, IReadOnlyDictionary<string, object?>? properties = null)
    {
        // Properties passed by the caller are merged last and win: a dynamic level of 1 and a
        // passed level of 2 give 2. The copy leaves the supplier's dictionary unchanged.
        var merged = new Dictionary<string, object?>(DynamicProperties?.GetDynamicSuperProperties() ?? []);
        foreach (var (key, value) in properties ?? new Dictionary<string, object?>())
            merged[key] = value;

        var record = new Dictionary<string, object?> { ["event"] = name, ["properties"] = merged };
        // Removing the timer makes it count once: started at 10 s and tracked at 12.3456 s, the
        // event carries 2.346, and the next one no duration.
        if (timers.Remove(name, out double started))
            record["duration"] = Math.Round(Time.RealSeconds - started, 3);
        Append(record);
    }

    public void ChangeUser(UserChange change, IReadOnlyDictionary<string, object?>? properties = null) =>
        Append(new() { ["user"] = change, ["properties"] = properties?.ToDictionary() ?? [] });

    public void CalibrateTime(long timestamp) =>
        clockCorrection = DateTimeOffset.FromUnixTimeMilliseconds(timestamp) - Time.LocalNow;

    private void Append(Dictionary<string, object?> record)
    {
        record["time"] = new DateTimeOffset(Time.LocalNow) + clockCorrection;
        record["distinct_id"] = DistinctId;
        record["account_id"] = AccountId;
        file.Append(record);
    }
}
