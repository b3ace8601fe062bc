using Game.Platform;

/// <summary>Where something is shared to.</summary>
public enum U8ShareTarget
{
    system_album,
    wechat_session,
    wechat_timeline,
    qq_session,
    qq_qzone,
    none,
}

/// <summary>The names by which the SDK knows the share targets.</summary>
public static class U8ShareTargetParser
{
    public const string system_album = "system_album";
    public const string wechat_session = "wechat_session";
    public const string wechat_timeline = "wechat_timeline";
    public const string qq_session = "qq_session";
    public const string qq_qzone = "qq_qzone";
    public const string none = "none";

    /// <summary>In the order of <see cref="U8ShareTarget"/>.</summary>
    private static readonly string[] Names = [system_album, wechat_session, wechat_timeline, qq_session, qq_qzone];

    public static string U8ShareTargetToString(U8ShareTarget target) => Names.ElementAtOrDefault((int)target) ?? none;

    public static U8ShareTarget U8ShareTargetWithString(string? text) =>
        Array.IndexOf(Names, text) is >= 0 and var index ? (U8ShareTarget)index : U8ShareTarget.none;
}

/// <summary>A request to share something, which a script builds for the SDK.</summary>
public record struct U8ShareModel(
    string? title, string? content, string? thumbData, string? typeData, int type, U8ShareTarget target)
{
    /// <summary>The request as JSON text.</summary>
    public readonly string toDictionary() => JsonTable.Write(new Dictionary<string, object?>
    {
        [nameof(target)] = U8ShareTargetParser.U8ShareTargetToString(target),
        ["data"] = new Dictionary<string, object?>
        {
            [nameof(title)] = title,
            [nameof(content)] = content,
            [nameof(thumbData)] = thumbData,
            [nameof(typeData)] = typeData,
            [nameof(type)] = type,
        },
    });
}

/// <summary>The SDK's answer to a share request, whose envelope lies one level down.</summary>
public struct U8ShareModel_iOS
{
    public U8EventPromiseModel_iOS eventPromseModel;
    public U8ShareTarget target;

    public U8ShareModel_iOS(string? jsonData)
    {
        var json = JsonTable.TryParse(jsonData);
        eventPromseModel = new U8EventPromiseModel_iOS(json?.Json("data"));
        target = U8ShareTargetParser.U8ShareTargetWithString(json?.Text(nameof(target)));
    }
}
