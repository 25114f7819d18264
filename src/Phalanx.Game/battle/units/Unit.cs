using System.Collections;
using System.Numerics;
using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Animation;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Physics;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Tweening;

/// <summary>
/// One soldier on the battlefield: filed in the spatial hash, hit and killed, leaving a corpse,
/// and leaving its army when its object goes. Its balancing comes from its type's table at its
/// level; the army gives it health, attack and speed factors at battle start.
/// </summary>
public class Unit : MappedObject, IDamageable
{
    public const float c_MapRefreshRate = 0.1f;

    /// <summary>Raised by every death.</summary>
    public static event Action<Unit>? OnDie { add => GameSession.Current.UnitDied += value; remove => GameSession.Current.UnitDied -= value; }

    /// <summary>Raised by every hit on a soldier, with the amount.</summary>
    public static event Action<Unit, float>? OnHit { add => GameSession.Current.UnitHit += value; remove => GameSession.Current.UnitHit -= value; }

    // ---- authored on the template ----
    /// <summary>Template of the corpse left on the ground.</summary>
    public string m_DeadBody = "";
    public SceneObject? m_PivotTr;
    public SceneObject? m_ScaleTr;
    public SceneObject? m_WeaponTr;
    public PerkVisualEffect? m_PerkVisualEffect;
    public Animator? m_Animator;
    RigidBody? m_Body;
    public float m_DefaultHealth = 100f;
    public string fxPerfect = "";
    public string perfectObject = "";
    public int m_MatchingID;
    public UnitTuner? m_Tuner;

    // ---- run time ----
    protected UnitLevelData? m_LevelData;
    protected int m_Army;
    protected BaseArmy? m_ArmyBelong;
    protected int m_Level;
    protected bool m_IsDead;
    float m_LastMapTime;
    Tween? m_ForceMoveTween;
    SceneObject? m_InstantiatedPerfectObj;
    public UnitData? m_Data;
    public Action<Unit>? m_OnDeathEvent;
    GameController? m_GameController;

    // The explosion hop, stepped here so a burst of explosions makes no garbage.
    bool m_BumpActive;
    float m_BumpStart, m_BumpTime, m_BumpFrom, m_BumpHeight;
    Curve? m_BumpCurve;

    // Melee weapons touching this soldier; its death is told to them directly.
    internal readonly List<UnitMeleeAttack> m_EngagedBy = new(4);

    // Where the soldier waits for the battle start among the scene's soldiers; -1 when it does not.
    internal int m_StartSlot = -1;

    public float BaseDamage { get; set; }
    public float StartHealth { get; set; }
    public float Health { get; set; }
    public float BaseSpeedModifier { get; set; }
    public bool Rooted { get; set; }
    public bool IsMerc { get; set; }
    public bool IsCelebrating { get; set; }
    public bool IsDead => m_IsDead;
    public UnitLevelData? CurrentData => m_LevelData;
    public Side Side => (Side)m_Army;
    public int Level => m_Level;
    public PerkVisualEffect? PerkVisualEffect => m_PerkVisualEffect;

    protected static Clock Clock => Platform.Clock;

    // ---- creation and frame ----
    protected override void OnCreated()
    {
        base.OnCreated();
        m_Animator ??= GetComponent<Animator>();
        m_Tuner ??= GetComponent<UnitTuner>();
        m_GameController = GameController.Instance;
        if (m_GameController != null) UnitStartListeners.Join(m_GameController, this);
        m_LastMapTime = Clock.Time + Rng.Global.Range(0f, c_MapRefreshRate);
        m_MatchingID = 0;
        RegisterMap();
    }

    protected override void OnFrame()
    {
        float now = Clock.Time;
        if (now - m_LastMapTime > c_MapRefreshRate)
        {
            UpdateMap();
            m_LastMapTime = now;
        }
        if (m_BumpActive) StepBump(now);
    }

    protected override void OnDestroyed()
    {
        UnregisterMap();
        var army = m_ArmyBelong;
        if (army != null)
        {
            BattleLevel.Level.RemoveUnit(army, this);
            army.AttachedUnits.Remove(this);
        }
        if (m_GameController != null) UnitStartListeners.Leave(m_GameController, this);
        m_GameController = null;
    }

    // ---- set-up ----
    /// <summary>Set-up for a battle, once the creator has placed the soldier and given it its table.</summary>
    public virtual void Init(int army, BaseArmy? armyBelong, int level)
    {
        m_Army = army;
        m_ArmyBelong = armyBelong;
        m_Level = level;
        m_IsDead = false;
        IsCelebrating = false;
        // The creator placed the soldier after it was filed: file it where it stands now.
        UpdateMap();
        if (army == 0 && m_InstantiatedPerfectObj == null && perfectObject.Length > 0)
        {
            m_InstantiatedPerfectObj = Platform.Templates.Instantiate(perfectObject, Owner.Position, Owner.Rotation, Owner);
            m_InstantiatedPerfectObj?.SetActive(false);
        }
        Tune();
    }

    public void Tune()
    {
        if (m_Tuner != null) m_Tuner.Tune(IsMerc ? 2 : m_Army, m_Level);
        if (m_Data != null)
        {
            m_LevelData = m_Data.GetData(m_Level);
            if (m_LevelData == null)
            {
                Log.Error($"Unit {Owner.Name} has no balancing entry for level {m_Level}; it fights with the defaults.");
                m_LevelData = new UnitLevelData { m_Level = m_Level, m_Health = m_DefaultHealth };
            }
            StartHealth = m_LevelData.m_Health;
            BaseDamage = m_LevelData.m_Damage;
            BaseSpeedModifier = m_LevelData.m_SpeedModifier;
        }
        else
        {
            BaseDamage = 1f;
            StartHealth = m_DefaultHealth;
            BaseSpeedModifier = 1f;
        }
    }

