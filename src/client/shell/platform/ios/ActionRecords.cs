using Game.Platform;

/// <summary>Something that the player did in a page of the SDK.</summary>
public record struct U8ActionModel_iOS
{
    public int eventType;
    public Dictionary<string, object?>? eventData;

    public U8ActionModel_iOS(string jsonData)
    {
        var json = JsonTable.Parse(jsonData);
        eventType = json.Integer("event_type");
        eventData = json.Table("event_data");
    }
}

/// <summary>An analytics event of the SDK, read from the callback's whole text.</summary>
public record struct U8ActionThinkingModel_iOS
{
    public string eventName;
    public Dictionary<string, object?>? data;

    public U8ActionThinkingModel_iOS(string jsonData)
    {
        var json = JsonTable.Parse(jsonData);
        eventName = json.Text("event_name");
        data = json.Table("params");
    }
}
