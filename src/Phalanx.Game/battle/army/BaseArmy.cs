using System.Numerics;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Scenes;

/// <summary>
/// One side of a battle: its living soldiers, the ones still in formation, its lasting perks and
/// the strength the force gauge gave it. The player's and the opponent's armies derive from it;
/// a plain one serves tests and benchmarks that build their soldiers in code.
/// </summary>
public class BaseArmy : Component, IBattleArmy
{
    public Side m_Side = Side.PLAYER;
    public float m_ForceCoeff;
    public int m_GroupLevelMax = 4;
    protected bool m_OverrideAttack;

    public float Attack { get; set; }

    public List<Unit> Units = new();
    public List<Unit> AttachedUnits = new();

    protected List<PerkData?> m_Perks = new();
    public float m_AttackModifier = 1f;
    public float m_HealthModifier = 1f;
    public float m_SpeedModifier = 1f;

    public IReadOnlyList<PerkData?> Perks => m_Perks;

    /// <summary>Soldiers still fighting for this side.</summary>
    public int UnitsLeft => Units.Count;

    protected override void OnStarted()
    {
        if (Constants.AbTest.IsSetTo(Constants.AbTest.c_MaxLevel6)) m_GroupLevelMax = 5;
    }

    /// <summary>Ready for a new level; the derived armies create their soldiers from the formation here.</summary>
    public virtual void Init()
    {
        m_AttackModifier = 1f;
        m_HealthModifier = 1f;
        m_SpeedModifier = 1f;
    }

    /// <summary>The army colours are applied again; the derived armies then set up every soldier.</summary>
    public virtual void InitAllUnits() => BattleLevel.Look.RefreshColor();

    /// <summary>Starts the battle for this side.</summary>
    public virtual void SetForce(int idPrecision, float coefForce, Vector3 direction)
    {
        m_ForceCoeff = coefForce;
        // A new battle may have another castle, or none: its centre is found again.
        UnitMovementBehavior.ResetCenters();
        RefreshPerks();
        if (!m_OverrideAttack) Attack = MathUtil.Lerp(0.5f, 1.25f, m_ForceCoeff) * m_AttackModifier;
        for (int i = 0; i < Units.Count; i++) Units[i].StartGame(idPrecision, m_ForceCoeff, direction);
    }

    public void OverrideAttack(float attack)
    {
        Attack = attack;
        m_OverrideAttack = true;
    }

    // ---- perks ----
    public void RefreshPerks()
    {
        m_AttackModifier = 1f;
        m_HealthModifier = 1f;
        m_SpeedModifier = 1f;
        for (int i = 0; i < m_Perks.Count;)
        {
            var perk = m_Perks[i];
            if (perk?.m_Effect == null)
            {
                m_Perks.RemoveAt(i);
                continue;
            }
            ApplyEffect(perk.m_Effect);
            i++;
        }
        RefreshUnitPerkVisuals();
    }

    public virtual void ApplyEffect(PerkEffectData effect)
    {
        float excess = effect is BoostPerkEffectData boost ? boost.m_Multiplier - 1f : 0f;
        switch (effect.m_Type)
        {
            case EPerkType.DAMAGE_BOOST: m_AttackModifier += excess; break;
            case EPerkType.HEALTH_BOOST: m_HealthModifier += excess; break;
            case EPerkType.SPEED_BOOST: m_SpeedModifier += excess; break;
        }
    }

    public virtual void AddPerk(PerkData perk)
    {
        if (perk?.m_Effect == null) return;
        ApplyEffect(perk.m_Effect);
        if (perk.m_Effect.m_Type is not (EPerkType.REINFORCEMENT or EPerkType.UNIT_GAIN))
        {
            m_Perks.Add(perk);
            SortPerks();
        }
        RefreshUnitPerkVisuals();
    }

    public void SortPerks() => m_Perks.Sort((a, b) => Key(a).CompareTo(Key(b)));

