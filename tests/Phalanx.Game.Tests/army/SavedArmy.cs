using Phalanx.Engine;
using Phalanx.Engine.Serialization;

/// <summary>The stored army profiles as a test writes and reads them.</summary>
static class SavedArmy
{
    public static string GlobalKey => PlayerSaveManager.KeyOf(ESaveProfile.GLOBAL);
    public static string CampaignKey => PlayerSaveManager.KeyOf(ESaveProfile.GAUNTLET_PROGRESS);
    public static string StoredGlobal => Platform.Store.GetString(GlobalKey, "");

    /// <summary>Stores a GLOBAL profile holding these groups, as an earlier run would have.</summary>
    public static void SeedGlobal(params PlayerSavedUnit[] units)
    {
        var data = new PlayerSavedData { m_Units = units.ToList() };
        Platform.Store.SetString(GlobalKey, StoredJson.Serialize(data));
    }

    public static PlayerSavedUnit OnGrid(EUnitType type, int level, int cell) => new(type, level, cell, 0, ESpawnType.GRID);

    public static string Record(EUnitType type, int level, int position, int casualties = 0, ESpawnType spawn = ESpawnType.GRID) =>
        $"{{\"U\":{(int)type},\"L\":{level},\"P\":{position},\"C\":{casualties},\"S\":{(int)spawn}}}";

    public static string Profile(params string[] records) => $"{{\"m_Units\":[{string.Join(",", records)}],\"m_Perks\":[],\"m_Money\":0}}";
}
