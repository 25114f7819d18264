using OrvanePackages.Tool;

/// <summary>The screens' texts: the translation of a key, or the fixed text when there is none.</summary>
public static class Texts
{
    public static string Get(string key, string fallback)
    {
        var localization = Localization.Instance;
        if (localization == null) return fallback;
        string text = localization.GetTranslation(key);
        return text.Length > 0 ? text : fallback;
    }
}