    static float Key(PerkData? perk) => perk?.m_Effect is BoostPerkEffectData boost ? boost.m_Multiplier : 0f;

    public void RefreshUnitPerkVisuals()
    {
        for (int i = 0; i < Units.Count; i++)
        {
            var visual = Units[i] != null ? Units[i].PerkVisualEffect : null;
            if (visual != null) visual.Refresh(m_Perks);
        }
    }

    // ---- targets and defeat ----
    /// <summary>A soldier (or the castle) of this army for an enemy to aim at, or none.</summary>
    public virtual IDamageable? GetTarget(ETargetSelectionType type)
    {
        if (type == ETargetSelectionType.LEGACY)
        {
            if (AttachedUnits.Count > 0) return AttachedUnits[Rng.Global.Range(0, AttachedUnits.Count)];
            if (Units.Count > 0) return Units[Rng.Global.Range(0, Units.Count)];
            return BattleLevel.IsBossLevel ? CastleTarget() : null;
        }
        if (Units.Count > 0) return Units[Rng.Global.Range(0, Units.Count)];
        return BattleLevel.IsBossLevel && m_Side == Side.OPPONENT ? CastleTarget() : null;
    }

    /// <summary>
    /// The castle as a target: one of its attack points at random, which takes the hits for it.
    /// Each attacker keeps its own point, so they spread over the walls instead of all heading
    /// for the middle of the castle.
    /// </summary>
    static IDamageable? CastleTarget()
    {
        var castle = BattleLevel.LiveCastle;
        if (castle == null) return null;
        return castle.GetTargetNode()?.GetComponent<IDamageable>() ?? castle;
    }

    public bool IsDead()
    {
        if (m_Side == Side.OPPONENT && BattleLevel.IsBossLevel)
        {
            var castle = BattleLevel.LiveCastle;
            return Units.Count == 0 && (castle == null || !(castle.Health > 0f));
        }
        return Units.Count == 0;
    }

    /// <summary>The box around the soldiers, grown from the world origin (so it always holds it).</summary>
    public AxisBox GetBounds()
    {
        var bounds = new AxisBox(Vector3.Zero, Vector3.Zero);
        for (int i = 0; i < Units.Count; i++)
            if (Units[i] != null) bounds.Encapsulate(Units[i].Owner.Position);
        return bounds;
    }

    // ---- commands ----
    public void FreezeAllUnits()
    {
        for (int i = 0; i < Units.Count; i++)
            if (Units[i] != null) Units[i].Stop();
    }

    public void GoToPoint(Vector3 point)
    {
        for (int i = 0; i < Units.Count; i++)
            if (Units[i] is IMovement movement && Units[i] != null) movement.GoToPoint(point, false);
    }

    public void ChangeDirection()
    {
        for (int i = 0; i < Units.Count; i++)
            if (Units[i] is IMovement movement && Units[i] != null) movement.SetGoal(Vector3.Zero);
    }

    public void ChangeCanGoToCenter()
    {
        for (int i = 0; i < Units.Count; i++)
            if (Units[i] is IMovement movement && Units[i] != null) movement.SetCanGoToCenter(true);
    }

    public void Celebrate()
    {
        for (int i = 0; i < Units.Count; i++)
            if (Units[i] != null && !Units[i].IsDead) Units[i].Celebrate();
    }

    /// <summary>Destroys every soldier still there and empties both lists.</summary>
    public virtual void Clear()
    {
        // Destroying a soldier (outside a frame it goes at once) removes it from the lists.
        foreach (var unit in Units.ToArray())
            if (unit != null) unit.DestroyObject();
        Units.Clear();
        AttachedUnits.Clear();
    }

    /// <summary>A soldier of one of this army's grid groups died; only the player's army keeps count.</summary>
    public virtual void OnUnitDeath(Unit unit, UnitGroup group) { }
}
