using System.Numerics;
using OrvanePackages.Tool;
using Phalanx.Engine;
using Phalanx.Engine.Animation;
using Phalanx.Engine.Audio;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Physics;
using Phalanx.Engine.Scenes;

/// <summary>
/// The player's basic piece: a squad of identical soldiers standing in a 3 × 3 formation on one
/// grid cell or outside slot. Its level sets how many soldiers it has (3, 5 or 9) and their
/// stats; two equal groups merge into one of the next level. It creates its soldiers from the
/// catalogue, hands them to the army, removes the campaign's losses and carries the grid's
/// visual reactions (selection, merge hint, level label, upgrade and earned effects).
/// </summary>
public class UnitGroup : Component
{
    public const float c_UnitOffset = 1.5f;
    public const int c_FormationSize = 9;

    public const string c_StateSelect = "selectMe";
    public const string c_StateDeselect = "deselectMe";
    public const string c_StateCanMerge = "canMerge";
    public const string c_StateUpgrade = "groupUpgrade";
    public const string c_StateEarned = "newGroupEarned";

    /// <summary>Formation position of the k-th soldier created: centre, left, right, front, back, then the corners.</summary>
    static readonly int[] s_Indices = { 4, 3, 5, 1, 7, 6, 2, 0, 8 };
    static Vector3[]? s_Positions;

    /// <summary>Raised with the group, the price and whether to show it when a group is sold.</summary>
    public static event Action<UnitGroup, int, bool>? OnSold { add => GameSession.Current.GroupSold += value; remove => GameSession.Current.GroupSold -= value; }

    // ---- authored on the group template ----
    public string m_LocalizedGroupName = "";
    public string m_LocalizedDescription = "";
    public string m_HardcodedName = "";
    public string m_HardcodedDescription = "";
    /// <summary>A group without soldiers: it creates none, cannot be selected and counts none.</summary>
    public bool m_IsEmpty;
    public HUD_group? m_HUDGroup;
    public SceneObject? m_UnitContainer;
    /// <summary>Template names of the earned and level-up effects.</summary>
    public string m_FxEarned = "";
    public string m_FxUpgradesUX = "";
    /// <summary>Per formation position, the type record its soldier is made from.</summary>
    public UnitTypeData?[] m_Units = new UnitTypeData?[c_FormationSize];

    // ---- run time ----
    EUnitType m_GroupType;
    int m_GroupLevel;
    int m_CurrentID;
    int m_Casualties;
    Animator? m_Animator;
    BaseArmy? m_Army;
    List<Unit>? m_RUnits;
    bool m_HoldsFormation = true;
    /// <summary>Each soldier's formation position: the list is shuffled when losses are drawn.</summary>
    readonly Dictionary<Unit, int> m_Slots = new();

    public ESpawnType SpawnType { get; set; }
    public int Casualties { get => m_Casualties; set => m_Casualties = value; }

    /// <summary>The nine local formation positions, row 0 at +z: position p = 3 × row + column.</summary>
    public static IReadOnlyList<Vector3> Positions => s_Positions ??= BuildPositions();

    static Vector3[] BuildPositions()
    {
        var positions = new Vector3[c_FormationSize];
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
                positions[3 * row + column] = new Vector3(-c_UnitOffset + c_UnitOffset * column, 0f, c_UnitOffset - c_UnitOffset * row);
        return positions;
    }

    /// <summary>Formation position of the k-th soldier created.</summary>
    public static int FormationIndexOf(int k) => s_Indices[k];

    protected override void OnCreated() => m_Animator ??= GetComponent<Animator>();

    /// <summary>
    /// Between battles the soldiers go where their group goes (dragged, lifted, swapped); the
    /// physics would otherwise hold their bodies where they stood. At battle start they are let go.
    /// </summary>
    protected override void OnPhysicsStep()
    {
        if (!m_HoldsFormation || m_RUnits == null) return;
        HoldSlots();
        PinBodies();
    }

    void PinBodies()
    {
        if (m_RUnits == null) return;
        foreach (var soldier in m_RUnits)
        {
            if (soldier == null || soldier.Body?.Body is not { } body) continue;
            body.Position = soldier.Position;
            body.Yaw = MathUtil.YawOf(soldier.Rotation) * MathUtil.Deg2Rad;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = 0f;
        }
    }

