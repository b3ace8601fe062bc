/// <summary>Local notifications, which this platform does not show; scripts may still ask for them.</summary>
public static class NotifyMessage
{
    public static void InitNotification() { }

    public static void NotificationMessageFixedTime(string? message, string? title, int hour, bool isRepeatDay) { }

    public static void NotificationMessageTS(string? message, string? title, long ts, bool isRepeatDay) { }

    public static void NotificationMessage(string? message, string? title, object? nowDate, bool isRepeatDay) { }

    public static void ClearNotification() { }

    public static void ClearNotificationDealy() { }
}
