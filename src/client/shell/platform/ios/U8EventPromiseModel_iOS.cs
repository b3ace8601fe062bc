using Game.Platform;

/// <summary>The envelope of an answer from the SDK. A text that is not a JSON object reads as a failure.</summary>
public struct U8EventPromiseModel_iOS
{
    private const int FailureCode = 400;

    public int code = FailureCode;
    public string message = "";

    /// <summary>JSON text, which the record for the request's type reads.</summary>
    public string data = "";

    /// <summary>The request that is being answered.</summary>
    public Dictionary<string, object?> requests = [];

    /// <exception cref="FormatException">The code is not a decimal number.</exception>
    public U8EventPromiseModel_iOS(string? jsonData)
    {
        if (JsonTable.TryParse(jsonData) is not { } json)
            return;

        code = json.Integer(nameof(code), FailureCode);
        message = json.Text(nameof(message));
        data = json.Json(nameof(data));
        requests = json.Table(nameof(requests)) ?? [];
        LacksType = !requests.ContainsKey("type");
    }

    public readonly string requestType => requests.GetValueOrDefault("type") as string ?? "";

    public readonly string requestPlatform => requests.GetValueOrDefault("platform") as string ?? "";

    /// <summary>The text was a JSON object, but does not say what it answers.</summary>
    internal bool LacksType { get; }

    public static U8EventPromiseModel_iOS Empty() => new(null);
}
