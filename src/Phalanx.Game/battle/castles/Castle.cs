using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Scenes;

/// <summary>
/// The castle behind the opponent. Outside the campaign it is scenery. On a boss level it is a
/// target with health of its own, garrisoned by rooted archers that are not part of the
/// opponent's army lists; the opponent is beaten only once it has fallen. As its health goes it
/// sinks, wobbles, smokes and explodes, and it pays a kill reward for every soldier's worth of
/// health lost.
/// </summary>
public class Castle : Component, IBattleCastle
{
    /// <summary>Castle health per opponent soldier, in hundreds.</summary>
    public const float c_UnitsToCastleLifeModifier = 1.24f;
    /// <summary>Garrison archers per opponent soldier.</summary>
    public const float c_RangedUnitSpawnedModifier = 0.33f;
    public const float c_EasyRangedUnitSpawnedModifier = 0.28f;
    public const string c_ObstacleHolderName = "Castle Obstacles";

    public event Action<Castle>? OnDeath;
    public event Action<Castle, float>? OnHit;

    /// <summary>The castle of the current level, or none.</summary>
    public static Castle? CurrentCastle
    {
        get => BattleLevel.CurrentCastle as Castle;
        set => BattleLevel.CurrentCastle = value;
    }

    // ---- authored ----
    public SceneObject? m_Visual;
    /// <summary>Parent of the garrison.</summary>
    public SceneObject? m_MovingPivot;
    public List<SceneObject> m_ObstaclesList = new();
    /// <summary>Width, height and depth of the castle's footprint box.</summary>
    public Vector3 m_BoxSize = new(12f, 6f, 10f);

    // ---- found at set-up ----
    public CastleAttackPoint[] m_AttackPoints = Array.Empty<CastleAttackPoint>();
    public BaseArmy? m_Army;
    public GroupManager? m_GroupManager;
    public CastleDestructionAnimation? m_CastleDestructionAnimation;
    public bool m_IsDamageable;
    public float m_MaxHealth;
    public List<CastleSpawnPoint> m_InvisibleSpawnPoints = new();
    public List<CastleSpawnPoint> m_VisibleSpawnPoints = new();
    public List<Unit> m_Units = new();
    public float m_BaseForce;
    public SceneObject? m_ObstacleParent;

    public float Health { get; set; }
    public float MaxHealth => m_MaxHealth;
    public bool IsDamageable => m_IsDamageable;
    public IReadOnlyList<Unit> Garrison => m_Units;

    event Action<IBattleCastle, float>? IBattleCastle.OnCastleHit
    {
        add => m_HitListeners += value;
        remove => m_HitListeners -= value;
    }

    event Action<IBattleCastle>? IBattleCastle.OnCastleDeath
    {
        add => m_DeathListeners += value;
        remove => m_DeathListeners -= value;
    }

    Action<IBattleCastle, float>? m_HitListeners;
    Action<IBattleCastle>? m_DeathListeners;

    protected override void OnCreated()
    {
        m_CastleDestructionAnimation ??= GetComponent<CastleDestructionAnimation>();
        m_GroupManager = GroupManager.Instance;
    }

    protected override void OnDestroyed()
    {
        foreach (var point in m_AttackPoints)
            if (point != null) point.UnregisterMap();
        if (ReferenceEquals(BattleLevel.CurrentCastle, this)) BattleLevel.CurrentCastle = null;
    }

