/*
 * Holds one language's texts; automatic choice requires isIncluded, lookup by name doesn't.
 */
namespace OrvanePackages.Tool;

public sealed class LocalizationDictionaries
{
    public string language = "";
    public bool isCompleted;
    public bool isIncluded = true;
    public List<SerializableDictionnary> dictionaries = new();
}
