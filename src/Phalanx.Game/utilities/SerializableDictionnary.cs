/*
 * Pairs one text key with its value; lookups match exactly.
 */
namespace OrvanePackages.Tool;

public sealed class SerializableDictionnary
{
    public string key = "";
    public string value = "";
}
