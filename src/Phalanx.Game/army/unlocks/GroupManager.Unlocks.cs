using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Tweening;

/// <summary>
/// The unlock half of the unit manager: which unit types the player can get now, how many
/// he has unlocked (announced with one popup per new batch), and, in the merge-evolution
/// cohort, how far merges have carried each evolution chain and which (type, level) pairs
/// they have unlocked for the card packs.
/// </summary>
public partial class GroupManager
{
    public const string c_NbGroupMaxPrefKey = "nbGroupMax";
    public const int c_DefaultNbGroupMax = 1;
    public const string c_EvolutionLevelKeyFormat = "EvolutionLevel_{0}";
    public const string c_MergeUnlockKeyFormat = "MergeUnlock_{0}";
    /// <summary>Seconds of real time between an evolution merge and its unlock popup.</summary>
    public const float c_MergeUnlockPopupDelay = 0.32f;

    /// <summary>
    /// The campaign level saved in this run (0 when the campaign has not read it yet). The
    /// campaign mode puts its own reader here.
    /// </summary>
    public static Func<int> LastSavedCampaignLevel { get => GameSession.Current.LastSavedCampaignLevel; set => GameSession.Current.LastSavedCampaignLevel = value; }

    List<UnitTypeData> m_AvailableUnits = new();
    List<EUnitType>?[] m_MergeUnlockedUnits = Array.Empty<List<EUnitType>?>();
    readonly List<Action> m_OnInitializedCallbacks = new();
    bool m_IsInitialized;
    Tween? m_ShowPopupTween;
    GameController? m_GameController;

    public int UnlockedUnitsCount
    {
        get => NbGroupMax.Value;
        set => NbGroupMax.Value = value;
    }

    static PersistentVariable<int> NbGroupMax =>
        GameSession.Current.NbGroupMax ??= new PersistentVariable<int>(c_NbGroupMaxPrefKey, c_DefaultNbGroupMax);

    /// <summary>The types available now, by unlocking level.</summary>
    public List<UnitTypeData> AvailableUnits => m_AvailableUnits;

    /// <summary>Per 0-based group level, the types merges have unlocked for the card packs (a level may have none).</summary>
    public IReadOnlyList<List<EUnitType>?> MergeUnlockedUnits => m_MergeUnlockedUnits;

    public bool IsInitialized => m_IsInitialized;

    // ---- start ----

    partial void StartUnlocks()
    {
        foreach (var record in m_Units) record.ResetOverrideUnlockingLevel();
        if (Constants.AbTest.IsSetTo(Constants.AbTest.c_UnlockNewTypeSlow))
        {
            foreach (var record in m_Units) record.SetSlowOverrideUnlockingLevel();
        }
        else if (Constants.AbTest.IsMergeEvolution())
        {
            // Only the chains' base types come by level; the others are reached by merging.
            foreach (var record in m_Units)
                if (record.m_UnitType != EUnitType.Empty && GetEvolutionData(record.m_UnitType) == null)
                    record.SetNegativeOverrideUnlockingLevel();
        }

        if (m_EraManager != null) m_EraManager.OnEraChanged += OnEraChangedUnlocks;
        m_GameController = GameController.Instance;
        if (m_GameController != null) m_GameController.OnStartGame += CancelScheduledPopup;

        m_IsInitialized = true;
        var queued = m_OnInitializedCallbacks.ToArray();
        m_OnInitializedCallbacks.Clear();
        foreach (var callback in queued) callback();
    }

    partial void StopUnlocks()
    {
        if (m_EraManager != null) m_EraManager.OnEraChanged -= OnEraChangedUnlocks;
        if (m_GameController != null) m_GameController.OnStartGame -= CancelScheduledPopup;
        m_GameController = null;
        CancelScheduledPopup();
    }

    // The catalogue half recomputes the era list first (it subscribed before).
    void OnEraChangedUnlocks(EEra oldEra, EEra newEra) => RefreshAvailableUnits();

