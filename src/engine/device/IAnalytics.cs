namespace Velto.Engine;

/// <summary>The changes that can be made to the properties of an analytics user.</summary>
public enum UserChange
{
    Set,
    SetOnce,
    Add,
    Append,
    Unset,
    Delete,
}

/// <summary>Supplies properties that every event carries, and is asked anew for each event.</summary>
public interface IDynamicProperties
{
    Dictionary<string, object?> GetDynamicSuperProperties();
}

/// <summary>The analytics service. A property's value is a boolean, number or text, or a list or table of them.</summary>
public interface IAnalytics
{
    string DeviceId { get; }

    /// <summary>Who the events belong to, whether or not an account is logged in.</summary>
    string? DistinctId { get; set; }

    string? AccountId { get; set; }

    IDynamicProperties? DynamicProperties { get; set; }

    /// <summary>Makes the service report by itself when the application starts and ends.</summary>
    void TrackAutomatically();

    /// <summary>Starts a timer, whose seconds the next event of that name carries.</summary>
    void TimeEvent(string name);

    void Track(string name, IReadOnlyDictionary<string, object?>? properties = null);

    void ChangeUser(UserChange change, IReadOnlyDictionary<string, object?>? properties = null);

    /// <summary>Sets the clock that stamps the events to a server's time, in milliseconds since 1970.</summary>
    void CalibrateTime(long timestamp);
}
