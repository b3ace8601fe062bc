using Game.Platform;

/// <summary>What happened to a rewarded advert.</summary>
public enum U8AdCode_iOS_Reward
{
    none = -1,
    show,
    loaded,
    clicked,
    closed,
    skipped,
    finished,
    failed,
    ecpMListener,
}

/// <summary>Why a rewarded advert failed.</summary>
public enum U8AdCode_iOS_Reward_Error
{
    load_failed = 1,
    ad_error = 2,
}

/// <summary>An event of a rewarded advert.</summary>
public record struct U8AdModel_iOS
{
    public int eventType;
    public Dictionary<string, object?>? data;

    public U8AdModel_iOS(string jsonData)
    {
        var json = JsonTable.Parse(jsonData);
        eventType = json.Integer("event", (int)U8AdCode_iOS_Reward.none);
        data = json.Table(nameof(data));
    }

    internal readonly U8AdCode_iOS_Reward Event => (U8AdCode_iOS_Reward)eventType;
}

/// <summary>What an advert earns and where it comes from; empty unless it is being shown or reports its eCPM.</summary>
public record struct U8AdModel_iOS_show
{
    public string ecpm;
    public string slotID;
    public string platform;
    public Dictionary<string, object?> data = [];

    public U8AdModel_iOS_show(U8AdModel_iOS advert)
    {
        bool describesAdvert = advert.Event is U8AdCode_iOS_Reward.show or U8AdCode_iOS_Reward.ecpMListener;
        var json = new JsonTable(describesAdvert ? advert.data : null);
        ecpm = json.Text(nameof(ecpm));
        slotID = json.Text(nameof(slotID));
        platform = json.Text(nameof(platform));
    }
}

/// <summary>The error of an advert that failed.</summary>
public record struct U8AdModel_iOS_failed
{
    public int code;
    public string message;
    public Dictionary<string, object?> data = [];

    public U8AdModel_iOS_failed(U8AdModel_iOS advert)
    {
        var json = new JsonTable(advert.Event == U8AdCode_iOS_Reward.failed ? advert.data : null);
        code = json.Integer(nameof(code), (int)U8AdCode_iOS_Reward_Error.ad_error);
        message = json.Text(nameof(message));
    }
}
