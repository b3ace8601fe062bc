/*
 * Carries what the customer-service pages need, and numbers the pages that a script may ask for.
 * The two settings types are filled member by member, and then modeToDict copies their values into
 * a new dictionary, so later changes need another call. Keys come from nameof, which means that
 * renaming a member also renames its key.
 */
using System.Globalization;

/// <summary>The pages of the SDK that a script may ask to open.</summary>
public enum U8OpenUpdatePlatform_iOS
{
    /// <summary>
    /// Numbering starts at 1, so an unset value (0) matches no page.
    /// </summary>
    agreement_popup = 1,
    account_center = 2,
    ufo = 3,
    privacy_agreement = 4,
    user_agreement = 5,
    service_qq = 6,
    service_AIHelp_conversation = 7,
    service_AIHelp_FAQ = 8,
    service_AIHelp_operation = 9,
}

/// <summary>How the customer-service pages open.</summary>
public sealed class U8AIHelpSetting_iOS
{
    public int conversationIntent { get; set; }

    public bool alwaysShowHumanSupportButtonInBotPage { get; set; }

    public string? welcomeMessage { get; set; }

    public int showConversationMoment { get; set; }

    public string? conversationTitle { get; set; }

    public bool isSelectIndex { get; set; }

    /// <summary>
    /// Numbers and flags keep their own types here, while a null text becomes "", so all six keys
    /// are present even on a fresh object.
    /// </summary>
    public Dictionary<string, object> modeToDict() => new()
    {
        [nameof(conversationIntent)] = conversationIntent,
        [nameof(alwaysShowHumanSupportButtonInBotPage)] = alwaysShowHumanSupportButtonInBotPage,
        [nameof(welcomeMessage)] = welcomeMessage ?? "",
        [nameof(showConversationMoment)] = showConversationMoment,
        [nameof(conversationTitle)] = conversationTitle ?? "",
        [nameof(isSelectIndex)] = isSelectIndex,
    };
}

/// <summary>The player, as customer service gets to see them.</summary>
public struct U8AIHelpUserModel_iOS
{
    public string? roleId;
    public string? roleName;
    public string? serverId;
    public string? userTags;
    public string? pushToken;
    /// <summary>
    /// A plain int, so when unset it goes out as "0", where an unset text goes out as "".
    /// </summary>
    public int pushPlatformType;
    public string? u8_account_id;
    public string? u8_account_create_time;
    public string? role_create_time;
    public string? language;
    public string? level;
    public string? total_pay_amount;
    public string? total_pay_times;
    public string? gold;
    public string? gem;

    /// <summary>
    /// Every value has to be text here, so the one number is formatted without regard to the
    /// device's culture: 3 becomes "3".
    /// </summary>
    public readonly Dictionary<string, string> modeToDict() => new()
    {
        [nameof(roleId)] = roleId ?? "",
        [nameof(roleName)] = roleName ?? "",
        [nameof(serverId)] = serverId ?? "",
        [nameof(userTags)] = userTags ?? "",
        [nameof(pushToken)] = pushToken ?? "",
        [nameof(pushPlatformType)] = pushPlatformType.ToString(CultureInfo.InvariantCulture),
        [nameof(u8_account_id)] = u8_account_id ?? "",
        [nameof(u8_account_create_time)] = u8_account_create_time ?? "",
        [nameof(role_create_time)] = role_create_time ?? "",
        [nameof(language)] = language ?? "",
        [nameof(level)] = level ?? "",
        [nameof(total_pay_amount)] = total_pay_amount ?? "",
        [nameof(total_pay_times)] = total_pay_times ?? "",
        [nameof(gold)] = gold ?? "",
        [nameof(gem)] = gem ?? "",
    };
}
