using System.Numerics;

/// <summary>The ranged weapon of a thrower.</summary>
public class RangedAttackData
{
    /// <summary>Delay of the first shot (min, max), seconds, counted from the soldier's creation.</summary>
    public Vector2 m_StartDelay = new(0f, 0.5f);
    /// <summary>Interval between shots (min, max), seconds.</summary>
    public Vector2 m_FireRate = new(1.5f, 2f);
    public ProjectileData m_Projectile = new();

    /// <summary>Mean interval between shots.</summary>
    public float MeanFireInterval => (m_FireRate.X + m_FireRate.Y) * 0.5f;
}
