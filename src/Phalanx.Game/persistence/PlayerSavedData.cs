using System.Text.Json.Serialization;

/// <summary>One stored army profile: its groups, the perks won in the campaign and the campaign coins.</summary>
public class PlayerSavedData
{
    public List<PlayerSavedUnit> m_Units = new();
    [JsonConverter(typeof(PlayerSavePerkReferences))]
    public List<PerkData?> m_Perks = new();
    public int m_Money;

    /// <summary>Repairs what a hand-edited or older text may lack: absent lists and empty entries.</summary>
    internal void Normalize()
    {
        m_Units ??= new List<PlayerSavedUnit>();
        m_Units.RemoveAll(u => u == null);
        m_Perks ??= new List<PerkData?>();
    }
}
