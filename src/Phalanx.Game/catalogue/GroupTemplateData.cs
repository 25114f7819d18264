using OrvanePackages.Tool;

/// <summary>
/// What the grid group of a unit type is made of, as authored data: the template the army
/// builds the group from, and the type's display name and description.
/// </summary>
public class GroupTemplateData
{
    /// <summary>Name of the group template in the template library.</summary>
    public string m_Template = "UnitGroup";
    public string m_LocalizedGroupName = "";
    public string m_LocalizedDescription = "";
    public string m_HardcodedName = "";
    public string m_HardcodedDescription = "";

    /// <summary>The translation of the name key, or the fixed name when there is none.</summary>
    public string GroupName => TranslatedOr(m_LocalizedGroupName, m_HardcodedName);

    public string Description => TranslatedOr(m_LocalizedDescription, m_HardcodedDescription);

    static string TranslatedOr(string key, string fixedText)
    {
        string translated = string.IsNullOrEmpty(key) ? "" : Localization.Instance?.GetTranslation(key) ?? "";
        return translated.Length > 0 ? translated : fixedText ?? "";
    }
}
