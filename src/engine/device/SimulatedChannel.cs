/*
 * Defines the methods that a caller can invoke by name on the simulated activity. Apart from
 * MarkPoint, which only logs, each ignores its arguments and returns null; its outcome comes later
 * as a native message holding an event id, a bar and a payload. Login yields a guest account, and
 * the others a failure.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velto.Engine;

/// <summary>The activity's account and advert methods where no channel stands behind them: only a guest login succeeds.</summary>
internal static partial class SimulatedChannel
{
    // The ids of the client's events, which the answers are raised as.
    private const int AdvertLoadFailed = 8201;
    private const int RequestFailed = 8402;
    private const int GuestLoggedIn = 8404;
    private const int AccountFailed = 8433;

    private const string FailureCode = "400";
    private const string NoAdverts = "The simulated phone has no adverts.";

    public static void DefineOn(NativeObject activity)
    {
        Answer("Login", GuestLoggedIn, GuestAccount);
        Answer("Code", RequestFailed, () => FailureCode);
        Answer("Realname", RequestFailed, () => FailureCode);
        Answer("LoadRewardVideoAdWithAdUnitID", AdvertLoadFailed, () => NoAdverts);
        Answer("ShowRewardVideoAd", AdvertLoadFailed, () => NoAdverts);
        Answer("U8_BindingAccount", AccountFailed, () => Refusal("bind"));
        Answer("U8_UNBindAccount", AccountFailed, () => Refusal("unbind"));
        Answer("U8_SwitchAccount", AccountFailed, () => Refusal("cutover"));
        activity.Define("MarkPoint", _ => Log.Info("The simulated phone reports a conversion point to nobody."));

        // The payload is computed at each call, not here: DefineOn runs inside the phone's
        // constructor, while GuestAccount needs Device.Current. A call to Code sends "8402|400".
        void Answer(string method, int eventId, Func<string> payload) =>
            activity.Define(method, _ => NativeMessage.Send("PlatformMgr", "OnRecvPlatformMsg", $"{eventId}|{payload()}"));
    }

    /// <summary>
    /// The id rests on the stored device id, so repeated logins give the same guest for as long as
    /// that preference is kept.
    /// </summary>
    private static string GuestAccount() => JsonSerializer.Serialize(
        new Account("guest-" + Device.Current.Analytics.DeviceId, "Guest", 1), Json.Default.Account);

    /// <summary>
    /// The message holds a bar of its own, so in the finished text only the first bar separates
    /// event id from payload.
    /// </summary>
    private static string Refusal(string type) => JsonSerializer.Serialize(
        new AccountRefusal(type, "The simulated phone has only its guest account.|code:" + FailureCode),
        Json.Default.AccountRefusal);

    // Named as the SDK names its fields.
    private sealed record Account(string account_id, string nickname, int visitor);

    private sealed record AccountRefusal(string type, string message);

    [JsonSerializable(typeof(Account))]
    [JsonSerializable(typeof(AccountRefusal))]
    private sealed partial class Json : JsonSerializerContext;
}
