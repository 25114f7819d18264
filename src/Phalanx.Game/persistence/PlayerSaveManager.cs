using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Serialization;

/// <summary>
/// Holds both stored army profiles, knows which one is current and writes both back to the
/// key-value store. The records are read on first use and then kept in memory; every write
/// rewrites both stored strings.
/// </summary>
public class PlayerSaveManager : Singleton<PlayerSaveManager>
{
    public const string c_PlayerSavedDataKey = "PlayerSavedData";

    /// <summary>Appended to a profile's key to keep a text aside that could not be read.</summary>
    public const string c_UnreadableSuffix = ".unreadable";

    static readonly ESaveProfile[] s_Profiles = { ESaveProfile.GLOBAL, ESaveProfile.GAUNTLET_PROGRESS };

    PlayerSavedData[]? m_PlayerSavedDataArray;

    /// <summary>Not stored: every program start begins with <see cref="ESaveProfile.GLOBAL"/>.</summary>
    public ESaveProfile CurrentProfile { get; set; } = ESaveProfile.GLOBAL;

    protected override void Init()
    {
        // A wiped store must not see the records held before, or the next write would bring
        // them back (a new session has a manager of its own).
        StoreReset.Cleared += Forget;
    }

    void Forget()
    {
        m_PlayerSavedDataArray = null;
        CurrentProfile = ESaveProfile.GLOBAL;
    }

    public static string KeyOf(ESaveProfile profile) => c_PlayerSavedDataKey + profile;

    public PlayerSavedData GetPlayerSavedData() => GetPlayerSavedData(CurrentProfile);

    public PlayerSavedData GetPlayerSavedData(ESaveProfile profile)
    {
        var records = Loaded();
        int index = (int)profile;
        if (index < 0 || index >= records.Length)
        {
            Log.Error($"Unknown save profile {(int)profile}; {ESaveProfile.GLOBAL} used.");
            index = (int)ESaveProfile.GLOBAL;
        }
        return records[index];
    }

    public List<PlayerSavedUnit> GetPlayerSavedUnits() => GetPlayerSavedData().m_Units;

    public List<PlayerSavedUnit> GetPlayerSavedUnits(ESaveProfile profile) => GetPlayerSavedData(profile).m_Units;

    /// <summary>Writes both profiles, <see cref="ESaveProfile.GLOBAL"/> first.</summary>
    public void SaveData()
    {
        var records = Loaded();
        foreach (var profile in s_Profiles)
        {
            records[(int)profile].Normalize();
            Platform.Store.SetString(KeyOf(profile), StoredJson.Serialize(records[(int)profile]));
        }
    }

    public void ChangeProfile(ESaveProfile profile)
    {
        SaveData();
        CurrentProfile = profile;
    }

    /// <summary>Reads both profiles from the store, replacing what is in memory.</summary>
    public void InitData()
    {
        var records = new PlayerSavedData[s_Profiles.Length];
        foreach (var profile in s_Profiles) records[(int)profile] = Read(profile);
        m_PlayerSavedDataArray = records;
    }

    public void ResetPlayerSavedData(ESaveProfile profile)
    {
        var data = GetPlayerSavedData(profile);
        data.m_Units.Clear();
        data.m_Perks.Clear();
        data.m_Money = 0;
        SaveData();
    }

    /// <summary>
    /// Older installs kept the army as two integer arrays (type and level per grid cell). They
    /// are turned into the unit list of <paramref name="profile"/> (written with the next save)
    /// and deleted.
    /// </summary>
    public void ConvertLegacyArrays(ESaveProfile profile)
    {
        var store = Platform.Store;
        if (!store.HasKey(Constants.SaveKeys.c_LastPlayerFormation)) return;

        int[] types = PrefsIntArray.GetIntArray(Constants.SaveKeys.c_LastPlayerFormation);
        int[] levels = PrefsIntArray.GetIntArray(Constants.SaveKeys.c_LastPlayerFormationLevel);
        if (types.Length > 0)
        {
            if (levels.Length < types.Length)
                Log.Warning($"Legacy army: {types.Length} types but {levels.Length} levels; missing levels read as 0.");
            var units = new List<PlayerSavedUnit>();
            for (int i = 0; i < types.Length; i++)
            {
                if (types[i] == 0) continue;
                int level = i < levels.Length ? levels[i] : 0;
                units.Add(new PlayerSavedUnit((EUnitType)types[i], level, i, 0, ESpawnType.GRID));
            }
            GetPlayerSavedData(profile).m_Units = units;
        }
        else
        {
            ResetPlayerSavedData(profile);
        }
        store.DeleteKey(Constants.SaveKeys.c_LastPlayerFormation);
        store.DeleteKey(Constants.SaveKeys.c_LastPlayerFormationLevel);
    }

    PlayerSavedData[] Loaded()
    {
        if (m_PlayerSavedDataArray == null) InitData();
        return m_PlayerSavedDataArray!;
    }

    static PlayerSavedData Read(ESaveProfile profile)
    {
        string key = KeyOf(profile);
        string text = Platform.Store.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return new PlayerSavedData();

        if (StoredJson.TryDeserialize(text, out PlayerSavedData? data, out string? error) && data != null)
        {
            data.Normalize();
            return data;
        }
        // The next save rewrites the key, so the unreadable text is kept where nothing overwrites it.
        string backup = KeepAside(key, text);
        Log.Error($"Save profile {profile} could not be read ({error ?? "no record"}); kept aside under \"{backup}\", starting from an empty profile.");
        return new PlayerSavedData();
    }

    static string KeepAside(string key, string text)
    {
        var store = Platform.Store;
        string backup = key + c_UnreadableSuffix;
        for (int n = 2; store.HasKey(backup); n++) backup = key + c_UnreadableSuffix + n;
        store.SetString(backup, text);
        return backup;
    }
}
