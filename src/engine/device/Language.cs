namespace Velto.Engine;

/// <summary>The language that a device is set to.</summary>
public enum Language
{
    Unknown,
    English,
    ChineseSimplified,
    ChineseTraditional,
    Japanese,
    Korean,
    French,
    German,
    Spanish,
    Portuguese,
    Italian,
    Russian,
    Turkish,
    Arabic,
    Thai,
    Vietnamese,
    Indonesian,
}

/// <summary>Reads the names of locales.</summary>
public static class Locales
{
    /// <summary>The language of a name such as "zh_TW.UTF-8". Without a locale, it is English.</summary>
    public static Language LanguageOf(string? locale) => locale?.Split('_', '-', '.', '@') switch
    {
        null or ["" or "C" or "POSIX" or "en", ..] => Language.English,
        ["zh", "TW" or "HK" or "MO" or "Hant", ..] => Language.ChineseTraditional,
        ["zh", ..] => Language.ChineseSimplified,
        ["ja", ..] => Language.Japanese,
        ["ko", ..] => Language.Korean,
        ["fr", ..] => Language.French,
        ["de", ..] => Language.German,
        ["es", ..] => Language.Spanish,
        ["pt", ..] => Language.Portuguese,
        ["it", ..] => Language.Italian,
        ["ru", ..] => Language.Russian,
        ["tr", ..] => Language.Turkish,
        ["ar", ..] => Language.Arabic,
        ["th", ..] => Language.Thai,
        ["vi", ..] => Language.Vietnamese,
        ["id", ..] => Language.Indonesian,
        _ => Language.Unknown,
    };
}
