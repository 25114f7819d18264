using Phalanx.Engine;
using Phalanx.Engine.Logging;

/// <summary>
/// The unit manager. This half is the catalogue: every unit type record (loaded once when the
/// manager is created, read-only afterwards apart from the unlocking level overrides), the
/// records of the current era, the evolution chains and the soldier skins of both sides.
/// </summary>
public partial class GroupManager : SingletonMB<GroupManager>
{
    public const string c_EvolutionDataPath = "Evolution/";
    public const string c_UnitSkinsPathFormat = "UnitSkins/{0}";

    List<UnitTypeData> m_Units = new();
    List<UnitTypeData> m_EraUnits = new();
    EEra m_EraOfEraUnits = EEra.None;

    /// <summary>The evolution chains; read from the content when the scene authors none.</summary>
    public List<EvolutionData> m_EvolutionDatas = new();

    /// <summary>Skin set of the player's army in the visual cohort.</summary>
    public EVisualSetting m_DefaultPlayerArmySetting = EVisualSetting.NewMedieval;

    Dictionary<EUnitType, UnitTemplateData>? m_PlayerUnitSkinMapping;
    Dictionary<EUnitType, UnitTemplateData>? m_OpponentUnitSkinMapping;
    EraManager? m_EraManager;

    public int UnitCount => m_Units.Count;

    /// <summary>Every record, sorted by type.</summary>
    public IReadOnlyList<UnitTypeData> Units => m_Units;

    public IReadOnlyList<EvolutionData> EvolutionDatas => m_EvolutionDatas;

    protected override void OnCreated() => LoadCatalogue();

    protected override void OnStarted()
    {
        m_EraManager = EraManager.Instance;
        if (m_EraManager != null) m_EraManager.OnEraChanged += OnEraChanged;
        else Log.Warning("EraManager is missing from the scene; the era unit list will not follow era changes.");
        StartUnlocks();
    }

    /// <summary>The unlock half starts once the catalogue is loaded and the era is known.</summary>
    partial void StartUnlocks();

    partial void StopUnlocks();

    protected override void OnDestroySpecific()
    {
        StopUnlocks();
        if (m_EraManager != null) m_EraManager.OnEraChanged -= OnEraChanged;
        m_EraManager = null;
    }

    void OnEraChanged(EEra oldEra, EEra newEra) => ComputeEraUnits();

    /// <summary>Loads the type records and the chains, sorts the records by type and computes the era list.</summary>
    public void LoadCatalogue()
    {
        var assets = Platform.Assets;
        var records = new List<UnitTypeData>();
        foreach (var record in assets.LoadAll<UnitTypeData>(Constants.Resources.c_UnitTypeDataPath))
        {
            if (record == null) continue;
            Sanitize(record);
            records.Add(record);
        }
        // A stable sort keeps the first loaded record of a type first, which is the one lookups return.
        m_Units = records.OrderBy(r => (int)r.m_UnitType).ToList();
        for (int i = 1; i < m_Units.Count; i++)
            if (m_Units[i].m_UnitType == m_Units[i - 1].m_UnitType)
                Log.Warning($"Unit type {m_Units[i].m_UnitType} has more than one record; the first is used.");

        if (m_EvolutionDatas.Count == 0)
            m_EvolutionDatas = assets.LoadAll<EvolutionData>(c_EvolutionDataPath).Where(c => c != null).ToList();
        foreach (var chain in m_EvolutionDatas) SanitizeChain(chain);
        m_EvolutionDatas = m_EvolutionDatas.OrderBy(c => (int)c.m_BaseType).ToList();
        foreach (var record in m_Units)
            record.m_EvolutionData = FindChainOf(record.m_UnitType) ?? record.m_EvolutionData;

        m_EraOfEraUnits = EEra.None;
        ComputeEraUnits();
    }

    static void Sanitize(UnitTypeData record)
    {
        if (record.m_BalancingData?.m_UnitDataByLevel == null)
        {
            Log.Error($"Unit type {record.m_UnitType} has no balancing data; soldiers of it use the defaults.");
            record.m_BalancingData = new UnitData();
        }
        if (record.m_EvolutionBalancingData?.m_UnitDataByLevel == null)
        {
            Log.Error($"Unit type {record.m_UnitType} has no evolution balancing data; soldiers of it use the defaults.");
            record.m_EvolutionBalancingData = new UnitData();
        }
        record.m_WeaponPreview ??= "";
    }

    static void SanitizeChain(EvolutionData chain)
    {
        chain.m_EvolutionList ??= Array.Empty<LeveledUnitType>();
        chain.m_UnlockList ??= Array.Empty<LeveledUnitType>();
    }

    /// <summary>The chain based on <paramref name="type"/>, else the first chain that lists it, else none.</summary>
    EvolutionData? FindChainOf(EUnitType type)
    {
        foreach (var chain in m_EvolutionDatas)
            if (chain.m_BaseType == type) return chain;
        foreach (var chain in m_EvolutionDatas)
            if (chain.Contains(type)) return chain;
        return null;
    }