    /// <summary>Runs <paramref name="callback"/> now when the manager has started, else once it has.</summary>
    public void ExecuteOnInit(Action callback)
    {
        if (m_IsInitialized) callback();
        else m_OnInitializedCallbacks.Add(callback);
    }

    // ---- availability ----

    public void RefreshUnitAvailabilityAndCheckUnlock()
    {
        RefreshAvailableUnits();
        CheckIfUnlockReady();
    }

    public void RefreshAvailableUnits()
    {
        EEra era = CurrentEra();
        int level = Progression.Level;
        var available = new List<UnitTypeData>();
        if (Constants.AbTest.IsGauntlet() && level > 1)
        {
            int campaignLevel = LastSavedCampaignLevel();
            foreach (var record in m_Units)
                if (record.m_Era == era && record.UnlockingLevel >= 0 && campaignLevel >= GetUnlockCampaignLevel(record.m_UnitType))
                    available.Add(record);
        }
        else
        {
            foreach (var record in m_Units)
                if (record.m_Era == era && level >= record.UnlockingLevel && record.UnlockingLevel >= 0)
                    available.Add(record);
        }
        m_AvailableUnits = available.OrderBy(r => r.UnlockingLevel).ToList();
    }

    /// <summary>Announces newly available types (one popup for all of them) and stores their count.</summary>
    public void CheckIfUnlockReady()
    {
        // The first type is available from the start: none at all means the catalogue could not
        // be read, and the stored count is kept for a run that can read it.
        if (m_AvailableUnits.Count == 0)
        {
            Log.Warning("GroupManager: no unit type is available (unreadable catalogue?); the stored unlock count is kept.");
            return;
        }
        if (UnlockedUnitsCount < m_AvailableUnits.Count) ShowPopUp(m_AvailableUnits[^1].m_UnitType);
        UnlockedUnitsCount = m_AvailableUnits.Count;
        if (Constants.AbTest.IsMergeEvolution()) RebuildMergeUnlockedUnits();
    }

    void RebuildMergeUnlockedUnits()
    {
        int maxLevel = 0;
        foreach (var chain in m_EvolutionDatas) maxLevel = Math.Max(maxLevel, chain.MaxLevel);
        m_MergeUnlockedUnits = new List<EUnitType>?[maxLevel];

        int level = Progression.Level;
        foreach (var chain in m_EvolutionDatas)
        {
            // Stored progress beyond the chain (content shortened since) stops at its last entry.
            int last = Math.Min(GetEvolutionLevel(chain.m_BaseType), chain.m_EvolutionList.Length - 1);
            for (int j = 0; j <= last; j++)
            {
                var entry = chain.m_EvolutionList[j];
                var list = MergeListAt(entry.m_Level - 1, entry);
                if (list == null) continue;
                var record = GetUnitType(entry.m_UnitType);
                if (entry.m_Level - 1 > 0 || (record != null && level >= record.UnlockingLevel)) list.Add(entry.m_UnitType);
            }
        }

        var soldiers = GetEvolutionData(EUnitType.Soldier);
        if (soldiers == null) return;
        for (int j = 1; j < soldiers.m_EvolutionList.Length; j++)
        {
            var entry = soldiers.m_EvolutionList[j];
            if (entry.m_UnitType != EUnitType.Soldier) break;
            var list = MergeListAt(entry.m_Level - 1, entry);
            if (list != null && !list.Contains(EUnitType.Soldier)) list.Add(EUnitType.Soldier);
        }
    }

    /// <summary>The merge-unlock list of a 0-based level, created when missing; none (logged) off the table.</summary>
    List<EUnitType>? MergeListAt(int level, LeveledUnitType entry)
    {
        if (level < 0 || level >= m_MergeUnlockedUnits.Length)
        {
            Log.Error($"Unit level is bigger than the max level (level: {level}, type: {entry.m_UnitType}");
            return null;
        }
        return m_MergeUnlockedUnits[level] ??= new List<EUnitType>();
    }

