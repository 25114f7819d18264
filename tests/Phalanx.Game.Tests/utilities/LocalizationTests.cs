/*
 * Checks how Localization chooses a language and what it answers when a language, a key or the
 * pool is missing. Pool and Create build a small pool and a component with a pretended device
 * language; the last test reads the authored pool instead. The messages written to the log are
 * part of what is checked, so the log is captured before the component is created.
 */
using OrvanePackages.Tool;
using Phalanx.Engine;
using Phalanx.Engine.Logging;

public class LocalizationTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so a case starts without the Localization of
    /// the one before.
    /// </summary>
    public LocalizationTests() => Platform.ResetCore();

    /// <summary>
    /// The languages keep the order given, and they hold the single key UI_Next.
    /// </summary>
    static LocalizationPool Pool(params (string language, bool included, string text)[] languages)
    {
        var pool = new LocalizationPool();
        foreach (var (language, included, text) in languages)
            pool.localizationDictionaries.Add(new LocalizationDictionaries
            {
                language = language,
                isIncluded = included,
                dictionaries = { new SerializableDictionnary { key = "UI_Next", value = text } },
            });
        return pool;
    }

    static Localization Create(LocalizationPool? pool, SystemLanguage device)
    {
        // Set before the component exists, so the pretended language is in place whenever the
        // choice is made. The pool follows after AddComponent, so the choice has to be made on
        // this pool and not at creation.
        Localization.DeviceSystemLanguage = () => device;
        var localization = Platform.Scenes.Create("loc").AddComponent<Localization>();
        localization.actualPool = pool;
        return localization;
    }

    [Theory]
    [InlineData(SystemLanguage.French, "Suivant", null)]
    [InlineData(SystemLanguage.Spanish, "Next", "Language switch to english")]
    [InlineData(SystemLanguage.German, "Next", "Language switch to english")] // DE is not included
    public void DeviceLanguage_IsUsedOrFallsBackToEnglish(SystemLanguage device, string expected, string? logged)
    {
        using var log = Log.Capture();
        // German has a text in the pool but is marked as not included, so its "Weiter" must not
        // appear for a German device.
        var localization = Create(Pool(("EN", true, "Next"), ("FR", true, "Suivant"), ("DE", false, "Weiter")), device);
        Assert.Equal(expected, localization.GetTranslation("UI_Next"));
        if (logged != null) Assert.True(log.Contains(logged));
        Assert.Equal(expected, Localization.Instance!.GetTranslation("UI_Next"));
    }

    [Fact]
    public void MissingKeyOrFailedChoice_GivesEmptyText()
    {
        using var log = Log.Capture();
        var localization = Create(Pool(("EN", true, "Next")), SystemLanguage.English);
        Assert.Equal("", localization.GetTranslation("UI_Missing"));
        Assert.True(log.Contains("Key [UI_Missing] not found."));

        // No English to fall back to: the language stays unchosen and requests answer "".
        Platform.ResetCore();
        var noEnglish = Create(Pool(("FR", true, "Suivant")), SystemLanguage.Spanish);
        Assert.Equal("", noEnglish.GetTranslation("UI_Next"));
        Assert.True(log.Contains("ENGLISH NOT FOUND IN THE LOCALIZATION POOL"));
        // An index of -1 means that no language is chosen.
        Assert.Equal(-1, noEnglish.languageIndex);

        Platform.ResetCore();
        var noPool = Create(null, SystemLanguage.English);
        noPool.actualPool = null;
        Assert.Equal("", noPool.GetTranslation("UI_Next"));
        Assert.True(log.Contains("NO LOCALIZATION POOL FOUND"));
    }

    [Fact]
    public void NamedLanguage_FallsBackToEnglishThenEmpty()
    {
        using var log = Log.Capture();
        var localization = Create(Pool(("EN", true, "Next"), ("FR", true, "Suivant")), SystemLanguage.English);
        // Naming a language overrides the device's English for this request.
        Assert.Equal("Suivant", localization.GetTranslation("UI_Next", "FR"));
        Assert.Equal("Next", localization.GetTranslation("UI_Next", "JA"));
        Assert.True(log.Contains("Language JA not founded switch to English"));
        // Falling back to English is for an unknown language. FR is known, so its missing key
        // gives empty text and a message naming FR.
        Assert.Equal("", localization.GetTranslation("UI_Other", "FR"));
        Assert.True(log.Contains("Key UI_Other not founded for language FR"));
    }

    [Fact]
    public void AuthoredPool_HasEveryKeyInEveryLanguage()
    {
        var pool = Platform.Assets.Load<LocalizationPool>(Localization.c_PoolPath);
        Assert.NotNull(pool);
        // Single also fails the test when EN is absent or listed twice.
        var english = pool!.localizationDictionaries.Single(d => d.language == "EN").dictionaries.Select(d => d.key).ToHashSet();
        Assert.Contains("UI_Level", english);
        // SetEquals catches missing and surplus keys alike, and languages not marked as included
        // are checked too.
        foreach (var language in pool.localizationDictionaries)
            Assert.True(english.SetEquals(language.dictionaries.Select(d => d.key)), language.language);
    }
}
