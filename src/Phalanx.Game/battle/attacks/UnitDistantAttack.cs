using System.Numerics;
using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Scenes;

/// <summary>Fires a projectile at a random enemy at random intervals while firing is on.</summary>
public sealed class UnitDistantAttack : Component, IAttack
{
    public const int c_InitialFxPoolCount = 20;

    /// <summary>Template of the projectile (it carries a <see cref="Bullet"/>).</summary>
    public string m_Bullet = "";
    public Vector2 m_StartDelay = new(0f, 0.5f);
    public Vector2 m_FireRate = new(1.5f, 2f);
    Unit? m_Unit;
    bool m_IsPlaying;
    float m_Time;
    int m_Army;
    bool m_HasPooled;
    string m_BulletName = "";

    public bool IsPlaying => m_IsPlaying;
    public float NextShotTime => m_Time;

    static float Now => Platform.Clock.Time;

    protected override void OnCreated()
    {
        m_Time = Now + Rng.Global.Range(m_StartDelay.X, m_StartDelay.Y);
        m_Unit = GetComponent<Unit>();
        m_BulletName = m_Bullet;
        PreparePools();
    }

    // The projectile's copies make their own effect pools when they are created.
    void PreparePools()
    {
        if (m_HasPooled) return;
        var pools = PoolManager.Instance;
        if (pools == null || m_BulletName.Length == 0) return;
        m_HasPooled = true;
        if (!pools.PoolExists(m_BulletName)) pools.CreatePool(m_BulletName, m_BulletName, c_InitialFxPoolCount, false);
    }

    public void InitAttack(int army) => m_Army = army;

    // The damage of a shot comes from the thrower's balancing entry, not from this value.
    public void PlayAttack(float attack) => m_IsPlaying = true;

    public void StopAttack() => m_IsPlaying = false;

    protected override void OnFrame()
    {
        if (m_IsPlaying && m_Time < Now) LaunchBullet();
    }

    public void LaunchBullet()
    {
        PreparePools();
        m_Time = Now + Rng.Global.Range(m_FireRate.X, m_FireRate.Y);
        var other = BattleLevel.GetArmy(m_Army == 0 ? 1 : 0);
        var target = other != null ? other.GetTarget(ETargetSelectionType.RANDOM) : null;
        var node = target?.GetTransform();
        if (target == null || node == null) return;
        var pools = PoolManager.Instance;
        var copy = pools?.GetInstance(m_BulletName);
        if (copy == null) return;
        copy.Position = Owner.Position;
        copy.Rotation = Quaternion.Identity;
        var bullet = copy.GetComponent<Bullet>();
        if (bullet == null)
        {
            pools!.FreeInstance(m_BulletName, copy);
            return;
        }
        bullet.Init(m_Unit != null ? m_Unit.CurrentData : null, node, m_Army, m_BulletName);
    }
}
