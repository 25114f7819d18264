/*
 * Checks the flight and the impact of projectiles, first with shots fired by hand and then with a
 * thrower that fires by itself. Add places soldiers at full health, Bomber describes a thrower
 * with an exploding projectile, and Shoot takes a copy from the thrower's pool and launches it.
 * The tests then run frames until the shot has landed and compare health. The hand-fired tests
 * start no battle, so that no charge or melee disturbs positions and health.
 */
using System.Numerics;
using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Scenes;

public class ProjectileTests
{
    readonly HeadlessGame m_Scene = HeadlessGame.Boot(new() { SandboxGap = 10f });
    readonly UnitData m_Table = TestSoldiers.Table(health: 100f, damage: 12.5f, projectileDamage: 40f);

    // Soldiers standing where they are put, at full health, as at a battle start without the charge.
    Soldier Add(BaseArmy army, Vector3 at, UnitTemplateData? template = null)
    {
        var soldier = (Soldier)ArmyBuilder.AddUnit(army, template ?? TestSoldiers.Swordsman(), m_Table, 0, at, Quaternion.Identity)!;
        soldier.Health = soldier.StartHealth;
        return soldier;
    }

    /// <summary>
    /// The names carry all three parameters, so two variants never share a template name or a
    /// projectile name, and with it a pool made for other settings.
    /// </summary>
    static UnitTemplateData Bomber(bool friendlyFire, float force, bool curved = true) => new()
    {
        m_Name = $"Bomber{friendlyFire}{force}{curved}",
        m_RangedAttack = new RangedAttackData
        {
            m_Projectile = new ProjectileData
            {
                m_Name = $"Bomb{friendlyFire}{force}{curved}", m_IsCurved = curved, m_Radius = 3f, m_Duration = new Vector2(0.5f, 1.5f),
                m_FriendlyFire = friendlyFire, m_ExplosionForce = force, m_ExplosionBumpHeight = force > 0f ? 1.5f : 0f, m_ExplosionBumpTime = 0.5f,
            },
        },
    };

