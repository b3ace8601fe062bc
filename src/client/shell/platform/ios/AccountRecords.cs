/*
 * Turns JSON text from the sign-in services into value records. Each public constructor parses its
 * text into a JsonTable and reads one field after another, using the field's own name as the JSON
 * key. Renaming a field therefore changes the key that is read. The records that hold a token
 * replace ToString, so that printing one does not print the token.
 */
using Game.Platform;

/// <summary>The account that is signed in.</summary>
public record struct U8AccountSignInModel_iOS
{
    public string account_id;
    public string avatar;
    public string channel_id;
    public string device_id;
    public string extension;
    public string game_id;
    public string gl_id;
    public bool is_first_pay;
    public string nickname;
    public string platform;
    /// <summary>
    /// Record equality compares this list by reference, so two models parsed from the same text are
    /// not equal. In a default value, which skips the constructor, it is null, as the strings are.
    /// </summary>
    public List<U8AccountPlatformModel_iOS> platforms;
    public string platform_type;
    public string register_time;
    /// <summary>
    /// The ToString that a record generates prints its public fields, this one among them, so the
    /// override below has to stay.
    /// </summary>
    public string token;
    public bool visitor;
    public bool is_realname;
    public string age;

    public U8AccountSignInModel_iOS(string jsonData)
    {
        var json = JsonTable.Parse(jsonData);
        account_id = json.Text(nameof(account_id));
        avatar = json.Text(nameof(avatar));
        channel_id = json.Text(nameof(channel_id));
        device_id = json.Text(nameof(device_id));
        extension = json.Text(nameof(extension));
        game_id = json.Text(nameof(game_id));
        gl_id = json.Text(nameof(gl_id));
        is_first_pay = json.Flag(nameof(is_first_pay));
        nickname = json.Text(nameof(nickname));
        platform = json.Text(nameof(platform));
        // Builds one record for each nested table, in the same order, in a list that belongs to
        // this model.
        platforms = json.Tables(nameof(platforms)).ConvertAll(bound => new U8AccountPlatformModel_iOS(bound));
        platform_type = json.Text(nameof(platform_type));
        register_time = json.Text(nameof(register_time));
        token = json.Text(nameof(token));
        visitor = json.Flag(nameof(visitor));
        is_realname = json.Flag(nameof(is_realname));
        // Kept as text here, whereas U8RealNameInfo_iOS reads its age as a number.
        age = json.Text(nameof(age));
    }

    /// <summary>Fit for the log: it leaves the token out.</summary>
    public override readonly string ToString() => $"{account_id} ({nickname}, {platform})";
}

/// <summary>A platform that an account is bound to.</summary>
public record struct U8AccountPlatformModel_iOS
{
    public string avatar;
    public string nickname;
    public string platform_type;
    public string platform_id;

    /// <summary>
    /// Takes a table and not text, because the account's constructor has already parsed the JSON
    /// around it.
    /// </summary>
    internal U8AccountPlatformModel_iOS(JsonTable json)
    {
        avatar = json.Text(nameof(avatar));
        nickname = json.Text(nameof(nickname));
        platform_type = json.Text(nameof(platform_type));
        platform_id = json.Text(nameof(platform_id));
    }
}

/// <summary>The result of the real-name check.</summary>
public record struct U8RealNameInfo_iOS
{
    public int age;

    public U8RealNameInfo_iOS(string jsonData)
    {
        var json = JsonTable.Parse(jsonData);
        age = json.Integer(nameof(age));
    }
}

/// <summary>An account of the phone's own sign-in.</summary>
public record struct U8AppleSignInModel_iOS
{
    public string userIdentifier;
    /// <summary>
    /// The generated ToString would print this too; the override gives the user identifier alone,
    /// and so leaves out the email as well.
    /// </summary>
    public string identityToken;
    public string email;

    public U8AppleSignInModel_iOS(string jsonData)
    {
        var json = JsonTable.Parse(jsonData);
        userIdentifier = json.Text(nameof(userIdentifier));
        identityToken = json.Text(nameof(identityToken));
        email = json.Text(nameof(email));
    }

    /// <summary>Fit for the log: it leaves the token out.</summary>
    public override readonly string ToString() => userIdentifier;
}

/// <summary>An account of the messaging platform.</summary>
public record struct U8WeChatSignInModel_iOS
{
    public string openid;
    public string nickname;
    public int sex;
    public string province;
    public string city;
    public string country;
    public string headimgurl;
    public string unionid;

    public U8WeChatSignInModel_iOS(string jsonData)
    {
        var json = JsonTable.Parse(jsonData);
        openid = json.Text(nameof(openid));
        nickname = json.Text(nameof(nickname));
        // The one number among text fields; it is stored as received, with no check of its range.
        sex = json.Integer(nameof(sex));
        province = json.Text(nameof(province));
        city = json.Text(nameof(city));
        country = json.Text(nameof(country));
        headimgurl = json.Text(nameof(headimgurl));
        unionid = json.Text(nameof(unionid));
    }
}
