namespace Velto.Engine;

/// <summary>A notification that the device itself shows, <paramref name="FireTime"/> seconds after it is scheduled.</summary>
public sealed record LocalNotification(int Builder, string Content, string Title, int Id, long FireTime, string? Extras);

/// <summary>The push service, which answers by native messages.</summary>
public interface IPushService
{
    /// <summary>Whether the service logs what it is asked to do.</summary>
    bool DebugOutput { get; set; }

    /// <summary>The address of this installation; empty until <see cref="Start"/>.</summary>
    string RegistrationId { get; }

    IReadOnlyList<string> Tags { get; }

    string Alias { get; }

    /// <summary>Registers the device; answers and notifications go to the object of this name from now on.</summary>
    void Start(string receiverName);

    /// <summary>Replaces the tags. The answer repeats <paramref name="sequence"/>.</summary>
    void SetTags(int sequence, IReadOnlyList<string> tags);

    /// <summary>Replaces the alias. The answer repeats <paramref name="sequence"/>.</summary>
    void SetAlias(int sequence, string alias);

    /// <summary>Replaces a waiting notification of the same id.</summary>
    void Schedule(LocalNotification notification);

    void ClearLocalNotifications();
}