    // ---- the popup ----

    public void UnlockNewGroup(EUnitType type) => ShowPopUp(type);

    public void ShowPopUp(EUnitType type)
    {
        var view = UnlockUnitView.Instance;
        if (view == null)
        {
            Log.Warning($"UnlockUnitView is missing from the scene; the unlock of {type} is not shown.");
            return;
        }
        view.Show();
        view.Init(type);
    }

    void CancelScheduledPopup()
    {
        m_ShowPopupTween?.Kill();
        m_ShowPopupTween = null;
    }

    // ---- evolution ----

    /// <summary>What a purchase gives in the merge-evolution cohort: the chain's unlock entry at its progress.</summary>
    public (EUnitType type, int level) GetUnitToUnlock(EUnitType baseType)
    {
        var chain = GetEvolutionData(baseType);
        if (chain == null)
        {
            Log.Error($"'{baseType}' was not found amongst the Base Types for evolution?");
            return (EUnitType.Soldier, 0);
        }
        int e = StoredProgress(baseType);
        if (e < chain.m_UnlockList.Length)
        {
            var entry = chain.m_UnlockList[e];
            return (entry.m_UnitType, entry.m_Level - 1);
        }
        Log.Error($"Saved evolution level for base type '{baseType}' is higher than its unlock list length ({e} > {chain.m_UnlockList.Length})");
        return (EUnitType.Soldier, 0);
    }

    /// <summary>
    /// The result of merging two (type, level) groups along <paramref name="chain"/>, and the
    /// chain's progress raised to it; the same pair (logged) when the pair is not in the chain or is its last.
    /// </summary>
    public (EUnitType type, int level) CheckNextEvolution(EvolutionData? chain, int groupLevel, EUnitType groupType)
    {
        int n = 0;
        (EUnitType, int) result = (groupType, groupLevel);
        var list = chain?.m_EvolutionList ?? Array.Empty<LeveledUnitType>();
        int found = -1;
        for (int i = 0; i < list.Length - 1; i++)
        {
            if (list[i].m_UnitType == groupType && list[i].m_Level == groupLevel + 1)
            {
                found = i;
                break;
            }
        }
        if (found >= 0)
        {
            var next = list[found + 1];
            result = (next.m_UnitType, next.m_Level - 1);
            n = found + 1;
        }
        else
        {
            Log.Error(string.Format("Unit Group Type {0} and/or Level {1} was not found in Evolution data!", groupType, groupLevel + 1));
        }
        if (chain != null && GetEvolutionLevel(chain.m_BaseType) < n) SetEvolutionLevel(chain.m_BaseType, n);
        return result;
    }

    /// <summary>After an evolution merge: announces the chain's new progress once, and opens it to the card packs.</summary>
    public void CheckMergeUnlock(EvolutionData? chain)
    {
        if (chain == null) return;
        int e = GetEvolutionLevel(chain.m_BaseType);
        if (GetMergeUnlockLevel(chain.m_BaseType) >= e) return;
        // Checked before storing: a progress the chain does not have must not be marked announced.
        if (e >= chain.m_EvolutionList.Length)
        {
            Log.Error($"Saved evolution level is bigger than the evolution data list for base type '{chain.m_BaseType}'");
            return;
        }
        SetMergeUnlockLevel(chain.m_BaseType, e);

        var entry = chain.m_EvolutionList[e];
        int l = entry.m_Level - 1;
        if (l >= 0 && l < m_MergeUnlockedUnits.Length)
        {
            var list = m_MergeUnlockedUnits[l] ??= new List<EUnitType>();
            if (!list.Contains(entry.m_UnitType)) list.Add(entry.m_UnitType);
        }
        else
        {
            Log.Error($"Unit level is bigger than the max level (level: {l}, type: {entry.m_UnitType}");
        }

        CancelScheduledPopup();
        var type = entry.m_UnitType;
        m_ShowPopupTween = Tweens.DelayedCall(c_MergeUnlockPopupDelay, () =>
        {
            m_ShowPopupTween = null;
            ShowPopUp(type);
        }, unscaled: true);
    }

