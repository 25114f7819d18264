/*
 * Maps between locale strings, the SystemLanguage enum and the codes that name a language in the
 * localization pool. FromEnvironment picks a locale variable and hands it to FromLocale, and
 * ToCode turns a language into the code Localization searches for. Unrecognised input ends as
 * English at each stage.
 */
namespace OrvanePackages.Tool;

public static class SystemLanguages
{
    /// <summary>The language code the localisation uses for a device language.</summary>
    public static string ToCode(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => "ZH-CN",
        SystemLanguage.ChineseTraditional or SystemLanguage.Thai => "ZH-TW",
        SystemLanguage.French => "FR",
        SystemLanguage.German => "DE",
        SystemLanguage.Italian => "IT",
        SystemLanguage.Japanese => "JA",
        SystemLanguage.Portuguese => "PT",
        SystemLanguage.Russian => "RU",
        SystemLanguage.Spanish => "ES",
        _ => "EN",
    };

    /// <summary>
    /// The desktop's language from the locale variables (LC_ALL, LC_MESSAGES, LANG, "fr_FR.UTF-8"
    /// style); English when none is set or it is not one we know.
    /// </summary>
    public static SystemLanguage FromEnvironment()
    {
        // The first non-empty variable decides, even when its language is unknown: LC_ALL=C gives
        // English although LANG is fr_FR.
        foreach (string name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? value = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrEmpty(value)) return FromLocale(value);
        }
        return SystemLanguage.English;
    }

    public static SystemLanguage FromLocale(string locale)
    {
        string l = locale.ToLowerInvariant().Replace('-', '_');
        // Chinese is told apart by region or script: zh_HK and zh-Hant are traditional, plain zh
        // and zh_CN simplified.
        if (l.StartsWith("zh", StringComparison.Ordinal))
            return l.Contains("tw") || l.Contains("hk") || l.Contains("hant") ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        // Cuts region, encoding and modifier: "fr_FR.UTF-8" leaves "fr".
        string lang = l.Split('_', '.', '@')[0];
        return lang switch
        {
            "th" => SystemLanguage.Thai,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            "es" => SystemLanguage.Spanish,
            _ => SystemLanguage.English,
        };
    }
}
