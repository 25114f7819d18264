using System.Numerics;
using Phalanx.Engine.Logging;

/// <summary>
/// The player's army: its groups on the grid and the outside slots. Between battles it rebuilds
/// them from the save profile, lets the player drag a group to a free cell or drop it on an
/// equal group to merge them, and writes the army back after every change. At battle start it
/// hands its soldiers to the battle and, in the campaign, counts every group's losses.
/// </summary>
public partial class PlayerArmy : BaseArmy
{
    public const string c_GainQueueKey = "QueuedGains";
    /// <summary>Where the first group of a fresh install stands.</summary>
    public const int c_FirstFormationCell = 38;
    /// <summary>Distance behind their places from which soldiers march in at a campaign battle.</summary>
    public const float c_EntranceDistance = 27f;
    public const float c_EntranceDuration = 1.75f;

    /// <summary>Drop options: what a release over a cell would do.</summary>
    public const int c_OptionNone = 0;
    public const int c_OptionMove = 1;
    public const int c_OptionMerge = 2;
    public const int c_OptionMaxLevel = 3;

    /// <summary>Raised after every merge.</summary>
    public event Action? OnMerged;

    List<UnitGroup> m_UnitGroups = new();
    readonly GroupDrag m_Drag = new();
    PlayerSaveManager m_SaveManager = PlayerSaveManager.Instance;
    bool m_IsSellTest;

    /// <summary>The sell button, in the cohorts that sell groups by dropping them on it.</summary>
    public IGroupSellOption? SellOption { get; set; }

    public IReadOnlyList<UnitGroup> UnitGroups => m_UnitGroups;
    /// <summary>The player's hold on a group, from press to release.</summary>
    public GroupDrag Drag => m_Drag;
    public UnitGroup? GroupClicked => m_Drag.Held;
    public int GroupSelectedID => m_Drag.SelectedCell;
    public bool IsSellTest => m_IsSellTest;

    protected override void OnCreated() => m_Side = Side.PLAYER;

    protected override void OnStarted()
    {
        base.OnStarted();
        m_IsSellTest = Constants.AbTest.IsSetTo(Constants.AbTest.c_UnitSell) || Constants.AbTest.IsMergeEvolution();
    }

    // ---- building ----

    /// <summary>Saved groups the content could not build this time: kept in the save as they were.</summary>
    readonly List<PlayerSavedUnit> m_Unbuilt = new();

    public override void Init()
    {
        base.Init();
        m_SaveManager = PlayerSaveManager.Instance;
        ESaveProfile chosen = ChooseProfile();
        m_SaveManager.ConvertLegacyArrays(chosen);

        m_Drag.Reset();
        DestroyGroups();

        var record = m_SaveManager.GetPlayerSavedData(chosen);
        if (record.m_Units.Count == 0)
        {
            if (Constants.AbTest.IsGauntlet() && ArmyCampaign.IsStarted)
            {
                foreach (var unit in m_SaveManager.GetPlayerSavedUnits(ESaveProfile.GLOBAL))
                    record.m_Units.Add(new PlayerSavedUnit(unit));
            }
            else
            {
                var global = m_SaveManager.GetPlayerSavedUnits(ESaveProfile.GLOBAL);
                // Only an empty army starts over: another group may already stand on the first cell.
                if (global.Count == 0) global.Add(FirstFormation());
            }
        }

        var grid = Grille.Instance;
        if (grid == null) Log.Warning("The grid is missing from the scene; groups stand at the origin.");
        m_Unbuilt.Clear();
        var misplaced = new List<PlayerSavedUnit>();
        foreach (var saved in record.m_Units)
        {
            if (PlaceProblem(saved, grid) is { } problem)
            {
                Log.Warning($"Saved group {saved}: {problem}; it is given another place.");
                misplaced.Add(saved);
                continue;
            }
            Build(saved, saved.P, saved.S, grid);
        }
        // After every group that stands where it was saved, so none of them is pushed out.
        foreach (var saved in misplaced) Relocate(saved, grid);

        SaveFormation();

        if (Constants.AbTest.IsGauntlet() && ArmyCampaign.Current is { IsUnset: false })
        {
            foreach (var soldier in Units)
            {
                Vector3 place = soldier.Position;
                soldier.Position = place - new Vector3(0f, 0f, c_EntranceDistance);
                soldier.ForceFakeMove(place, c_EntranceDuration);
            }
            m_Perks.AddRange(record.m_Perks);
            SortPerks();
            RefreshPerks();
        }
    }

