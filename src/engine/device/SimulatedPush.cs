/*
 * Keeps the push state in memory and answers through native messages to the object named in Start.
 * Until then Tell drops the answers, though tags and alias are still stored. Each scheduled
 * notification is a routine on a hidden clock component, found by its id in the waiting table
 * until it is shown or cleared.
 */
using System.Collections;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velto.Engine;

/// <summary>A push service without a server: it keeps tags and alias, and logs a local notification when it falls due.</summary>
internal sealed partial class SimulatedPush : IPushService
{
    // As the service's answers are written: camel case, and letters of every script as they are.
    private static readonly PushJson Json =
        new(new JsonSerializerOptions(JsonSerializerDefaults.Web) { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });

    /// <summary>
    /// Holds at most one routine per notification id.
    /// </summary>
    private readonly Dictionary<int, Routine> waiting = [];
    private AlarmClock? clock;
    private string? receiver;

    public bool DebugOutput { get; set; }

    public string RegistrationId { get; private set; } = "";

    public IReadOnlyList<string> Tags { get; private set; } = [];

    public string Alias { get; private set; } = "";

    public void Start(string receiverName)
    {
        // The receiver must be set before Tell, or the first answer would be dropped.
        receiver = receiverName;
        RegistrationId = "simulated-" + Device.Current.Analytics.DeviceId;
        Tell("OnGetRegistrationId", RegistrationId);
    }

    public void SetTags(int sequence, IReadOnlyList<string> tags)
    {
        // The copy keeps later changes to the caller's list out of Tags.
        Tags = [.. tags];
        Tell("OnJPushTagOperateResult", JsonSerializer.Serialize(new TagsSet(sequence, tags), Json.TagsSet));
    }

    public void SetAlias(int sequence, string alias)
    {
        Alias = alias;
        Tell("OnJPushAliasOperateResult", JsonSerializer.Serialize(new AliasSet(sequence, alias), Json.AliasSet));
    }

    public void Schedule(LocalNotification notification)
    {
        if (DebugOutput)
            Log.Info($"The simulated push service holds notification {notification.Id} for {notification.FireTime} s.");

        // The clock is made when first needed, and made anew if OrNull gives nothing for the old
        // one.
        clock = clock.OrNull() ?? new EngineObject("SimulatedPush").AddComponent<AlarmClock>();
        // Without this stop the replaced routine would still show its notification and remove the
        // new one's entry. Id 7 scheduled for 60 s and then for 10 s shows once, after 10 s.
        waiting.GetValueOrDefault(notification.Id)?.Stop();
        waiting[notification.Id] = clock.StartRoutine(ShowWhenDue(notification));
    }

    public void ClearLocalNotifications()
    {
        // Clearing the table alone would leave the routines running, and they would still show
        // their notifications.
        clock.OrNull()?.StopAllRoutines();
        waiting.Clear();
    }

    private IEnumerator ShowWhenDue(LocalNotification notification)
    {
        // Unscaled time keeps a slowed or stopped game clock from delaying the notification.
        yield return Wait.UnscaledSeconds(notification.FireTime);

        waiting.Remove(notification.Id);
        Log.Info($"The phone shows the notification \"{notification.Title}\": {notification.Content}");
        Tell("OnReceiveNotification", JsonSerializer.Serialize(notification, Json.LocalNotification));
    }

    private void Tell(string method, string text)
    {
        if (receiver != null)
            NativeMessage.Send(receiver, method, text);
    }

    private sealed class AlarmClock : Behaviour
    {
        /// <summary>
        /// Routines live on this component, so it has to outlast a scene change for waiting
        /// notifications to survive.
        /// </summary>
        protected override void OnCreate() => Owner.KeepAcrossScenes();
    }

    private sealed record TagsSet(int Sequence, IReadOnlyList<string> Tags);

    private sealed record AliasSet(int Sequence, string Alias);

    [JsonSerializable(typeof(TagsSet))]
    [JsonSerializable(typeof(AliasSet))]
    [JsonSerializable(typeof(LocalNotification))]
    private sealed partial class PushJson : JsonSerializerContext;
}