    protected override void OnFrame()
    {
        if (m_HoldsFormation) HoldSlots();
    }

    /// <summary>
    /// Puts every soldier back on its formation slot. The bodies of a group's soldiers overlap
    /// (a new group grows in from a point), the physics pushes them apart, and that push written
    /// back under a shrunken container grows with the container into metres: the slot, not the
    /// pushed pose, is where a held soldier stands. Heights stay free for hops.
    /// </summary>
    void HoldSlots()
    {
        if (m_RUnits == null) return;
        foreach (var soldier in m_RUnits)
        {
            if (soldier == null || !m_Slots.TryGetValue(soldier, out int slot)) continue;
            var node = soldier.Owner;
            Vector3 local = Positions[slot];
            if (node.LocalPosition.X != local.X || node.LocalPosition.Z != local.Z)
                node.LocalPosition = new Vector3(local.X, node.LocalPosition.Y, local.Z);
        }
    }

    /// <summary>
    /// The soldiers stop following the group: the battle moves them from now on, at their true
    /// size and spacing, whatever the grid shrank them to.
    /// </summary>
    public void ReleaseFormation()
    {
        if (m_HoldsFormation && GetComponent<GroupVisual>() is { } visual)
        {
            visual.Release();
            HoldSlots();
            PinBodies();
        }
        m_HoldsFormation = false;
    }

    /// <summary>Shrinks the group on the grid, when its figures would reach out of the cell, so a clear gap stays to the next one.</summary>
    public void FitToCell()
    {
        if (!m_HoldsFormation || m_UnitContainer is null || GetComponent<GroupVisual>() is not { } visual) return;
        visual.SetRestScale(GroupFit.ScaleFor(GroupFit.Reach(m_UnitContainer)));
    }

    public bool HoldsFormation => m_HoldsFormation;

    // ---- accessors ----
    public EUnitType GetGroupType() => m_GroupType;
    public void SetGroupType(EUnitType type) => m_GroupType = type;
    public int GetGroupLevel() => m_GroupLevel;
    public void SetGroupLevel(int level) => m_GroupLevel = level;
    public int GetCurrentID() => m_CurrentID;
    public void SetCurrentID(int id) => m_CurrentID = id;
    public BaseArmy? Army => m_Army;

    public List<Unit>? GetUnits() => m_IsEmpty ? null : m_RUnits;

    public int GetUnitCount() => m_IsEmpty || m_RUnits == null ? 0 : m_RUnits.Count;

    public string GroupName => Translated(m_LocalizedGroupName, m_HardcodedName);
    public string Description => Translated(m_LocalizedDescription, m_HardcodedDescription);

    static string Translated(string key, string fixedText)
    {
        string text = string.IsNullOrEmpty(key) || Localization.Instance == null ? "" : Localization.Instance.GetTranslation(key) ?? "";
        return text.Length > 0 ? text : fixedText ?? "";
    }

    /// <summary>Soldiers of a group at <paramref name="level"/> (−1: the group's own level).</summary>
    public int GetBaseUnitsCount(int level = -1)
    {
        if (m_GroupType == EUnitType.Empty) return 0;
        return SoldiersAtLevel(level == -1 ? m_GroupLevel : level);
    }

    /// <summary>Soldiers a group of any type holds at <paramref name="level"/>.</summary>
    public static int SoldiersAtLevel(int level) => level switch
    {
        0 => 3,
        1 => 5,
        _ => 9,
    };

    // ---- building ----

    public void Define(EUnitType type, int level, int id, ESpawnType spawnType)
    {
        m_GroupType = type;
        m_GroupLevel = level;
        m_CurrentID = id;
        SpawnType = spawnType;
        Generate();
    }

    /// <summary>Creates the soldiers the level asks for that the group does not have yet; never removes any.</summary>
    public void Generate()
    {
        if (m_IsEmpty) return;
        m_RUnits ??= new List<Unit>();
        int target = GetBaseUnitsCount();
        while (m_RUnits.Count < target)
        {
            int position = s_Indices[m_RUnits.Count];
            var soldier = CreateSoldier(position);
            if (soldier == null) break;
            m_RUnits.Add(soldier);
            m_Slots[soldier] = position;
        }
    }