    /// <summary>Fires one shot of the thrower at the target's spot and lets it land.</summary>
    Bullet Shoot(Soldier thrower, Unit target)
    {
        var attack = thrower.GetComponent<UnitDistantAttack>()!;
        string pool = attack.m_Bullet;
        var copy = PoolManager.Instance!.GetInstance(pool)!;
        // Placed before Init, because the flight starts from here and its duration depends on the
        // distance to the target. A reused copy may still stand where its last flight ended.
        copy.Position = thrower.Owner.Position;
        var bullet = copy.GetComponent<Bullet>()!;
        // The bullet is told its pool's name, which it needs to go back there after landing.
        bullet.Init(thrower.CurrentData, target.Owner, thrower.GetArmyIndex(), pool);
        return bullet;
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, 500f)]
    public void AnExplosion_HurtsEveryEnemyInRangeFully_ItsOwnSideOnlyWithFriendlyFire_AndPushesOnlyWithForce(bool friendlyFire, float force)
    {
        var thrower = Add(HeadlessGame.Sandbox.Player, new Vector3(0f, 0f, -10f), Bomber(friendlyFire, force));
        var enemyNear = Add(HeadlessGame.Sandbox.Opponent, new Vector3(0f, 0f, 0f));
        var enemyEdge = Add(HeadlessGame.Sandbox.Opponent, new Vector3(2.5f, 0f, 0f));
        var friend = Add(HeadlessGame.Sandbox.Player, new Vector3(-1.5f, 0f, 0f));
        // The blast radius is 3 around the first enemy: the soldiers at 2.5 and 1.5 are inside it,
        // this one at 6 is outside.
        var enemyFar = Add(HeadlessGame.Sandbox.Opponent, new Vector3(6f, 0f, 0f));
        m_Scene.RunFrames(2);
        var bullet = Shoot(thrower, enemyNear);
        Assert.Equal(1f, bullet.AnimDuration, 4); // 10 away, half way from 0.5 to 1.5
        Assert.Equal(12.5f, bullet.Damage); // the balancing damage, not the projectile damage, outside the difficulty cohort
        Assert.True(bullet.ArcPeak > 2.7f && bullet.ArcPeak < 2.8f); // lerp(0.5, 5, 10 / 20)

        // The largest values over the 90 frames are kept, because the push fades and the bump
        // comes down again; a reading after the loop could miss both.
        float pushed = 0f;
        float bumped = 0f;
        for (int i = 0; i < 90; i++)
        {
            m_Scene.RunFrames(1);
            pushed = MathF.Max(pushed, enemyNear.Movement!.RB!.Velocity.Length() + enemyEdge.Movement!.RB!.Velocity.Length());
            bumped = MathF.Max(bumped, enemyEdge.Owner.Position.Y);
        }
        Assert.False(bullet.Owner.ActiveSelf); // back in its pool
        Assert.Equal(87.5f, enemyNear.Health);
        // The same 100 - 12.5 = 87.5 at the centre and 2.5 away: damage does not fall off with
        // distance.
        Assert.Equal(87.5f, enemyEdge.Health);
        Assert.Equal(100f, enemyFar.Health);
        Assert.Equal(friendlyFire ? 87.5f : 100f, friend.Health);
        // The thrower stands 10 away, so it is unhurt even when friendly fire is on.
        Assert.Equal(100f, thrower.Health);
        Assert.Equal(force > 0f, pushed > 0.5f);
        Assert.Equal(force > 0f, bumped > 0.1f);
    }

    [Fact]
    public void AStraightShot_LandsAfterItsFlightTimeInRealSeconds_EvenAtDoubleSpeed()
    {
        var thrower = Add(HeadlessGame.Sandbox.Player, new Vector3(0f, 0f, -10f), Bomber(false, 0f, curved: false));
        var target = Add(HeadlessGame.Sandbox.Opponent, Vector3.Zero);
        m_Scene.RunFrames(2);
        Platform.Clock.TimeScale = 2f;
        var bullet = Shoot(thrower, target);
        Assert.Equal(2f, bullet.Owner.Position.Y, 3);
        float flight = bullet.AnimDuration;
        m_Scene.RunSeconds(flight * 0.8f);
        // If the flight followed the doubled game time, it would be over after half its duration,
        // and the bullet would have landed before this check at 0.8. The next step brings the
        // total to 1.1, just past the landing.
        Assert.True(bullet.IsFlying);
        Assert.Equal(100f, target.Health);
        m_Scene.RunSeconds(flight * 0.3f);
        Assert.False(bullet.IsFlying);
        Assert.Equal(87.5f, target.Health);
    }

    [Fact]
    public void AThrower_FiresAtRandomEnemies_AndSkipsTheShotWhenThereIsNone()
    {
        Rng.Global = new Rng(11);
        var thrower = Add(HeadlessGame.Sandbox.Player, new Vector3(0f, 0f, -10f), TestSoldiers.Archer());
        var attack = thrower.GetComponent<UnitDistantAttack>()!;
        HeadlessGame.Sandbox.Fight(0.5f);
        m_Scene.RunSeconds(1.5f);
        Assert.True(attack.IsPlaying);
        // No enemy: the shot is skipped, the timer still moves on.
        float next = attack.NextShotTime;
        Assert.True(PoolManager.Instance!.BusyCount("TestArrow") == 0);
        // Longer than the archer's longest interval of 1.2 seconds, so at least one shot falls due
        // while there is nobody to aim at.
        m_Scene.RunSeconds(1.5f);
        Assert.True(attack.NextShotTime > next);
        Assert.Equal(0, PoolManager.Instance.BusyCount("TestArrow"));

        var enemy = Add(HeadlessGame.Sandbox.Opponent, new Vector3(0f, 0f, 5f));
        enemy.Owner.Rotation = MathUtil.Yaw(180f);
        // At most 1.2 seconds until the next shot and 1.2 in flight make 2.4, so 5 seconds leave
        // time for a second try.
        Assert.True(Platform.Loop.RunUntil(() => enemy.Health < 100f, 5f));
    }
}
