using System.Text.Json;

/// <summary>Where a simulated battle stood in its campaign: the campaign, the battle, and what was taken before it.</summary>
public sealed class CampaignRecord
{
    public int level;
    /// <summary>The battle's index in its campaign, from 0.</summary>
    public int battle;
    public int battles;
    /// <summary>The campaign's state once the battle was over.</summary>
    public string state = "";
    public int retries;
    public int streak;
    /// <summary>The perk chosen before the battle, or none.</summary>
    public string? perk;
    /// <summary>The type of the mercenaries hired before the battle, or none.</summary>
    public string? mercenary;
    /// <summary>The type of the prisoners freed after the battle, or none.</summary>
    public string? prisoner;

    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject("campaign");
        w.WriteNumber("level", level);
        w.WriteNumber("battle", battle);
        w.WriteNumber("battles", battles);
        w.WriteString("state", state);
        w.WriteNumber("retries", retries);
        w.WriteNumber("streak", streak);
        if (perk != null) w.WriteString("perk", perk);
        else w.WriteNull("perk");
        if (mercenary != null) w.WriteString("mercenary", mercenary);
        else w.WriteNull("mercenary");
        if (prisoner != null) w.WriteString("prisoner", prisoner);
        else w.WriteNull("prisoner");
        w.WriteEndObject();
    }
}
