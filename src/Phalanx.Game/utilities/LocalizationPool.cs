namespace OrvanePackages.Tool;

/// <summary>The authored texts of every language.</summary>
public sealed class LocalizationPool
{
    public bool allNone = true;
    public List<LocalizationDictionaries> localizationDictionaries = new();
}

public sealed class LocalizationDictionaries
{
    public string language = "";
    public bool isCompleted;
    public bool isIncluded = true;
    public List<SerializableDictionnary> dictionaries = new();
}

public sealed class SerializableDictionnary
{
    public string key = "";
    public string value = "";
}
