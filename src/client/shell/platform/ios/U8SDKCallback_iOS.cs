/*
 * Turns each JSON text from the native side into a call of a script's delegate or an event on
 * GI.evtMgr, which must exist by then. Most receivers go through Receive, which reads the
 * envelope, checks that it names a request type and passes it to a private handler; that handler
 * looks at code and type before it reads the data. Run wraps this work and turns a FormatException
 * into a log line. InitCallback sets up the one registered instance, which OnCreate and OnDestroy
 * keep up to date.
 */
using Game.Platform;
using VeltoBase.Event;

/// <summary>Receives the iOS channel SDK's answers, and hands them to the scripts as records and events.</summary>
public sealed class U8SDKCallback_iOS : Behaviour
{
    /// <summary>
    /// InitCallback finds or creates the owner by this name, and OnCreate judges duplicates by it.
    /// </summary>
    private const string ObjectName = "u8sdk_callback_ios";

    private static readonly Lock lockObject = new();

    public readonly int success = 200;
    /// <summary>
    /// The same number that an envelope takes when its text is not a JSON object or has no code.
    /// </summary>
    public readonly int failed = 400;
    /// <summary>
    /// Purchase alone tells this apart from a failure; getFaile counts it as one.
    /// </summary>
    public readonly int user_cancel = 60020;

    public static U8SDKCallback_iOS? instance { get => field.OrNull(); private set; }

    /// <summary>
    /// Like the other delegates, it is called through "?.", so an answer that arrives before a
    /// script has set it is not kept for later.
    /// </summary>
    public Action<U8AccountSignInModel_iOS>? U8AccountSignBack { get; set; }

    public Action<U8AccountSignInModel_iOS>? U8AccountBindBack { get; set; }

    public Action<U8AccountSignInModel_iOS>? U8SwitchAccountBack { get; set; }

    public Action<U8AccountSignInModel_iOS>? U8AccountUNBindBack { get; set; }

    public Action<U8AdModel_iOS_show>? AccountRewardAdBack { get; set; }

    public Action<U8AdModel_iOS_show>? AccountRewardAdEcpmBack { get; set; }

    /// <summary>
    /// Reached by two routes: a successful OnRealName_iOS, and OnUpdateUserInfo_iOS with the type
    /// "account_realname_update".
    /// </summary>
    public Action<U8RealNameInfo_iOS>? AccountRealNameBack { get; set; }

    public Action<U8IAPModel_iOS>? IPABack { get; set; }

    /// <summary>Called for each platform that the account is bound to, after the account's own delegate.</summary>
    public Action<U8AccountPlatformModel_iOS>? PlatformModel { get; set; }

    public static void InitCallback()
    {
        // Keeps the check and the creation together, so that two callers cannot both find no
        // instance and each make one.
        lock (lockObject)
        {
            if (instance != null)
                return;

            var owner = EngineObject.Find(ObjectName);
            if (owner == null)
            {
                owner = new EngineObject(ObjectName);
                owner.KeepAcrossScenes();
            }

            // A component that the owner already has is taken over, so a repeated set-up does not
            // add a second.
            instance = owner.GetComponent<U8SDKCallback_iOS>() ?? owner.AddComponent<U8SDKCallback_iOS>();
        }
    }

    /// <summary>
    /// True for every code but 200, so a cancel (60020) counts as failed too.
    /// </summary>
    public bool getFaile(int code)
    {
        Log.Info($"getFaile code= {code}");
        return code != success;
    }

    [NativeReceiver]
    public void OnSignIn_iOS(string? jsonData) => Receive(nameof(OnSignIn_iOS), jsonData, SignIn);

    /// <summary>
    /// The raw text is passed along with the envelope because the real-name branch logs it whole,
    /// masked.
    /// </summary>
    [NativeReceiver]
    public void OnUpdateUserInfo_iOS(string? jsonData) =>
        Receive(nameof(OnUpdateUserInfo_iOS), jsonData, answer => UpdateAccount(answer, jsonData));

    [NativeReceiver]
    public void OnRewardAd_iOS(string? jsonData) => Receive(nameof(OnRewardAd_iOS), jsonData, RewardAdvert);

    [NativeReceiver]
    public void OnIAP_iOS(string? jsonData) => Receive(nameof(OnIAP_iOS), jsonData, Purchase);

    [NativeReceiver]
    public void OnRealName_iOS(string? jsonData) => Receive(nameof(OnRealName_iOS), jsonData, RealName);