    Unit? CreateSoldier(int position)
    {
        var record = m_Units[position] ?? GroupManager.Instance?.GetUnitType(m_GroupType);
        if (record == null)
        {
            Log.Error($"Unit group {m_GroupType}: no unit type record for formation position {position}; no soldier created.");
            return null;
        }
        var template = GroupManager.Instance?.GetUnitTemplate(record, Side.PLAYER) ?? record.m_UnitPrefab;
        if (template == null)
        {
            Log.Error($"Unit type {record.m_UnitType} has no soldier template; no soldier created.");
            return null;
        }
        var parent = m_UnitContainer ?? Owner;
        var soldier = SoldierTemplates.Instantiate(template, parent.TransformPoint(Positions[position]), parent.Rotation, parent);
        if (soldier == null) return null;
        soldier.Owner.LocalPosition = Positions[position];
        soldier.m_Data = record.GetBalancingTable(Constants.AbTest.IsMergeEvolution());
        return soldier;
    }

    /// <summary>
    /// Hands the soldiers to <paramref name="army"/>. <paramref name="casualties"/> is the group's
    /// total loss in the campaign: only the losses not taken yet are removed, chosen at random.
    /// </summary>
    public void Init(int armyIndex, BaseArmy? army, int casualties)
    {
        m_Army = army;
        if (m_RUnits == null) return;

        int newLosses = casualties - m_Casualties;
        if (newLosses > 0)
        {
            m_RUnits.Shuffle();
            for (int i = 0; i < newLosses && i < m_RUnits.Count; i++)
                if (m_RUnits[i] != null) m_RUnits[i].Owner.SetActive(false);
        }
        m_Casualties = casualties;

        for (int i = m_RUnits.Count - 1; i >= 0; i--)
        {
            var soldier = m_RUnits[i];
            if (soldier != null && soldier.Owner.ActiveSelf) continue;
            m_RUnits.RemoveAt(i);
            if (soldier != null) m_Slots.Remove(soldier);
            soldier?.DestroyObject();
        }

        foreach (var soldier in m_RUnits)
        {
            if (SpawnType == ESpawnType.OUTSIDES) soldier.IsMerc = true;
            soldier.Init(armyIndex, army, m_GroupLevel);
            soldier.m_OnDeathEvent = OnUnitDeath;
        }
        // The level's ornaments are on now: they count in the reach.
        FitToCell();
    }

    public void OnUnitDeath(Unit unit)
    {
        if (m_Army != null) m_Army.OnUnitDeath(unit, this);
    }

    public void Upgrade(int increment)
    {
        m_GroupLevel += increment;
        m_RUnits ??= new List<Unit>();
        int before = m_RUnits.Count;
        Generate();
        int armyIndex = m_RUnits.Count > 0 && m_RUnits[0] != null ? m_RUnits[0].GetArmyIndex() : (int)Side.PLAYER;
        // Setting up a soldier again takes the new level and re-reads its stats for it.
        for (int i = 0; i < m_RUnits.Count; i++)
        {
            var soldier = m_RUnits[i];
            soldier.Init(i < before ? soldier.GetArmyIndex() : armyIndex, i < before ? soldier.GetArmy() ?? m_Army : m_Army, m_GroupLevel);
            soldier.m_OnDeathEvent = OnUnitDeath;
        }
        FitToCell();
        PlayUpgradeFx();
    }

    /// <summary>Whether the group's (type, level) has a successor in its evolution chain.</summary>
    public bool CanEvolve()
    {
        var chain = GroupManager.Instance?.GetUnitType(m_GroupType)?.m_EvolutionData;
        int index = -1;
        if (chain != null) index = chain.IndexOf(m_GroupType, m_GroupLevel + 1);
        if (index < 0)
        {
            Log.Error(string.Format("Unit Group Type {0} and/or Level {1} was not found in Evolution data!", m_GroupType, m_GroupLevel + 1));
            return false;
        }
        return index < chain!.m_EvolutionList.Length - 1;
    }

    // ---- selling ----

