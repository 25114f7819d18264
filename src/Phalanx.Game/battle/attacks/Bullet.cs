/*
 * Carries one shot from launch to explosion and back to its pool. Init works out flight time,
 * damage and radius from the thrower's data and calls Launch, which fixes the start and goal
 * points; OnFrame then moves the owner until Impact sets off Explode. After that the copy is freed
 * at once, or lingers for m_FadeTime with its visual hidden. m_Flying and m_Lingering decide what
 * a frame does, and deactivation clears both. Init expects the owner to stand at the launch
 * position already.
 */
using System.Numerics;
using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Tweening;

/// <summary>
/// A projectile: flies to where its target stood at launch (lobbed or straight), explodes there,
/// hurting every enemy within its radius (everyone with friendly fire) and pushing them, and
/// goes back to its pool. Its flight is stepped here, so shots make no garbage.
/// </summary>
public sealed class Bullet : Component
{
    const float c_FlightHeight = 0.5f;
    const float c_DistanceForMaxDuration = 20f;

    // ---- authored on the template ----
    public SceneObject? N1;
    public SceneObject? N2;
    public Vector3 m_FxLaunchOffset;
    public string m_FxLaunch = "";
    public string m_FxImpact = "";
    public bool m_FriendlyFire;
    public float m_Radius = 0.6f;
    float m_Damage;
    public Vector2 m_Duration = new(0.5f, 1.5f);
    public float m_CamShake;
    public float m_ExplosionForce;
    public float m_ExplosionBumpHeight;
    public Curve? m_ExplosionBumpCurve;
    public float m_ExplosionBumpTime;
    public bool m_IsCurved = true;
    public float m_FadeTime;
    public SceneObject? m_Visual;

    // ---- run time ----
    SceneObject? m_Goal;
    int m_ArmyIndex;
    Vector3 m_OldPos;
    float m_AnimDuration;
    float m_Distance;
    float m_UsedRadius;
    bool m_HasFxLaunch;
    string m_PoolName = "";
    List<SceneObject>? m_MapResults = new(16);
    TrailRenderer? m_Trail;
    bool m_TrailLookedUp;
    Vector3 m_GoalPos, m_StartPos;
    float m_Progression = -1f;
    readonly ExplosionData m_ExplosionData = new();

    // Flight state.
    bool m_Flying;
    Vector3 m_LaunchPosition;
    float m_LaunchTime;
    double m_ImpactRealTime;
    float m_ArcFrom, m_ArcPeak;
    bool m_Lingering;
    double m_FreeRealTime;

    public float Damage => m_Damage;
    public float UsedRadius => m_UsedRadius;
    public float AnimDuration => m_AnimDuration;
    public float Progression => m_Progression;
    public bool IsFlying => m_Flying;
    public float ArcPeak => m_ArcPeak;
    public int ArmyIndex => m_ArmyIndex;
    public Vector3 GoalPosition => m_GoalPos;
    public Vector3 StartPosition => m_StartPos;

    static Phalanx.Engine.Timing.Clock Clock => Platform.Clock;

    protected override void OnCreated()
    {
        var pools = PoolManager.Instance;
        if (pools == null) return;
        // Copies of one projectile share effect names, so only the first copy to find a pool
        // missing creates it.
        if (m_FxLaunch.Length > 0 && !pools.PoolExists(m_FxLaunch)) pools.CreatePool(m_FxLaunch, m_FxLaunch, UnitDistantAttack.c_InitialFxPoolCount, false);
        if (m_FxImpact.Length > 0 && !pools.PoolExists(m_FxImpact)) pools.CreatePool(m_FxImpact, m_FxImpact, UnitDistantAttack.c_InitialFxPoolCount, false);
    }

    protected override void OnDeactivated()
    {
        m_Progression = -1f;
        m_Flying = false;
        m_Lingering = false;
    }

