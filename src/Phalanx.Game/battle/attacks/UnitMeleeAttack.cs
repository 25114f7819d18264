/*
 * Keeps a list of the enemies in contact and damages them each frame while the attack is on.
 * Contact events fill and empty the list, and the death of a soldier or castle removes it early.
 * Each entry is linked both ways: a soldier holds this attack in m_EngagedBy, a castle has its
 * death event subscribed, and every removal must undo that link too. Contacts are tracked even
 * while stopped, so PlayAttack takes effect at once on enemies already touching.
 */
using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Animation;
using Phalanx.Engine.Physics;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Scenes;

/// <summary>
/// Melee by contact: while the soldier's body touches enemies, each of them loses the attack
/// value per second of game time. Shows a hit effect at most every 0.5 seconds.
/// </summary>
public sealed class UnitMeleeAttack : Component, IAttack, IRigidBodyContactHandler
{
    public const int c_InitialFxPoolCount = 20;
    const float c_FxInterval = 0.5f;

    public Animator? m_WeaponAnimator;
    public string[] m_FxFight = Array.Empty<string>();
    int m_ArmyIndex;
    /// <summary>
    /// Holds no target twice, and only targets whose army index differed from this one when contact
    /// began.
    /// </summary>
    readonly List<IDamageable> m_AttackingUnits = new(8);
    float m_TimingFxFight;
    float m_Attack;
    bool m_HasPooled;
    string[] m_FxFightName = Array.Empty<string>();
    // A stopped weapon deals nothing, even to enemies still touching it.
    bool m_IsStopped = true;

    public IReadOnlyList<IDamageable> AttackingUnits => m_AttackingUnits;
    public float AttackValue => m_Attack;
    public bool IsStopped => m_IsStopped;
    public int ArmyIndex => m_ArmyIndex;

    protected override void OnCreated() => PreparePools();

    void PreparePools()
    {
        if (m_HasPooled) return;
        var pools = PoolManager.Instance;
        if (pools == null) return;
        m_HasPooled = true;
        m_FxFightName = new string[m_FxFight.Length];
        for (int i = 0; i < m_FxFight.Length; i++)
        {
            m_FxFightName[i] = m_FxFight[i];
            if (!pools.PoolExists(m_FxFight[i])) pools.CreatePool(m_FxFight[i], m_FxFight[i], c_InitialFxPoolCount, false);
        }
    }

    public void InitAttack(int army) => m_ArmyIndex = army;

    public void PlayAttack(float attack)
    {
        m_Attack = attack;
        m_IsStopped = false;
    }

    public void StopAttack()
    {
        m_IsStopped = true;
        StopAnimation();
    }

    void StopAnimation()
    {
        // Play is skipped on a weapon animator that is inactive, as can happen when the soldier is
        // being switched off.
        if (m_WeaponAnimator != null && m_WeaponAnimator.IsActiveAndEnabled) m_WeaponAnimator.Play("empty");
    }

    // ---- contacts ----
    public void OnContactBegan(RigidBody self, RigidBody other)
    {
        var target = other.Owner.GetComponent<IDamageable>();
        // A target with a second contact must not be added again, or it would take the damage
        // twice per frame.
        if (target == null || target.GetArmyIndex() == m_ArmyIndex || m_AttackingUnits.Contains(target)) return;
        m_AttackingUnits.Add(target);
        // Only the first enemy starts the swing; later ones join while it is already playing.
        if (m_AttackingUnits.Count == 1 && m_WeaponAnimator != null) m_WeaponAnimator.Play("attack");
        if (target is Unit unit) unit.m_EngagedBy.Add(this);
        else if (target is IBattleCastle castle) castle.OnCastleDeath += OnCastleDeath;
    }

    public void OnContactEnded(RigidBody self, RigidBody other)
    {
        var target = FindTarget(other.Owner);
        // A target that died during the contact has already left the list, and its link was cut
        // then, so there is nothing to undo.
        if (target == null || !m_AttackingUnits.Remove(target)) return;
        if (target is Unit unit) unit.m_EngagedBy.Remove(this);
        else if (target is IBattleCastle castle) castle.OnCastleDeath -= OnCastleDeath;
        if (m_AttackingUnits.Count == 0) StopAnimation();
    }

    // The other side may be on its way out (its components already gone): match by object.
    IDamageable? FindTarget(SceneObject other)
    {
        for (int i = 0; i < m_AttackingUnits.Count; i++)
            if (ReferenceEquals(TransformOf(m_AttackingUnits[i]), other)) return m_AttackingUnits[i];
        return null;
    }

    static SceneObject? TransformOf(IDamageable target) => target is Component c ? c.Owner : target.GetTransform();

    /// <summary>A soldier in contact died: it leaves the list at once.</summary>
    internal void OnUnitDie(Unit unit)
    {
        unit.m_EngagedBy.Remove(this);
        if (m_AttackingUnits.Remove(unit) && m_AttackingUnits.Count == 0) StopAnimation();
    }

    void OnCastleDeath(IBattleCastle castle)
    {
        castle.OnCastleDeath -= OnCastleDeath;
        if (m_AttackingUnits.Remove(castle) && m_AttackingUnits.Count == 0) StopAnimation();
    }

    /// <summary>
    /// Cuts the links from the targets' side, so that none of them later calls back into a
    /// destroyed attack.
    /// </summary>
    protected override void OnDestroyed()
    {
        foreach (var target in m_AttackingUnits)
        {
            if (target is Unit unit) unit.m_EngagedBy.Remove(this);
            else if (target is IBattleCastle castle) castle.OnCastleDeath -= OnCastleDeath;
        }
        m_AttackingUnits.Clear();
    }

    // ---- damage ----
    protected override void OnFrame()
    {
        if (m_IsStopped || m_AttackingUnits.Count == 0) return;
        // Each target takes the full amount; it isn't shared out. An attack of 1.25 over a 0.02
        // second frame costs every one of them 0.025.
        float damage = m_Attack * Platform.Clock.FrameDelta;
        // A kill removes its victim from the list during the walk; the count is read again each time.
        for (int i = 0; i < m_AttackingUnits.Count; i++) m_AttackingUnits[i].ReceiveAttack(damage);
        // The last enemy may have died in the walk above, in which case no effect is shown.
        if (m_AttackingUnits.Count > 0) HitEffect();
    }

    void HitEffect()
    {
        float now = Platform.Clock.Time;
        if (!(m_TimingFxFight < now)) return;
        m_TimingFxFight = now + c_FxInterval;
        // Tries again here in case there was no pool manager when this component was created.
        PreparePools();
        // Without effect names the light impact and the hit sound are left out as well.
        if (m_FxFightName.Length == 0) return;
        EffectPlayer.Spawn(m_FxFightName[Rng.Global.Range(0, m_FxFightName.Length)], Owner.Position, System.Numerics.Quaternion.Identity);
        BattleLevel.ImpactLight();
        SoundManager.Instance?.PlayHit();
    }
}