    /// <summary>Set-up on a campaign level; elsewhere the castle stays scenery (not damageable, no garrison).</summary>
    public void Init()
    {
        if (!Constants.AbTest.IsGauntlet()) return;
        var level = LevelManager.Instance;
        var formation = level != null ? level.GetCurrentFormation() : null;
        m_BaseForce = formation != null ? formation.UnitCount : 0;
        if (formation == null) Log.Error("Castle: no opponent formation for this level; the castle has no garrison and no health.");
        SpawnUnits();
        m_AttackPoints = Owner.GetComponentsInChildren<CastleAttackPoint>(includeInactive: true).ToArray();
        foreach (var point in m_AttackPoints)
        {
            point.RegisterMap();
            point.m_Castle = this;
            point.UpdateMap();
        }
        m_IsDamageable = true;
        m_Army = BattleLevel.OpponentArmy;
        if (m_CastleDestructionAnimation != null)
        {
            m_CastleDestructionAnimation.m_FxBoxSize = m_BoxSize;
            m_CastleDestructionAnimation.m_CastleHeight = m_BoxSize.Y;
        }
        // Health before the battle starts, so the castle stands from its set-up on.
        m_MaxHealth = ComputeMaxHealth(m_BaseForce);
        Health = m_MaxHealth;
        MoveObstaclesOut();
    }

    void MoveObstaclesOut()
    {
        if (m_ObstaclesList.Count == 0) return;
        m_ObstacleParent = Scenes.Create(c_ObstacleHolderName);
        foreach (var obstacle in m_ObstaclesList)
        {
            if (obstacle == null) continue;
            Vector3 position = obstacle.Position;
            Quaternion rotation = obstacle.Rotation;
            obstacle.SetParent(m_ObstacleParent);
            obstacle.Position = position;
            obstacle.Rotation = rotation;
        }
    }

    /// <summary>Garrison archers for <paramref name="baseForce"/> opponent soldiers: every index below the cohort's share of it.</summary>
    public static int GarrisonSize(float baseForce)
    {
        float f = Constants.AbTest.IsSetTo(Constants.AbTest.c_GauntletModeFixEasy) ? c_EasyRangedUnitSpawnedModifier : c_RangedUnitSpawnedModifier;
        int n = 0;
        while (n < f * baseForce) n++;
        return n;
    }

    /// <summary>Full health for <paramref name="baseForce"/> opponent soldiers; the easy campaign eases it after retries and firms it with a win streak.</summary>
    public static float ComputeMaxHealth(float baseForce)
    {
        float health = baseForce * 100f * c_UnitsToCastleLifeModifier;
        if (Constants.AbTest.IsSetTo(Constants.AbTest.c_GauntletModeFixEasy) && GameModeManager.Instance?.GameMode is GauntletMode)
        {
            int retries = GauntletMode.CurrentCampaignRetries, streak = GauntletMode.CurrentCampaignWinStreak;
            health *= MathUtil.Clamp(1f - 0.15f * retries + 0.1f * Math.Max(0, streak - 1), 0.2f, 1.5f);
        }
        return health;
    }

    /// <summary>Creates the garrison: the first archers on the visible places in order, the rest on random hidden ones.</summary>
    public void SpawnUnits()
    {
        m_VisibleSpawnPoints.Clear();
        m_InvisibleSpawnPoints.Clear();
        foreach (var point in Owner.GetComponentsInChildren<CastleSpawnPoint>(includeInactive: true))
        {
            if (point.m_SpawnType == CastleSpawnPoint.ESpawnType.VISIBLE) m_VisibleSpawnPoints.Add(point);
            else m_InvisibleSpawnPoints.Add(point);
        }
        var groups = m_GroupManager ?? GroupManager.Instance;
        var record = groups != null ? groups.GetUnitType(EUnitType.Archer) : null;
        var template = record != null && groups != null ? groups.GetUnitTemplate(record, Side.OPPONENT) : null;
        if (record == null || template == null)
        {
            Log.Error("Castle: no archer in the catalogue; the castle has no garrison.");
            return;
        }
        int size = GarrisonSize(m_BaseForce);
        bool evolution = Constants.AbTest.IsMergeEvolution();
        for (int i = 0; i < size; i++)
        {
            CastleSpawnPoint? point = i < m_VisibleSpawnPoints.Count
                ? m_VisibleSpawnPoints[i]
                : m_InvisibleSpawnPoints.Count > 0 ? m_InvisibleSpawnPoints[Rng.Global.Range(0, m_InvisibleSpawnPoints.Count)] : null;
            if (point == null)
            {
                Log.Error($"Castle: no place left for garrison archer {i}; the garrison stops at {m_Units.Count}.");
                break;
            }
            var unit = SoldierTemplates.Instantiate(template, point.Owner.Position, point.Owner.Rotation, m_MovingPivot ?? Owner);
            if (unit == null) continue;
            unit.m_Data = record.GetBalancingTable(evolution);
            m_Units.Add(unit);
            SetUpGarrisonArcher(unit, i);
        }
    }