    /// <summary>The chain whose base type is <paramref name="baseType"/>, or none.</summary>
    public EvolutionData? GetEvolutionData(EUnitType baseType)
    {
        foreach (var chain in m_EvolutionDatas)
            if (chain.m_BaseType == baseType) return chain;
        return null;
    }

    static EEra CurrentEra()
    {
        var era = EraManager.Instance;
        if (era != null) return era.CurrentEra;
        Log.Warning("EraManager is missing from the scene; the catalogue uses the Medieval era.");
        return EEra.Medieval;
    }

    /// <summary>Recomputes the records of the current era, in catalogue order.</summary>
    public void ComputeEraUnits()
    {
        m_EraOfEraUnits = CurrentEra();
        m_EraUnits = m_Units.Where(r => r.m_Era == m_EraOfEraUnits).ToList();
    }

    // ---- lookups ----

    public UnitTypeData? GetUnitType(EUnitType type)
    {
        foreach (var record in m_Units)
            if (record.m_UnitType == type) return record;
        return null;
    }

    public UnitTypeData? GetUnitType(int type) => GetUnitType((EUnitType)type);

    public UnitTypeData? GetUnitType(EUnitType type, EEra era)
    {
        foreach (var record in m_Units)
            if (record.m_UnitType == type && record.m_Era == era) return record;
        return null;
    }

    public UnitTypeData? GetUnitType(int type, EEra era) => GetUnitType((EUnitType)type, era);

    /// <summary>The records of the current era (the same list every time, until the era changes).</summary>
    public List<UnitTypeData> GetEraUnits() => m_EraUnits;

    public List<UnitTypeData> GetAllUnits(EEra era) =>
        era == m_EraOfEraUnits ? m_EraUnits : m_Units.Where(r => r.m_Era == era).ToList();

    // ---- what a soldier is made of ----

    /// <summary>
    /// The soldier a creator builds for <paramref name="record"/> on <paramref name="side"/>:
    /// the side's skin in the visual cohort when it has one, else the type's own soldier.
    /// </summary>
    public UnitTemplateData? GetUnitTemplate(UnitTypeData record, Side side)
    {
        if (Constants.AbTest.IsSetTo(Constants.AbTest.c_VisualRevamp))
        {
            var skin = GetSkinPrefab(record.m_UnitType, side);
            if (skin != null) return skin;
        }
        return record.m_UnitPrefab;
    }

    /// <summary>The balancing table soldiers of <paramref name="record"/> use in the current cohort.</summary>
    public static UnitData GetBalancingTable(UnitTypeData record) =>
        record.GetBalancingTable(Constants.AbTest.IsMergeEvolution());

    // ---- skins ----

    /// <summary>Loads the player's skins with the army setting and the opponent's with <paramref name="opponentSetting"/>.</summary>
    public void LoadUnitSkins(EVisualSetting opponentSetting)
    {
        LoadSkins(m_DefaultPlayerArmySetting, Side.PLAYER);
        LoadSkins(opponentSetting, Side.OPPONENT);
    }

    public void LoadSkins(EVisualSetting setting, Side side)
    {
        var map = BuildSkinMap(setting);
        if (side == Side.PLAYER) m_PlayerUnitSkinMapping = map;
        else m_OpponentUnitSkinMapping = map;
    }

    /// <summary>The skinned soldier of <paramref name="type"/> for <paramref name="side"/>, or none.</summary>
    public UnitTemplateData? GetSkinPrefab(EUnitType type, Side side)
    {
        var map = side == Side.PLAYER ? m_PlayerUnitSkinMapping : m_OpponentUnitSkinMapping;
        return map != null && map.TryGetValue(type, out var unit) ? unit : null;
    }

    /// <summary>Asset name of a skin set; null for the default look.</summary>
    public static string? GetSkinSetName(EVisualSetting setting) => setting switch
    {
        EVisualSetting.NewMedieval => "NewMedievalSkins",
        EVisualSetting.Vikings => "VikingSkins",
        EVisualSetting.Skeleton => "SkeletonSkins",
        _ => null,
    };

    Dictionary<EUnitType, UnitTemplateData>? BuildSkinMap(EVisualSetting setting)
    {
        string? name = GetSkinSetName(setting);
        if (name == null) return null;
        var set = Platform.Assets.Load<UnitSkinData>(string.Format(c_UnitSkinsPathFormat, name));
        if (set == null) return null;

        var map = new Dictionary<EUnitType, UnitTemplateData>();
        foreach (var entry in set.m_Units ?? Array.Empty<UnitTypePrefab>())
        {
            if (entry.m_Unit == null) continue;
            if (map.ContainsKey(entry.m_UnitType))
            {
                Log.Warning($"Skin set {name} lists {entry.m_UnitType} twice; the first entry is kept.");
                continue;
            }
            // A skin changes the look; the body and weapons stay those of the type's own soldier.
            var own = GetUnitType(entry.m_UnitType)?.m_UnitPrefab;
            map[entry.m_UnitType] = own != null ? own.WithLook(entry.m_Unit.m_Name, entry.m_Unit.m_Look ?? own.m_Look) : entry.m_Unit;
        }
        return map;
    }
}