    static PlayerSavedUnit FirstFormation()
    {
        var era = EraManager.Instance;
        var type = era != null ? (EUnitType)era.GetPlayerBaseUnit() : EUnitType.Soldier;
        return new PlayerSavedUnit(type, 0, c_FirstFormationCell, 0, ESpawnType.GRID);
    }

    ESaveProfile ChooseProfile()
    {
        m_SaveManager.ChangeProfile(ESaveProfile.GLOBAL);
        if (ArmyCampaign.Current is { IsCompleted: false } campaign && Constants.AbTest.IsGauntlet()
            && (campaign.GameModeInProgress() || campaign.IsStarted))
        {
            m_SaveManager.ChangeProfile(ESaveProfile.GAUNTLET_PROGRESS);
        }
        return m_SaveManager.CurrentProfile;
    }

    /// <summary>Why a saved group cannot stand where it was saved (no such place, a locked cell, a place taken), or null.</summary>
    string? PlaceProblem(PlayerSavedUnit saved, Grille? grid)
    {
        int limit = saved.S == ESpawnType.OUTSIDES ? Constants.Gameplay.c_MaxOutsidersSlots
            : grid != null ? grid.CellCount : Grille.resolutionX * Grille.resolutionY;
        if (saved.S != ESpawnType.GRID && saved.S != ESpawnType.OUTSIDES) return $"unknown place kind {(int)saved.S}";
        if (saved.P < 0 || saved.P >= limit) return $"{saved.S} place {saved.P} does not exist";
        if (saved.S == ESpawnType.GRID && grid != null && !grid.IsUnlocked(saved.P)) return $"cell {saved.P} is locked";
        if (GetUnitGroup(saved.P, saved.S) != null) return $"{saved.S} place {saved.P} is taken";
        return null;
    }

    /// <summary>Rebuilds one saved group at a place; a group the content cannot build is kept in the save as it was.</summary>
    void Build(PlayerSavedUnit saved, int place, ESpawnType spawnType, Grille? grid)
    {
        int level = Math.Max(0, saved.L);
        if (level != saved.L) Log.Warning($"Saved group {saved}: level {saved.L} read as 0.");
        var group = UnitGroupTemplate.Create(saved.U, PositionOf(place, spawnType, grid), Rotation);
        if (group == null)
        {
            Log.Error($"Saved group {saved} cannot be rebuilt from the content; it stays in the save as it is.");
            m_Unbuilt.Add(new PlayerSavedUnit(saved));
            return;
        }
        group.Define(saved.U, level, place, spawnType);
        m_UnitGroups.Add(group);
    }

    /// <summary>A group with no place of its own goes to a free cell, else a free outside slot, else the gain queue: never lost.</summary>
    void Relocate(PlayerSavedUnit saved, Grille? grid)
    {
        var cells = FreeUnlockedCells();
        if (cells.Count > 0)
        {
            Build(saved, cells[0], ESpawnType.GRID, grid);
            return;
        }
        int slot = FindOneFreeID(ESpawnType.OUTSIDES);
        if (slot >= 0)
        {
            Build(saved, slot, ESpawnType.OUTSIDES, grid);
            return;
        }
        QueueGain(new Gain { m_Type = saved.U, m_Level = Math.Max(0, saved.L), m_Spawn = ESpawnType.GRID });
        Log.Warning($"Saved group {saved}: no free place; queued as a gain for the next start.");
    }

    static Vector3 PositionOf(int id, ESpawnType spawnType, Grille? grid)
    {
        if (grid == null) return Vector3.Zero;
        return spawnType == ESpawnType.OUTSIDES ? grid.GetOutsideGridPos(id) : grid.getGroupPositionByID(id);
    }