    void SetUpGarrisonArcher(Unit unit, int index)
    {
        unit.Init((int)Side.OPPONENT, BattleLevel.OpponentArmy, 1);
        unit.SetVisual(index <= m_VisibleSpawnPoints.Count);
        unit.SetRooted(true);
    }

    /// <summary>Battle start, with the opponent's gauge values: full health, the garrison armed.</summary>
    public void StartGame(int idPrecision, float coefForce, Vector3 direction)
    {
        m_Army = BattleLevel.OpponentArmy;
        m_MaxHealth = ComputeMaxHealth(m_BaseForce);
        Health = m_MaxHealth;
        for (int i = 0; i < m_Units.Count; i++)
        {
            var unit = m_Units[i];
            if (unit == null) continue;
            SetUpGarrisonArcher(unit, i);
            unit.StartGame(idPrecision, coefForce, direction);
        }
    }

    /// <summary>Reward steps for a health: one per opponent soldier's worth, never below none.</summary>
    public int StepOf(float health) =>
        m_MaxHealth > 0f ? Math.Max(0, (int)MathF.Floor(health / m_MaxHealth * m_BaseForce)) : 0;

    public void ReceiveAttack(float attack)
    {
        if (!m_IsDamageable || !(Health > 0f)) return;
        int before = StepOf(Health);
        Health -= attack;
        int after = StepOf(Health);
        // An overshooting last hit pays down to the last step, no further.
        if (after < before) PaySteps(before - after);
        if (Health > 0f) m_CastleDestructionAnimation?.ShowDamage(Health / m_MaxHealth);
        else Die();
        OnHit?.Invoke(this, attack);
        m_HitListeners?.Invoke(this, attack);
    }

    void PaySteps(int steps)
    {
        var controller = GameController.Instance;
        if (controller == null) return;
        int reward = GameController.ScoreByKill();
        Vector3 at = Owner.Position;
        for (int i = 0; i < steps; i++)
        {
            var spot = at + new Vector3(Rng.Global.Range(-0.5f, 0.5f) * m_BoxSize.X, 0f, Rng.Global.Range(0f, -0.2f) * m_BoxSize.Z);
            controller.AddScore(spot, reward);
        }
    }

    public void ReceiveExplosion(Vector3 center, float radius, ExplosionData data) { }

    public int GetArmyIndex() => 1;

    /// <summary>A random attack point, so attackers spread over the castle; the castle itself without one.</summary>
    public SceneObject? GetTransform()
    {
        if (!IsAlive) return null;
        if (m_AttackPoints.Length > 0)
        {
            var point = m_AttackPoints[Rng.Global.Range(0, m_AttackPoints.Length)];
            if (point != null && point.IsAlive) return point.Owner;
        }
        return Owner;
    }

    public SceneObject? GetTargetNode() => GetTransform();

    void Die()
    {
        OnDeath?.Invoke(this);
        m_DeathListeners?.Invoke(this);
        foreach (var point in m_AttackPoints)
            if (point != null) point.RaiseDeath();
        m_CastleDestructionAnimation?.ShowDestruction();
        foreach (var point in m_AttackPoints)
            if (point != null) point.UnregisterMap();
        foreach (var unit in m_Units.ToArray())
            if (unit != null && unit.IsAlive) unit.Kill();
        m_Units.Clear();
    }

    /// <summary>Removes the castle with the decor: it is no longer the level's castle.</summary>
    public void Clear()
    {
        if (ReferenceEquals(BattleLevel.CurrentCastle, this)) BattleLevel.CurrentCastle = null;
        if (m_ObstacleParent != null) m_ObstacleParent.Destroy();
        m_ObstacleParent = null;
        Owner.Destroy();
    }
}
