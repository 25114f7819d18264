namespace OrvanePackages.Tool;

/// <summary>The authored texts of every language.</summary>
public sealed class LocalizationPool
{
    public bool allNone = true;
    public List<LocalizationDictionaries> localizationDictionaries = new();
}