    /// <summary>Rewrites the <see cref="ESaveProfile.GLOBAL"/> profile from the groups, in their order.</summary>
    public void SaveAllPlayerUnits()
    {
        Units = new List<Unit>();
        AttachedUnits = new List<Unit>();
        var old = m_SaveManager.GetPlayerSavedUnits(ESaveProfile.GLOBAL);
        var units = new List<PlayerSavedUnit>(m_UnitGroups.Count);
        foreach (var group in m_UnitGroups)
        {
            var previous = old.Find(u => u.IsAt(group.GetCurrentID(), group.SpawnType));
            units.Add(new PlayerSavedUnit(group.GetGroupType(), group.GetGroupLevel(), group.GetCurrentID(),
                previous?.C ?? 0, group.SpawnType));
        }
        // Groups the content could not build are written back unchanged, for a build that can.
        foreach (var kept in m_Unbuilt) units.Add(new PlayerSavedUnit(kept));
        m_SaveManager.GetPlayerSavedData(ESaveProfile.GLOBAL).m_Units = units;
        m_SaveManager.SaveData();
    }

    public override void InitAllUnits()
    {
        base.InitAllUnits();
        Units.Clear();
        AttachedUnits.Clear();
        bool campaign = m_SaveManager.CurrentProfile == ESaveProfile.GAUNTLET_PROGRESS;
        var records = m_SaveManager.GetPlayerSavedUnits();
        foreach (var group in m_UnitGroups)
        {
            int casualties = 0;
            if (campaign) casualties = records.Find(u => u.IsAt(group.GetCurrentID(), group.SpawnType))?.C ?? 0;
            group.Init((int)Side.PLAYER, this, casualties);
            var soldiers = group.GetUnits();
            if (soldiers == null) continue;
            foreach (var soldier in soldiers)
            {
                if (soldier == null || !soldier.Owner.ActiveInHierarchy) continue;
                Units.Add(soldier);
                AttachedUnits.Add(soldier);
            }
        }
    }

    /// <summary>Writes the army back and builds its soldiers again: what follows every change of the groups.</summary>
    public void SaveFormation()
    {
        SaveAllPlayerUnits();
        InitAllUnits();
    }

    public override void SetForce(int idPrecision, float coefForce, Vector3 direction)
    {
        SaveFormation();
        if (Constants.AbTest.IsGauntlet())
        {
            m_SaveManager.ChangeProfile(ESaveProfile.GAUNTLET_PROGRESS);
            var progress = m_SaveManager.GetPlayerSavedUnits(ESaveProfile.GAUNTLET_PROGRESS);
            if (progress.Count == 0)
            {
                foreach (var unit in m_SaveManager.GetPlayerSavedUnits(ESaveProfile.GLOBAL))
                    progress.Add(new PlayerSavedUnit(unit));
                m_SaveManager.SaveData();
            }
        }
        foreach (var group in m_UnitGroups)
            if (group != null) group.ReleaseFormation();
        base.SetForce(idPrecision, coefForce, direction);
    }

    public override void Clear()
    {
        DestroyGroups();
        base.Clear();
    }

    void RemoveGroup(UnitGroup group)
    {
        m_UnitGroups.RemoveAll(g => ReferenceEquals(g, group));
        group.DestroyObject();
    }

    void DestroyGroups()
    {
        foreach (var group in m_UnitGroups)
            if (group != null) group.DestroyObject();
        m_UnitGroups = new List<UnitGroup>();
    }

    // ---- lookups ----

    /// <summary>The first group whose id is <paramref name="id"/>, on the grid or on an outside slot.</summary>
    public UnitGroup? GetUnitGroup(int id)
    {
        foreach (var group in m_UnitGroups)
            if (group != null && group.GetCurrentID() == id) return group;
        return null;
    }