    /// <summary>A type the card packs may give at a 0-based level; <see cref="EUnitType.Soldier"/> (logged) when there is none.</summary>
    public EUnitType GetRandomMergeUnlockedUnit(int level)
    {
        if (level >= m_MergeUnlockedUnits.Length || level < 0)
        {
            Log.Error($"Level {level + 1} is higher than the max ({m_MergeUnlockedUnits.Length})");
            return EUnitType.Soldier;
        }
        var list = m_MergeUnlockedUnits[level];
        if (list == null || list.Count == 0)
        {
            Log.Error($"No unit is unlocked by merges at level {level + 1}; a Soldier is given.");
            return EUnitType.Soldier;
        }
        var picked = list[Rng.Global.Range(0, list.Count)];
        var soldiers = GetEvolutionData(EUnitType.Soldier);
        int k = soldiers?.IndexOf(picked, level + 1) ?? -1;
        if (k >= 0)
        {
            SetEvolutionLevel(EUnitType.Soldier, k);
            SetMergeUnlockLevel(EUnitType.Soldier, k);
        }
        return picked;
    }

    /// <summary>The 0-based level of the chain entry up to which merge unlocks were announced.</summary>
    public int GetLatestMergeUnitLevel(UnitTypeData record)
    {
        var chain = record.m_EvolutionData;
        if (chain == null || chain.m_EvolutionList.Length == 0) return 0;
        int index = GetMergeUnlockLevel(chain.m_BaseType);
        if (index < 0 || index >= chain.m_EvolutionList.Length)
        {
            Log.Error($"Saved evolution level is bigger than the evolution data list for base type '{chain.m_BaseType}'");
            index = Math.Clamp(index, 0, chain.m_EvolutionList.Length - 1);
        }
        return chain.m_EvolutionList[index].m_Level - 1;
    }

    /// <summary>The evolution level shown to the player: the rank of (type, level) among the chain's entries of that type.</summary>
    public int GetUnitEvolutionLevel(UnitTypeData record, int level)
    {
        int count = 0;
        foreach (var entry in record.m_EvolutionData?.m_EvolutionList ?? Array.Empty<LeveledUnitType>())
        {
            if (entry.m_UnitType != record.m_UnitType) continue;
            count++;
            if (entry.m_Level == level + 1) return count;
        }
        return count;
    }

    /// <summary>The campaign level from which a type is available in the campaign cohort.</summary>
    public static int GetUnlockCampaignLevel(EUnitType type) => 2 * (int)type - 3;

    // ---- stored progress ----

    public static int GetEvolutionLevel(EUnitType baseType) => OrvanePackages.Tech.StoredNumber.ReadInt(EvolutionLevelKey(baseType), 0, 0);

    public static void SetEvolutionLevel(EUnitType baseType, int value) => Platform.Store.SetInt(EvolutionLevelKey(baseType), value);

    public static int GetMergeUnlockLevel(EUnitType baseType) => OrvanePackages.Tech.StoredNumber.ReadInt(MergeUnlockKey(baseType), 0, 0);

    public static void SetMergeUnlockLevel(EUnitType baseType, int value) => Platform.Store.SetInt(MergeUnlockKey(baseType), value);

    static string EvolutionLevelKey(EUnitType baseType) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, c_EvolutionLevelKeyFormat, (int)baseType);

    static string MergeUnlockKey(EUnitType baseType) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, c_MergeUnlockKeyFormat, (int)baseType);

    /// <summary>The stored progress, a damaged negative value read as 0.</summary>
    static int StoredProgress(EUnitType baseType)
    {
        int e = GetEvolutionLevel(baseType);
        if (e >= 0) return e;
        Log.Error($"Saved evolution level {e} of base type '{baseType}' is negative; 0 is used.");
        return 0;
    }
}
