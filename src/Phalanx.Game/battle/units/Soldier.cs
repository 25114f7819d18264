/*
 * Joins a unit's movement and melee components into one soldier and passes orders on to them. Init
 * looks both components up and must come before the other calls, which skip a component that is
 * missing. StartGame turns the gauge result into speed, goal and attack, and Stop ends both
 * activities. The movement component reports back through two callbacks, for isolation and for a
 * new target.
 */
using System.Numerics;
using Phalanx.Engine.Scenes;

/// <summary>A soldier that moves (its <see cref="UnitMovement"/>) and fights in melee (its <see cref="UnitMeleeAttack"/>).</summary>
public class Soldier : Unit, IMovement, IAttack
{
    protected UnitMovement? m_Movement;
    protected UnitMeleeAttack? m_MeleeAttack;

    public UnitMovement? Movement => m_Movement;
    public UnitMeleeAttack? MeleeAttack => m_MeleeAttack;

    /// <summary>
    /// The base goes first, as it takes the army and level. The distance limit comes from
    /// Progression.Level, not from the level passed in.
    /// </summary>
    public override void Init(int army, BaseArmy? armyBelong, int level)
    {
        base.Init(army, armyBelong, level);
        InitAttack(army);
        InitMovement(UnitHelper.GetMaxDistance(Progression.Level), m_PivotTr);
    }

    public override void StartGame(int idPrecision, float coefForce, Vector3 direction)
    {
        // The entrance walk of a campaign battle may still run when the gauge is fired.
        StopForcedMove();
        Health = StartHealth * HealthModifier;
        // Army 0 follows the direction it is given; any other army charges the way each soldier
        // faces. The soldier's position is not added to the goal: (0, 0, 1) gives (0, 0, 100).
        Vector3 dir = m_Army == 0 ? direction : Owner.Forward;
        Vector3 goal = dir * 100f;
        float speed = UnitHelper.GetSpeed(coefForce);
        if (idPrecision == 0) speed *= 2f; // a Perfect
        // Without an army the attack becomes 0, while the speed modifier below falls back to 1.
        PlayAttack(BaseDamage * (m_ArmyBelong != null ? m_ArmyBelong.Attack : 0f));
        float speedModifier = BaseSpeedModifier * (m_ArmyBelong != null ? m_ArmyBelong.m_SpeedModifier : 1f);
        float breakForce = UnitHelper.GetBreakForce(coefForce);
        PlayMovement(speed, speedModifier, goal, breakForce, m_ArmyBelong != null ? m_ArmyBelong.Owner : null);
    }

    public override void Stop()
    {
        base.Stop();
        StopMovement();
        StopAttack();
    }

    public override void ReceiveExplosion(Vector3 center, float radius, ExplosionData data)
    {
        var body = m_Movement != null ? m_Movement.RB : null;
        if (body == null || data == null) return;
        body.AddExplosionForce(data.m_ExplosionForce, center, radius);
        float sqrDistance = Vector3.DistanceSquared(center, body.Owner.Position);
        // The hop is at full strength up to a distance of the square root of radius, then falls
        // with the squared distance: for radius 4, k is 1 at distance 2 and 0.25 at 4. The test
        // for 0 avoids a division by zero. k scales both height and time.
        float k = sqrDistance > 0f ? Math.Clamp(radius / sqrDistance, 0f, 1f) : 1f;
        if (!Phalanx.Engine.Mathematics.MathUtil.Approximately(data.m_ExplosionBumpHeight, 0f))
            Bump(k * data.m_ExplosionBumpHeight, data.m_ExplosionBumpCurve, k * data.m_ExplosionBumpTime);
    }

    public override void SetRooted(bool rooted)
    {
        Rooted = true;
        m_Movement?.SetRooted(rooted);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (m_Movement != null)
        {
            // Dropping the callbacks keeps the movement component from calling into a destroyed
            // soldier.
            m_Movement.onUnitIsolated = null;
            m_Movement.onRequestTarget = null;
        }
    }

    // ---- movement ----
    public void InitMovement(float maxDistance, SceneObject? pivot)
    {
        m_Movement = GetComponent<UnitMovement>();
        if (m_Movement == null) return;
        // Assigned rather than added, so a repeated Init does not stack handlers.
        m_Movement.onUnitIsolated = OnUnitIsolated;
        m_Movement.onRequestTarget = OnRequestTarget;
        // The soldier always hands its own pivot.
        m_Movement.InitMovement(maxDistance, m_PivotTr);
    }

    public void PlayMovement(float speed, float speedModifier, Vector3 goal, float breakForce, SceneObject? army) =>
        m_Movement?.PlayMovement(speed, speedModifier, goal, breakForce, army);

    public void StopMovement()
    {
        m_Movement?.StopMovement();
        m_Animator?.Play("idle");
    }

    public void SetGoal(Vector3 goal) => m_Movement?.SetGoal(goal);

    public void GoToPoint(Vector3 point, bool forceExactPosition)
    {
        m_Movement?.GoToPoint(point, forceExactPosition);
        m_Animator?.Play("walk");
    }

    public void SetCanGoToCenter(bool canGoToCenter) => m_Movement?.SetCanGoToCenter(canGoToCenter);

    void OnUnitIsolated(bool isolated)
    {
        // Only becoming isolated has an effect; a report of false changes nothing.
        if (isolated && m_ArmyBelong != null) BattleLevel.Level.RemoveAttachedUnit(m_ArmyBelong, this);
    }

    void OnRequestTarget()
    {
        if (m_Movement == null) return;
        var other = GetOtherArmy();
        // With no opposing army the movement is handed null as its target.
        m_Movement.SetTarget(other != null ? other.GetTarget(ETargetSelectionType.LEGACY) : null);
    }

    // ---- attack ----
    public virtual void InitAttack(int army)
    {
        m_MeleeAttack = GetComponent<UnitMeleeAttack>();
        m_MeleeAttack?.InitAttack(army);
    }

    public virtual void PlayAttack(float attack) => m_MeleeAttack?.PlayAttack(attack);

    public virtual void StopAttack() => m_MeleeAttack?.StopAttack();
}