    /// <summary>The group standing on grid cell or outside slot <paramref name="id"/> of that kind.</summary>
    public UnitGroup? GetUnitGroup(int id, ESpawnType spawnType)
    {
        foreach (var group in m_UnitGroups)
            if (group != null && group.GetCurrentID() == id && group.SpawnType == spawnType) return group;
        return null;
    }

    /// <summary>The group on grid cell <paramref name="id"/>; the pointer only ever names grid cells.</summary>
    UnitGroup? GridGroup(int id) => GetUnitGroup(id, ESpawnType.GRID);

    public int GetGroupsCount() => m_UnitGroups.Count;

    // ---- pointer ----

    public void Click(int id)
    {
        if (!m_Drag.Press(id)) return;
        var group = GridGroup(id);
        if (group != null && group.GetUnitCount() >= 1)
        {
            m_Drag.Take(group, id);
            group.Select();
            SoundManager.Instance?.playRelease();
            ShowPossibleLMerge(group);
            if (m_IsSellTest) SellOption?.ShowOption(group);
        }
        else
        {
            m_Drag.Take(null, id);
        }
    }

    public void MoveGroup(int id, Vector3 point)
    {
        var group = m_Drag.Held;
        if (group == null) return;
        if (Grille.Instance is { } grid) group.Position = grid.getGroupPositionByID(id);
        group.ShowOptionForThisPlace(CheckOptionForThisId(group.GetCurrentID(), id));
    }

    /// <summary>
    /// The pointer is off the unlocked cells (off the grid or over a locked cell): the label shows
    /// what a release there would do, which is the last unlocked cell slid over, or nothing.
    /// </summary>
    public void MoveGroupOffCells(int fallbackId)
    {
        var group = m_Drag.Held;
        if (group == null) return;
        if (m_IsSellTest && m_UnitGroups.Count >= 2 && SellOption is { IsPointerOver: true })
        {
            group.ShowOptionToSell();
            return;
        }
        int current = group.GetCurrentID();
        // Back on its own cell is no move.
        int option = fallbackId < 0 || fallbackId == current ? c_OptionNone : CheckOptionForThisId(current, fallbackId);
        group.ShowOptionForThisPlace(option);
    }

    public void ReleaseGroup(int id, int fallbackId)
    {
        var group = m_Drag.Held;
        if (group == null) return;

        bool overUnlockedCell = id >= 0 && fallbackId < 0;
        if (m_IsSellTest && !overUnlockedCell && m_UnitGroups.Count >= 2 && SellOption is { IsPointerOver: true } sell)
        {
            sell.AskToSell(group, m_Drag.PressedCell, group.PriceToSell());
            SnapBack(group);
        }
        else
        {
            int target = fallbackId >= 0 ? fallbackId : id;
            // A locked cell is no place to stand, whatever the pointer slid over before.
            int option = Grille.Instance is { } grid && !grid.IsUnlocked(target)
                ? c_OptionNone
                : CheckOptionForThisId(group.GetCurrentID(), target);
            if (option == c_OptionMove) Switchgroup(m_Drag.PressedCell, target);
            else if (option == c_OptionMerge) MergeGroup(m_Drag.PressedCell, target);
            else SnapBack(group);
            // A merge has its own sound; anything else sets the group down.
            if (option != c_OptionMerge) SoundManager.Instance?.playGrounded();
        }

        m_Drag.Release();
        SaveFormation();
        HidePossibleLMerge();
        SellOption?.HideOption();
    }

    void SnapBack(UnitGroup group)
    {
        if (group == null) return;
        if (Grille.Instance is { } grid) group.Position = PositionOf(group.GetCurrentID(), group.SpawnType, grid);
        group.Deselect();
    }