    /// <summary>Battle start for this soldier, from its army.</summary>
    public virtual void StartGame(int idPrecision, float coefForce, Vector3 direction)
    {
        StopForcedMove();
        Health = StartHealth * HealthModifier;
    }

    protected float HealthModifier => m_ArmyBelong != null ? m_ArmyBelong.m_HealthModifier : 1f;

    public virtual void OnStartGame()
    {
        m_Animator?.Play("walk");
        StopForcedMove();
    }

    public virtual void Stop() => m_Animator?.Play("idle");

    // ---- damage ----
    public virtual void ReceiveAttack(float attack)
    {
        Health -= attack;
        GameSession.Current.UnitHit?.Invoke(this, attack);
        if (Health <= 0f) Die();
    }

    public void Kill()
    {
        Health = 0f;
        Die();
    }

    public virtual void ReceiveExplosion(Vector3 center, float radius, ExplosionData data) { }

    /// <summary>Where the soldier stood when it died (its object is gone by the time the death is told).</summary>
    public Vector3 DeathPosition { get; private set; }

    protected void Die()
    {
        if (m_IsDead) return;
        m_IsDead = true;
        DeathPosition = Owner.Position;
        SpawnCorpse();
        if (m_Army == 1 && m_GameController != null) m_GameController.SoldierDeath(Owner.Position);
        DestroyObject();
        m_OnDeathEvent?.Invoke(this);
        for (int i = m_EngagedBy.Count - 1; i >= 0; i--)
        {
            if (i < m_EngagedBy.Count) m_EngagedBy[i].OnUnitDie(this);
        }
        GameSession.Current.UnitDied?.Invoke(this);
    }

    void SpawnCorpse()
    {
        if (m_DeadBody.Length == 0) return;
        var parent = m_ArmyBelong != null ? m_ArmyBelong.Owner : null;
        var corpse = Platform.Templates.Instantiate(m_DeadBody, Owner.Position, Quaternion.Identity, parent);
        if (corpse == null) return;
        var renderer = corpse.GetComponentInChildren<PrimitiveRenderer>(includeInactive: true);
        if (renderer == null) return;
        int lookSide = IsMerc ? 2 : m_Army == 1 ? 1 : 0;
        renderer.Colour = BattleLevel.Look.GetDeathColor(lookSide);
        // Opponent corpses lie a hair higher so the two sides never flicker through each other.
        if (m_Army == 1) renderer.LocalOffset += new Vector3(0f, 0.01f, 0f);
    }

    // ---- looks and small motions ----
    /// <summary>Animates the soldier's height to <paramref name="height"/> and back, shaped by the curve (an arc when none).</summary>
    public void Bump(float height, Curve? curve, float time)
    {
        m_BumpActive = time > 0f;
        m_BumpStart = Clock.Time;
        m_BumpTime = time;
        m_BumpFrom = Owner.Position.Y;
        m_BumpHeight = height;
        m_BumpCurve = curve;
    }

    void StepBump(float now)
    {
        float p = MathUtil.Clamp01((now - m_BumpStart) / m_BumpTime);
        float shape = m_BumpCurve is { Count: > 0 } curve ? curve.Evaluate(p) : MathF.Sin(p * MathF.PI);
        var position = Owner.Position;
        position.Y = MathUtil.LerpUnclamped(m_BumpFrom, m_BumpHeight, shape);
        Owner.Position = position;
        if (p >= 1f) m_BumpActive = false;
    }

    public bool IsBumping => m_BumpActive;

    public void Celebrate()
    {
        if (IsCelebrating) return;
        IsCelebrating = true;
        StartRoutine(VictoryHop());
    }

    /// <summary>The soldier's body, found once (the grid pins every soldier's body at every step).</summary>
    public RigidBody? Body => m_Body != null ? m_Body : m_Body = GetComponent<RigidBody>();

    IEnumerator VictoryHop()
    {
        var body = Body;
        if (body != null) body.CollisionEnabled = false;
        yield return Wait.Seconds(0.5f + Rng.Global.Range(0f, 1f));
        Vector3 p = Owner.Position;
        float h = p.Y, t = 0f;
        while (true)
        {
            Owner.Position = new Vector3(p.X, h + MathF.Max(0f, MathF.Sin(t) * 2.5f), p.Z);
            t += Clock.FrameDelta * 7f;
            yield return null;
        }
    }

    /// <summary>Walks the soldier to <paramref name="position"/> over <paramref name="time"/> seconds, then stops it.</summary>
    public void ForceFakeMove(Vector3 position, float time)
    {
        m_Animator?.Play("walk");
        StopForcedMove();
        m_ForceMoveTween = Tweens.Move(Owner, position, time).OnComplete(Stop);
    }

    /// <summary>Ends a scripted walk; a walk's end would otherwise stop a soldier that is already fighting.</summary>
    protected void StopForcedMove()
    {
        m_ForceMoveTween?.Kill();
        m_ForceMoveTween = null;
    }

    public void PlayPerfect()
    {
        if (fxPerfect.Length > 0) Platform.Templates.Instantiate(fxPerfect, Owner.Position, Quaternion.Identity);
        m_InstantiatedPerfectObj?.SetActive(true);
    }

    public void SetVisual(bool visible) => m_PivotTr?.SetActive(visible);

    public virtual void SetRooted(bool rooted) => Rooted = true;

    // ---- lookups ----
    public int GetArmyIndex() => m_Army;
    public SceneObject? GetTransform() => IsAlive ? Owner : null;
    public BaseArmy? GetArmy() => m_ArmyBelong;
    public BaseArmy? GetOtherArmy() => BattleLevel.GetArmy(m_Army == 0 ? 1 : 0);
}
