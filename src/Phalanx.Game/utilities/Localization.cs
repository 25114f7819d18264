using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Logging;

namespace OrvanePackages.Tool;

/// <summary>
/// Turns text keys into the player's language. The language is chosen on the first request and
/// kept; in a debug build a forced language is chosen again on every request.
/// </summary>
public sealed class Localization : SingletonMB<Localization>
{
    public const string c_PoolPath = "Localization/LocalizationPool";
    const string c_English = "EN";

    /// <summary>Where the device language comes from; tests and the host may replace it for the session.</summary>
    public static Func<SystemLanguage> DeviceSystemLanguage
    {
        get => GameSession.Current.DeviceSystemLanguage;
        set => GameSession.Current.DeviceSystemLanguage = value;
    }

    public LocalizationPool? actualPool;
    public string[] dictionnaryKeys = Array.Empty<string>();
    public string forcedLanguage = "";
    public string deviceLanguage = c_English;
    public int languageIndex = -1;

    protected override void OnCreated()
    {
        actualPool ??= Platform.Assets?.Load<LocalizationPool>(c_PoolPath);
        if (actualPool is { localizationDictionaries.Count: > 0 } pool)
            dictionnaryKeys = pool.localizationDictionaries[0].dictionaries.Select(d => d.key).ToArray();
    }

    public string GetTranslation(string key)
    {
        if (languageIndex == -1 || forcedLanguage.Length > 0) Init();
        // Without a usable language (no pool, no English) there is nothing to index: the caller
        // falls back to its fixed text.
        var pool = actualPool;
        if (pool == null || languageIndex < 0 || languageIndex >= pool.localizationDictionaries.Count)
        {
            Log.Warning("Key [" + key + "] not found.");
            return "";
        }
        foreach (var entry in pool.localizationDictionaries[languageIndex].dictionaries)
            if (entry.key == key) return entry.value;
        Log.Warning("Key [" + key + "] not found.");
        return "";
    }

    public string GetTranslation(string key, string language)
    {
        var entry = FindLanguage(language);
        if (entry == null)
        {
            Log.Warning("Language " + language + " not founded switch to English");
            entry = FindLanguage(c_English);
            if (entry == null)
            {
                Log.Warning("English not found");
                return "";
            }
        }
        foreach (var text in entry.dictionaries)
            if (text.key == key) return text.value;
        Log.Warning("Key " + key + " not founded for language " + language);
        return "";
    }

    public void SetDeviceLanguage(string language)
    {
        deviceLanguage = language ?? c_English;
        ChooseLanguage();
    }

    public void SetDeviceLanguage(SystemLanguage language)
    {
        deviceLanguage = SystemLanguages.ToCode(language);
        ChooseLanguage();
    }

    public void Init()
    {
#if DEBUG
        deviceLanguage = forcedLanguage.Length > 0 ? forcedLanguage : SystemLanguages.ToCode(DeviceSystemLanguage());
#else
        deviceLanguage = SystemLanguages.ToCode(DeviceSystemLanguage());
#endif
        ChooseLanguage();
    }

    void ChooseLanguage()
    {
        if (actualPool == null)
        {
            Log.Warning("NO LOCALIZATION POOL FOUND");
            return;
        }
        int found = IndexOfIncluded(deviceLanguage);
        if (found != -1) languageIndex = found;
        if (languageIndex != -1) return;
        if (deviceLanguage == c_English)
        {
            Log.Warning("ENGLISH NOT FOUND IN THE LOCALIZATION POOL");
            return;
        }
        deviceLanguage = c_English;
        found = IndexOfIncluded(c_English);
        if (found != -1)
        {
            languageIndex = found;
            Log.Info("Language switch to english");
        }
        else Log.Warning("ENGLISH NOT FOUND IN THE LOCALIZATION POOL");
    }

    int IndexOfIncluded(string language)
    {
        var list = actualPool!.localizationDictionaries;
        for (int i = 0; i < list.Count; i++)
            if (list[i].language == language && list[i].isIncluded) return i;
        return -1;
    }

    LocalizationDictionaries? FindLanguage(string language)
    {
        if (actualPool == null) return null;
        foreach (var entry in actualPool.localizationDictionaries)
            if (entry.language == language) return entry;
        return null;
    }
}