    /// <summary>What dropping the group of cell <paramref name="idFrom"/> on cell <paramref name="idTo"/> would do.</summary>
    public int CheckOptionForThisId(int idFrom, int idTo)
    {
        if (idTo == -1) return c_OptionNone;
        var target = GridGroup(idTo);
        if (idTo == idFrom || target == null) return c_OptionMove;
        var source = GridGroup(idFrom);
        if (source == null || target.GetGroupType() != source.GetGroupType() || target.GetGroupLevel() != source.GetGroupLevel())
            return c_OptionNone;
        if (Constants.AbTest.IsMergeEvolution()) return target.CanEvolve() ? c_OptionMerge : c_OptionMaxLevel;
        if (target.GetGroupLevel() >= m_GroupLevelMax) return c_OptionMaxLevel;
        if (!Constants.AbTest.IsGauntlet() || !ArmyCampaign.HasGameMode) return c_OptionMerge;
        if (ArmyCampaign.Current is { } campaign) return campaign.IsUnset ? c_OptionMerge : c_OptionNone;
        return c_OptionMerge;
    }

    /// <summary>The groups <paramref name="group"/> could merge with now.</summary>
    public List<UnitGroup> GetAllPossibleMerge(UnitGroup group)
    {
        var result = new List<UnitGroup>();
        if (group == null || group.GetGroupLevel() >= m_GroupLevelMax || ArmyCampaign.IsStarted) return result;
        foreach (var other in m_UnitGroups)
        {
            if (other == null || ReferenceEquals(other, group) || other.SpawnType != ESpawnType.GRID) continue;
            if (other.GetGroupType() == group.GetGroupType() && other.GetGroupLevel() == group.GetGroupLevel())
                result.Add(other);
        }
        return result;
    }

    public void ShowPossibleLMerge(UnitGroup group)
    {
        foreach (var other in GetAllPossibleMerge(group)) other.ShowCanMerge();
    }

    public void HidePossibleLMerge()
    {
        foreach (var group in m_UnitGroups)
            if (group != null) group.HideCanMerge();
    }

    // ---- moves and merges ----

    /// <summary>Moves the group of cell <paramref name="idFrom"/> to <paramref name="idTo"/>, swapping when that cell holds a group.</summary>
    public void Switchgroup(int idFrom, int idTo)
    {
        var source = GridGroup(idFrom);
        var target = GridGroup(idTo);
        var grid = Grille.Instance;
        if (source == null)
        {
            Log.Error($"No group on cell {idFrom} to move.");
            return;
        }
        source.Deselect();
        source.Position = PositionOf(idTo, ESpawnType.GRID, grid);
        source.SetCurrentID(idTo);
        if (target != null && !ReferenceEquals(target, source))
        {
            target.Position = PositionOf(idFrom, ESpawnType.GRID, grid);
            target.SetCurrentID(idFrom);
        }
        HidePossibleLMerge();
        SaveFormation();
    }

    /// <summary>Merges the group of cell <paramref name="idFrom"/> into the equal group of cell <paramref name="idTo"/>.</summary>
    public void MergeGroup(int idFrom, int idTo)
    {
        var target = GridGroup(idTo);
        var source = GridGroup(idFrom);
        if (target == null || source == null || ReferenceEquals(target, source))
        {
            Log.Error($"Cannot merge cell {idFrom} into cell {idTo}: a group is missing.");
            return;
        }

        if (Constants.AbTest.IsMergeEvolution()) EvolveInto(ref target, idTo);
        else target.Upgrade(1);

        source.Deselect();
        // Only this instance goes: an outside group may carry the same number as the cell.
        RemoveGroup(source);

        // A merge frees a cell: the soldier button may be available again.
        UpgradesManager.Instance?.RefreshButton();
        SaveFormation();
        HidePossibleLMerge();
        analyticsManager.MergeUnit(target.GetGroupType(), target.GetGroupLevel());
        OnMerged?.Invoke();
    }