    /// <summary>
    /// Uses Run and not Receive, since the envelope lies under "data" and U8ShareModel_iOS unpacks
    /// it. Unreadable text ends up with code 400 and so logs no target.
    /// </summary>
    [NativeReceiver]
    public void OnShare_iOS(string? jsonData) => Run(nameof(OnShare_iOS), () =>
    {
        var share = new U8ShareModel_iOS(jsonData);
        if (share.eventPromseModel.code == success)
            Log.Info($"shareTarget = {share.target}");
    });

    [NativeReceiver]
    public void OnActionToThinking_iOS(string? jsonData) => Log.Info("Callback->" + nameof(OnActionToThinking_iOS));

    protected override void OnCreate()
    {
        // With an instance registered, a component on an owner of another name removes itself; one
        // on the named owner takes over the registration.
        if (instance != null && Owner.Name != ObjectName)
            Destroy();
        else
            instance = this;
    }

    protected override void OnDestroy()
    {
        Log.Info("U8SDKCallback_iOS Is OnDestroy gameObject.name = " + Owner.Name);
        // A duplicate that OnCreate removed also comes through here, and must not clear the
        // registration of the one that stays.
        if (instance == this)
            instance = null;
    }

    /// <summary>Records are read whole before a script hears of them, so a malformed answer only logs its error.</summary>
    private static void Run(string callback, Action handle)
    {
        Log.Info("Callback->" + callback);
        try
        {
            // Only a FormatException is caught; any other exception goes on to the caller. The
            // delegates run inside this call too.
            handle();
        }
        catch (FormatException error)
        {
            Log.Error($"{callback} dropped an answer: {error.Message}.");
        }
    }

    private static void Receive(string callback, string? jsonData, Action<U8EventPromiseModel_iOS> handle) => Run(callback, () =>
    {
        Log.Info("jsonData = " + Secrets.Mask(jsonData));
        var answer = new U8EventPromiseModel_iOS(jsonData);
        // Stays false for text that is not a JSON object, so such an answer still reaches its
        // handler, with code 400 and an empty type. UpdateAccount and RealName then announce a
        // failure, while Purchase returns at its type check.
        if (answer.LacksType)
            throw new FormatException("its \"requests\" has no \"type\"");
        handle(answer);
    });

    private static void Announce(string line, int eventId, object? value = null)
    {
        Log.Info(line);
        GI.evtMgr.Event(eventId, value);
    }

    private static void LogPlatforms(string label, U8AccountSignInModel_iOS account)
    {
        Log.Info(label + string.Join(", ", account.platforms.Select(bound => bound.platform_type)));
        Log.Info($"account.platforms.Count = {account.platforms.Count}");
    }

    private void SignIn(U8EventPromiseModel_iOS answer)
    {
        // A failed sign-in is only logged: it calls no delegate and sends no event.
        if (answer.code != success)
        {
            Log.Info("登录错误" + Secrets.Mask(answer.message));
            return;
        }

        Log.Info("type = " + answer.requestType);
        var account = new U8AccountSignInModel_iOS(answer.data);
        LogPlatforms("account_platforms = ", account);
        U8AccountSignBack?.Invoke(account);
        ReportPlatforms("登录item type = ", account);
    }

    private void UpdateAccount(U8EventPromiseModel_iOS answer, string? jsonData)
    {
        Log.Info($"用户信息更新结果 code：{answer.code}");
        if (answer.code != success)
        {
            // Both parts are written as JSON texts, so quotes or line breaks in a message cannot
            // break the payload. Type "bind", message "busy" and code 500 give
            // {"type":"bind","message":"busy|code:500" }.
            string type = JsonTable.Write(answer.requestType);
            string message = JsonTable.Write($"{answer.message}|code:{answer.code}");
            Announce($"用户信息更新失败code：{answer.code}", EvtEnum.U8SDK_ACCOUNT_FAILED, $"{{\"type\":{type},\"message\":{message} }}");
            return;
        }

        var account = new U8AccountSignInModel_iOS(answer.data);
        Log.Info("UserInfo_iOS type = " + answer.requestType);
        switch (answer.requestType)
        {
            case "bind":
                Log.Info($"account = {account}");
                U8AccountBindBack?.Invoke(account);
                LogPlatforms("绑定platforms：", account);
                // Without this check an empty list would make ReportPlatforms send
                // U8SDK_BIND_NIL_IOS, as it does after a sign-in, an unbind or a cutover.
                if (account.platforms.Count > 0)
                    ReportPlatforms("绑定 bind type = ", account);
                break;
            case "unbind":
                U8AccountUNBindBack?.Invoke(account);
                LogPlatforms("解绑platforms：", account);
                ReportPlatforms("绑定 unbind type = ", account);
                break;
            case "cutover":
                U8SwitchAccountBack?.Invoke(account);
                LogPlatforms("切换账号platforms：", account);
                ReportPlatforms("绑定cutover type = ", account);
                break;
            case "account_realname_update":
                var realName = new U8RealNameInfo_iOS(answer.data);
                Log.Info("实名认证用户信息更新= realNameInfo:" + Secrets.Mask(jsonData));
                AccountRealNameBack?.Invoke(realName);
                break;
        }
    }

