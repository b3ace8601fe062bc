/*
 * Drives the device's push service and logs what comes back from it. Init puts a Receiver
 * component in the scene and starts the service under the name of that component's object.
 * Messages then arrive at the Receiver, which hands each to the method of the same name on
 * Instance, and that method writes it to the log. Requests such as tags, aliases and local
 * notifications go the other way, straight to Push. The instance is made on first use and dropped
 * when the game loop stops.
 */
namespace Game.JPushData;

/// <summary>Sets up the push service, and passes local notifications, tags and aliases to it.</summary>
public sealed class JPushMgr
{
    /// <summary>
    /// Names both the scene object and the receiver given to Push.Start, so the two have to change
    /// together.
    /// </summary>
    private const string ReceiverName = "JPushMgr";
    private const int DefaultBuilder = 0;
    private const int TagsSequence = 1;
    private const int AliasSequence = 2;

    private static JPushMgr? m_instance;

    /// <summary>
    /// Runs once for the type, so the handler is added once however many instances follow; the next
    /// use of Instance after a stop builds a new one.
    /// </summary>
    static JPushMgr() => GameLoop.Stopped += static () => m_instance = null;

    private JPushMgr() => Log.Info("JPushMgr created");

    public static JPushMgr Instance => m_instance ??= new JPushMgr();

    private static IPushService Push => Device.Current.Push;

    public static void TryCreateWebViewMgr() { }

    public void Init()
    {
        // A Receiver that is already in the scene is reused, so a second Init adds no second
        // object, though it does start the service again.
        if (EngineObject.FindComponent<Receiver>() == null)
            new EngineObject(ReceiverName).AddComponent<Receiver>();

        Push.DebugOutput = true;
        Push.Start(ReceiverName);
        Log.Info("JPushMgr Init end");
    }

    /// <param name="broadcastTime">Seconds from now.</param>
    public void AddLocalNotification(string title, string content, long broadcastTime, int noticeID)
    {
        Log.Info($"JPushMgr AddLocalNotification: title={title}, content={content}, broadcastTime={broadcastTime}");
        // The record takes the content before the title, the reverse of this method's own order;
        // both are strings, so the compiler would not notice a swap.
        Push.Schedule(new LocalNotification(DefaultBuilder, content, title, noticeID, broadcastTime, Extras: null));
    }

    public void SetTags(string value)
    {
        Log.Info("JPushMgr SetTags: " + value);
        // The string becomes one tag, whole: "a,b" is sent as the single tag "a,b", not as two.
        Push.SetTags(TagsSequence, [value]);
    }

    public void SetAlias(string value)
    {
        Log.Info("JPushMgr SetAlias: " + value);
        Push.SetAlias(AliasSequence, value);
    }

    /// <summary>
    /// Returns nothing: the id is read from the service and goes to the log alone.
    /// </summary>
    public void GetRegistrationId() => Log.Info("JPushMgr GetRegistrationId: " + Push.RegistrationId);

    public void RemoveAllNotification() => Push.ClearLocalNotifications();

    /// <summary>
    /// Null is accepted here and in the handlers below, because joining null to a string adds
    /// nothing.
    /// </summary>
    public void OnReceiveMessage(string? text) => Log.Info("JPushMgr OnReceiveMessage: " + text);

    public void OnReceiveNotification(string? text) => Log.Info("JPushMgr OnReceiveNotification: " + text);

    public void OnOpenNotification(string? text) => Log.Info("JPushMgr OnOpenNotification: " + text);

    public void OnJPushTagOperateResult(string? text) => Log.Info("JPushMgr OnJPushTagOperateResult: " + text);

    public void OnJPushAliasOperateResult(string? text) => Log.Info("JPushMgr OnJPushAliasOperateResult: " + text);

    public void OnGetRegistrationId(string? text) => Log.Info("JPushMgr OnGetRegistrationId: " + text);

    /// <summary>Native messages reach only components, so this one stands in the scene for the manager.</summary>
    private sealed class Receiver : Behaviour
    {
        [NativeReceiver]
        public void OnReceiveMessage(string text) => Instance.OnReceiveMessage(text);

        [NativeReceiver]
        public void OnReceiveNotification(string text) => Instance.OnReceiveNotification(text);

        [NativeReceiver]
        public void OnOpenNotification(string text) => Instance.OnOpenNotification(text);

        [NativeReceiver]
        public void OnJPushTagOperateResult(string text) => Instance.OnJPushTagOperateResult(text);

        [NativeReceiver]
        public void OnJPushAliasOperateResult(string text) => Instance.OnJPushAliasOperateResult(text);

        [NativeReceiver]
        public void OnGetRegistrationId(string text) => Instance.OnGetRegistrationId(text);

        /// <summary>
        /// Without this the object would go away with its scene, and later messages would find no
        /// receiver.
        /// </summary>
        protected override void OnCreate() => Owner.KeepAcrossScenes();
    }
}