    /// <summary>Prepares and launches a shot of the thrower's balancing entry at a target.</summary>
    public void Init(UnitLevelData? data, SceneObject goal, int armyIndex, string poolName)
    {
        m_Goal = goal;
        m_ArmyIndex = armyIndex;
        m_PoolName = poolName;
        // A straight shot is raised before the distance is measured, so the extra height counts
        // towards its flight time.
        if (!m_IsCurved) Owner.Position += new Vector3(0f, 2f, 0f);
        m_Distance = Vector3.Distance(Owner.Position, goal.Position);
        // With the default 0.5 to 1.5 seconds, a target 10 units away is half of the 20-unit
        // scale, which gives 1 second.
        m_AnimDuration = MathUtil.Lerp(m_Duration.X, m_Duration.Y, m_Distance / c_DistanceForMaxDuration);

        data ??= s_DefaultData;
        var army = BattleLevel.GetArmy(armyIndex);
        // The army's attack modifier is read here once, so a perk gained during the flight leaves
        // this shot unchanged. Under the formation difficulty test the projectile damage is taken
        // as it stands, without the modifier.
        m_Damage = Constants.AbTest.IsFormationDifficulty()
            ? data.m_ProjectileDamage
            : data.m_Damage * (army != null ? army.m_AttackModifier : 1f);
        m_UsedRadius = data.m_ProjectileRadiusModifier * m_Radius;

        m_HasFxLaunch = m_FxLaunch.Length > 0;
        // The flag is set even when no trail is found, so a reused copy doesn't search its
        // children again.
        if (!m_TrailLookedUp)
        {
            m_Trail = Owner.GetComponentInChildren<TrailRenderer>(includeInactive: true);
            m_TrailLookedUp = true;
        }
        // An earlier use may have hidden the visual while lingering.
        m_Visual?.SetActive(true);

        m_ExplosionData.m_ExplosionForce = m_ExplosionForce;
        m_ExplosionData.m_ExplosionBumpHeight = m_ExplosionBumpHeight;
        m_ExplosionData.m_ExplosionBumpCurve = m_ExplosionBumpCurve;
        m_ExplosionData.m_ExplosionBumpTime = m_ExplosionBumpTime;
        Launch();
    }

    static readonly UnitLevelData s_DefaultData = new();

    public void Launch()
    {
        Vector3 position = Owner.Position;
        m_StartPos = new Vector3(position.X, c_FlightHeight, position.Z);
        // Without a goal the shot stays over its own start point. Start and goal both lie at the
        // fixed flight height, whatever the height of the thrower or target.
        Vector3 target = m_Goal != null ? m_Goal.Position : m_StartPos;
        // The projectile flies to where the target stands now, not after it.
        m_GoalPos = new Vector3(target.X, c_FlightHeight, target.Z);
        m_LaunchPosition = position;
        m_LaunchTime = Clock.Time;
        m_ImpactRealTime = Clock.RealTime + m_AnimDuration;
        if (m_IsCurved)
        {
            m_ArcFrom = N1 != null ? N1.Position.Y : position.Y;
            // At 10 units the peak is halfway between 0.5 and 5, so 2.75 above the launch height.
            m_ArcPeak = position.Y + MathUtil.Lerp(0.5f, 5f, m_Distance / c_DistanceForMaxDuration);
        }
        m_Flying = true;
        m_Lingering = false;
        m_Progression = 0f;
        // The first frame's turn is measured from here; a value left from an earlier flight would
        // point it the wrong way.
        m_OldPos = N2 != null ? N2.Position : position;
        // A reused copy has just been moved to the thrower, so trail points from its last flight
        // must go.
        m_Trail?.Clear();
        if (m_HasFxLaunch)
        {
            var fx = EffectPlayer.Spawn(m_FxLaunch, position, MathUtil.LookRotation(target - position));
            // The offset is in the effect's own axes, so it can only be applied once the effect
            // has been turned towards the target.
            if (fx != null) fx.Position += fx.TransformDirection(m_FxLaunchOffset);
        }
    }