    /// <summary>The merge-evolution step: the chain decides the result's type and level.</summary>
    void EvolveInto(ref UnitGroup target, int idTo)
    {
        var groups = GroupManager.Instance;
        var chain = groups?.GetUnitType(target.GetGroupType())?.m_EvolutionData;
        // The unit manager also records how far the chain has been carried.
        var (newType, newLevel) = groups != null
            ? groups.CheckNextEvolution(chain, target.GetGroupLevel(), target.GetGroupType())
            : NextEvolution(chain, target.GetGroupLevel(), target.GetGroupType());
        if (newType == target.GetGroupType())
        {
            target.Upgrade(newLevel - target.GetGroupLevel());
            groups?.CheckMergeUnlock(chain);
            return;
        }
        var evolved = UnitGroupTemplate.Create(newType, PositionOf(idTo, ESpawnType.GRID, Grille.Instance), Quaternion.Identity);
        if (evolved == null)
        {
            target.Upgrade(1);
            return;
        }
        RemoveGroup(target);
        evolved.Define(newType, newLevel, idTo, ESpawnType.GRID);
        evolved.PlayUpgradeFx();
        m_UnitGroups.Add(evolved);
        target = evolved;
        InitAllUnits();
        groups?.CheckMergeUnlock(chain);
    }

    /// <summary>The (type, 0-based level) after (type, level) in the chain; the same pair (logged) when there is none.</summary>
    static (EUnitType type, int level) NextEvolution(EvolutionData? chain, int groupLevel, EUnitType groupType)
    {
        if (chain != null && chain.TryGetNext(groupType, groupLevel + 1, out var next))
            return (next.m_UnitType, next.m_Level - 1);
        Log.Error(string.Format("Unit Group Type {0} and/or Level {1} was not found in Evolution data!", groupType, groupLevel + 1));
        return (groupType, groupLevel);
    }

    public void DeselectAllGroup()
    {
        if (m_Drag.SelectedCell == -1) return;
        GridGroup(m_Drag.SelectedCell)?.Deselect();
    }

    public void IsPerfect()
    {
        foreach (var soldier in Units)
            if (soldier != null) soldier.PlayPerfect();
        if (ThemeManager.Instance is { } theme)
        {
            theme.PlayPerfectOnArmyMaterials(ThemeManager.c_PlayerSide);
            if (Constants.AbTest.IsGauntlet()) theme.PlayPerfectOnArmyMaterials(ThemeManager.c_MercsSide);
        }
    }

    // ---- campaign ----

    public override void OnUnitDeath(Unit unit, UnitGroup group)
    {
        base.OnUnitDeath(unit, group);
        if (!Constants.AbTest.IsGauntlet() || group == null) return;
        group.Casualties += 1;
        var records = m_SaveManager.GetPlayerSavedUnits(ESaveProfile.GAUNTLET_PROGRESS);
        var record = records.Find(u => u.IsAt(group.GetCurrentID(), group.SpawnType));
        if (record != null)
        {
            record.C = group.Casualties;
            if (record.C >= group.GetBaseUnitsCount(group.GetGroupLevel())) records.Remove(record);
        }
        m_SaveManager.SaveData();
    }

    /// <summary>
    /// A group given while the campaign runs on its own army (a hire, a recruit, freed prisoners)
    /// joins that army too, unhurt, so it lasts the campaign and a restart; the global army keeps
    /// it as well, for after the campaign.
    /// </summary>
    void KeepForTheCampaign(UnitGroup group)
    {
        if (!ArmyCampaign.IsStarted || m_SaveManager.CurrentProfile != ESaveProfile.GAUNTLET_PROGRESS) return;
        var records = m_SaveManager.GetPlayerSavedUnits(ESaveProfile.GAUNTLET_PROGRESS);
        // A record left at that place by a group no longer there must not lend it its losses.
        records.RemoveAll(u => u.IsAt(group.GetCurrentID(), group.SpawnType));
        records.Add(new PlayerSavedUnit(group.GetGroupType(), group.GetGroupLevel(), group.GetCurrentID(), 0, group.SpawnType));
    }

    public override void AddPerk(PerkData perk)
    {
        base.AddPerk(perk);
        var type = perk?.m_Effect?.m_Type;
        if (perk == null || type == EPerkType.REINFORCEMENT || type == EPerkType.UNIT_GAIN) return;
        m_SaveManager.GetPlayerSavedData(ESaveProfile.GAUNTLET_PROGRESS).m_Perks.Add(perk);
        m_SaveManager.SaveData();
    }
}