    private void ReportPlatforms(string label, U8AccountSignInModel_iOS account)
    {
        // The event stands in for the calls: two platforms give two PlatformModel calls and no
        // event, none gives one event and no call.
        if (account.platforms.Count == 0)
            GI.evtMgr.Event(EvtEnum.U8SDK_BIND_NIL_IOS);

        foreach (var bound in account.platforms)
        {
            Log.Info(label + bound.platform_type);
            PlatformModel?.Invoke(bound);
        }
    }

    private void RewardAdvert(U8EventPromiseModel_iOS answer)
    {
        // This is the code of the answer, not of the advert: an advert that fails is reported
        // below only when it comes with code 200 and the event "failed".
        if (answer.code != success)
            return;

        Log.Info("reward_ad type = " + answer.requestType);
        if (answer.requestType != "ad_show_reward")
            return;

        var advert = new U8AdModel_iOS(answer.data);
        // The number in "event" picks the case, so 3 is closed. An absent one reads as none (-1),
        // which matches no case and is only logged at the end.
        switch (advert.Event)
        {
            case U8AdCode_iOS_Reward.show:
                AccountRewardAdBack?.Invoke(new U8AdModel_iOS_show(advert));
                break;
            case U8AdCode_iOS_Reward.loaded:
                Announce("预加载广告视频完成", EvtEnum.WATCH_ADVERTISEMENT_LOAD_COMPLETED);
                break;
            case U8AdCode_iOS_Reward.clicked:
                Announce("广告点击详情事件回调", EvtEnum.WATCH_ADVERTISEMENT_CLICK);
                break;
            case U8AdCode_iOS_Reward.closed:
                Announce("关闭了广告", EvtEnum.ADVERTISEMENT_CLOSE);
                // Closing sends two events, in this order; finished and skipped send only their
                // own.
                GI.evtMgr.Event(EvtEnum.WATCH_ADVERTISEMENT_END);
                break;
            case U8AdCode_iOS_Reward.skipped:
                Announce("广告点击跳过事件回调", EvtEnum.WATCH_ADVERTISEMENT_SKIP);
                break;
            case U8AdCode_iOS_Reward.finished:
                Announce("广告视频播放完成", EvtEnum.WATCH_ADVERTISEMENT_PlayFinish);
                break;
            case U8AdCode_iOS_Reward.failed:
                GI.evtMgr.Event(EvtEnum.WATCH_ADVERTISEMENT_LOAD_FAILED);
                break;
            case U8AdCode_iOS_Reward.ecpMListener:
                Log.Info("广告 ecpm");
                AccountRewardAdEcpmBack?.Invoke(new U8AdModel_iOS_show(advert));
                break;
        }

        Log.Info($"reward_ad = {advert.Event} {Secrets.Mask(answer.data)}");
    }

    private void Purchase(U8EventPromiseModel_iOS answer)
    {
        // Checked before the code, so an answer of another type, or without a readable one, sends
        // no payment event.
        if (answer.requestType != "pay_buy")
            return;

        if (answer.code == success)
        {
            // Built before the delegate is called, so a malformed amount or server_id throws here
            // and no script hears of the purchase.
            var purchase = new U8IAPModel_iOS(answer.data);
            Log.Info("支付完成");
            IPABack?.Invoke(purchase);
        }
        else if (answer.code == user_cancel)
        {
            Announce("用户取消支付", EvtEnum.U8SDK_IAP_CANCEL);
        }
        else
        {
            Announce("支付失败：" + Secrets.Mask(answer.message), EvtEnum.U8SDK_IAP_FAILED);
        }
    }

    private void RealName(U8EventPromiseModel_iOS answer)
    {
        if (answer.code == success)
            AccountRealNameBack?.Invoke(new U8RealNameInfo_iOS(answer.data));

        Log.Info($"实名认证结果code：{answer.code}");
        // The opposite of the check above: 200 calls the delegate and sends nothing, while 400
        // skips the delegate and sends the event with 400 as its value.
        if (getFaile(answer.code))
            Announce($"实名认证失败code：{answer.code}", EvtEnum.U8SDK_PROMISE_FAILED_RES, answer.code);
    }
}