    /// <summary>Half the price of the next soldier purchase, doubled for every level.</summary>
    public int PriceToSell() => (int)MathF.Floor(MathF.Pow(2f, m_GroupLevel) * SoldierPrice() * 0.5f);

    /// <summary>The price of the next soldier purchase; the price rules answer it once they are in the scene.</summary>
    public static Func<float> SoldierPrice { get => GameSession.Current.SoldierPrice; set => GameSession.Current.SoldierPrice = value; }

    public void SellMe(int overridePrice, bool showPrice)
    {
        int price = overridePrice >= 0 ? overridePrice : PriceToSell();
        GameSession.Current.GroupSold?.Invoke(this, price, showPrice);
        SoundManager.Play(AudioClips.Coin);
        hapticManager.ImpactLight();
    }

    // ---- looks ----

    public void Select()
    {
        if (m_IsEmpty) return;
        Play(c_StateSelect);
        ShowGroupLevel();
    }

    public void Deselect()
    {
        if (!m_IsEmpty) Play(c_StateDeselect);
        ShowOptionForThisPlace(-1);
        HideGroupLevel();
    }

    public void ShowCanMerge()
    {
        if (m_HUDGroup != null) m_HUDGroup.ShowCanMerge();
        if (m_HUDGroup != null) Play(c_StateCanMerge);
    }

    public void HideCanMerge()
    {
        if (m_HUDGroup != null) m_HUDGroup.HideCanMerge();
        if (m_HUDGroup != null) Play(c_StateDeselect);
    }

    public void ShowGroupLevel()
    {
        if (m_HUDGroup == null) return;
        int level = m_GroupLevel;
        if (Constants.AbTest.IsMergeEvolution()) level = DisplayedEvolutionLevel() - 1;
        m_HUDGroup.showGrouplevel(level);
    }

    public void HideGroupLevel()
    {
        if (m_HUDGroup != null) m_HUDGroup.hideGroupLevel();
    }

    public void ShowOptionForThisPlace(int option)
    {
        if (m_HUDGroup != null) m_HUDGroup.showOptionForThisPlace(option, Position);
    }

    public void ShowOptionToSell()
    {
        if (m_HUDGroup != null) m_HUDGroup.ShowOptionToSell(PriceToSell());
    }

    public void PlayUpgradeFx()
    {
        PlayFx(m_FxUpgradesUX);
        int shown = Constants.AbTest.IsMergeEvolution() ? DisplayedEvolutionLevel() : m_GroupLevel + 1;
        if (m_HUDGroup != null) m_HUDGroup.showFxLevelUP(shown, Position);
        Play(c_StateUpgrade);
        GroupFeedback.ShakeCamera(0.5f);
        SoundManager.Play(AudioClips.Merge);
        hapticManager.ImpactMedium();
    }

    public void PlayEarnedAnim() => Play(c_StateEarned);

    public void FxNewEarned()
    {
        PlayFx(m_FxEarned);
        GroupFeedback.ShakeCamera(0.5f);
        SoundManager.Play(AudioClips.Upgrade);
        hapticManager.ImpactMedium();
    }

    /// <summary>Authoring aid: every position uses the record of position 0.</summary>
    public void FillWithFirstTypeData()
    {
        for (int p = 1; p < c_FormationSize; p++) m_Units[p] = m_Units[0];
    }

    /// <summary>The evolution level shown to the player for the group's (type, level).</summary>
    int DisplayedEvolutionLevel()
    {
        var chain = GroupManager.Instance?.GetUnitType(m_GroupType)?.m_EvolutionData;
        if (chain == null) return m_GroupLevel + 1;
        // Counted along the chain: the n-th entry of the group's type is its n-th evolution level.
        int count = 0;
        foreach (var entry in chain.m_EvolutionList)
        {
            if (entry.m_UnitType != m_GroupType) continue;
            count++;
            if (entry.m_Level == m_GroupLevel + 1) return count;
        }
        return count;
    }

    void Play(string state)
    {
        m_Animator ??= GetComponent<Animator>();
        if (m_Animator != null) m_Animator.Play(state);
    }

    void PlayFx(string template)
    {
        if (string.IsNullOrEmpty(template) || !Platform.Templates.Has(template)) return;
        GroupFeedback.PlayOnce(template, Position);
    }
}
