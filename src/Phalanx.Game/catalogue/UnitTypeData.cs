/// <summary>
/// The record of one unit type: what represents it (group, soldier, icon), its era, from
/// which level the player gets it, its evolution chain and its per-level balancing tables.
/// </summary>
public class UnitTypeData
{
    public EUnitType m_UnitType;
    /// <summary>The grid group of this type; carries its display name and description.</summary>
    public GroupTemplateData? m_GroupPrefab;
    /// <summary>One soldier of this type, used where soldiers are created one by one.</summary>
    public UnitTemplateData? m_UnitPrefab;
    /// <summary>Name of the type's icon picture (cards, wheel, upgrade menus).</summary>
    public string m_WeaponPreview = "";
    public UnitData m_BalancingData = new();
    /// <summary>Used instead of <see cref="m_BalancingData"/> in the merge-evolution cohort.</summary>
    public UnitData m_EvolutionBalancingData = new();
    public EEra m_Era;
    public int m_UnlockingLevel;
    public int m_SlowUnlockingLevel;
    /// <summary>The chain the type belongs to; filled from the authored chains when the catalogue loads.</summary>
    public EvolutionData? m_EvolutionData;
    public int m_Order;
    public bool m_IsRandomOrder;

    // Run time only: set by the unlock rules at start, never stored or authored.
    int? m_OverrideUnlockingLevel;

    public string Icon => m_WeaponPreview;
    public string Name => m_GroupPrefab != null ? m_GroupPrefab.GroupName : "";
    public string Description => m_GroupPrefab != null ? m_GroupPrefab.Description : "";

    /// <summary>The override when set, else the authored level; negative means never by level.</summary>
    public int UnlockingLevel => m_OverrideUnlockingLevel ?? m_UnlockingLevel;

    public void SetSlowOverrideUnlockingLevel() => m_OverrideUnlockingLevel = m_SlowUnlockingLevel;
    public void SetNegativeOverrideUnlockingLevel() => m_OverrideUnlockingLevel = -1;
    public void ResetOverrideUnlockingLevel() => m_OverrideUnlockingLevel = null;

    /// <summary>The table a soldier of this type uses: the evolution one in that cohort.</summary>
    public UnitData GetBalancingTable(bool mergeEvolution) => mergeEvolution ? m_EvolutionBalancingData : m_BalancingData;

    /// <summary>Sort key of opponent formations: random-order types come after every ranked type.</summary>
    public int OrderKey => m_IsRandomOrder ? int.MaxValue : m_Order;

    public override string ToString() => m_UnitType.ToString();
}