    protected override void OnFrame()
    {
        if (m_Lingering)
        {
            if (Clock.RealTime >= m_FreeRealTime) Free();
            return;
        }
        if (!m_Flying) return;
        // A duration of zero counts as finished and lands on this frame instead of dividing by
        // zero.
        float t = m_AnimDuration > 0f ? MathUtil.Clamp01((Clock.Time - m_LaunchTime) / m_AnimDuration) : 1f;
        Owner.Position = Vector3.Lerp(m_LaunchPosition, m_GoalPos, t);
        if (m_IsCurved && N1 != null)
        {
            // Each half of the flight is stretched to 0 to 1 for its easing: t 0.25 and t 0.75
            // both give 0.5. At t 0.5 the second branch starts exactly at the peak, so the halves
            // meet.
            float height = t < 0.5f
                ? MathUtil.LerpUnclamped(m_ArcFrom, m_ArcPeak, Easing.Evaluate(Ease.OutCirc, t * 2f))
                : MathUtil.LerpUnclamped(m_ArcPeak, c_FlightHeight, Easing.Evaluate(Ease.InSine, t * 2f - 1f));
            var p = N1.Position;
            // Only the height is replaced. The owner has to be moved first, as X and Z are read
            // after that move.
            N1.Position = new Vector3(p.X, height, p.Z);
        }
        if (N2 != null)
        {
            Vector3 now = N2.Position;
            Vector3 step = now - m_OldPos;
            // Steps shorter than 0.00001 units keep the old rotation, because they give no usable
            // direction.
            if (step.LengthSquared() > 1e-10f) N2.Rotation = MathUtil.LookRotation(step);
            m_OldPos = now;
        }
        // A straight shot lands after its flight time in real seconds, whatever the game speed.
        bool landed = m_IsCurved ? t >= 1f : Clock.RealTime >= m_ImpactRealTime - 1e-9;
        if (landed) Impact();
    }

    public void Impact()
    {
        m_Flying = false;
        EffectPlayer.Spawn(m_FxImpact, Owner.Position, Quaternion.Identity);
        Explode();
        if (m_FadeTime < float.Epsilon)
        {
            Free();
            return;
        }
        m_Lingering = true;
        m_FreeRealTime = Clock.RealTime + m_FadeTime;
        // Only the visual is switched off. The owner must stay active, since deactivating it would
        // clear m_Lingering and end the countdown to Free.
        m_Visual?.SetActive(false);
    }

    public void Explode()
    {
        var map = MapManager.Instance;
        if (map != null)
        {
            Vector3 center = Owner.Position;
            // The search is centred on ground height, while the push below uses the owner's real
            // position. The radius is passed squared: 0.6 becomes 0.36.
            center.Y = 0f;
            map.FindEntities(center, m_UsedRadius * m_UsedRadius, ref m_MapResults, -1);
            for (int i = 0; i < m_MapResults!.Count; i++)
            {
                var target = m_MapResults[i].GetComponent<IDamageable>();
                if (target == null) continue;
                if (!m_FriendlyFire && target.GetArmyIndex() == m_ArmyIndex) continue;
                // The push comes before the damage, so a target that dies from this hit has
                // already received it.
                if (m_ExplosionForce > float.Epsilon) target.ReceiveExplosion(Owner.Position, m_UsedRadius, m_ExplosionData);
                target.ReceiveAttack(m_Damage);
            }
            // The list is kept for the next impact, but emptied so that it doesn't hold on to the
            // objects hit.
            m_MapResults.Clear();
        }
        if (m_CamShake > float.Epsilon) BattleLevel.ShakeCamera(m_CamShake);
    }

    /// <summary>
    /// Without a pool of that name the owner is only switched off, which also resets the flight
    /// state through OnDeactivated.
    /// </summary>
    public void Free()
    {
        m_Lingering = false;
        var pools = PoolManager.Instance;
        if (pools != null && pools.PoolExists(m_PoolName)) pools.FreeInstance(m_PoolName, Owner);
        else Owner.SetActive(false);
    }
}
