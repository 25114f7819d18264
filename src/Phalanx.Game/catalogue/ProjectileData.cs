using System.Numerics;

/// <summary>A projectile kind: flight, explosion and feedback.</summary>
public class ProjectileData
{
    /// <summary>Name of the projectile template (also its pool name): "Arrow", "Bomb"...</summary>
    public string m_Name = "Arrow";
    /// <summary>Lobbed (arcing) or straight shot.</summary>
    public bool m_IsCurved = true;
    /// <summary>Base explosion radius; the level's radius modifier multiplies it.</summary>
    public float m_Radius = 0.6f;
    /// <summary>Flight time (at distance 0, at distance 20 or more), seconds.</summary>
    public Vector2 m_Duration = new(0.5f, 1.5f);
    public bool m_FriendlyFire;
    /// <summary>Push strength; 0 for no push.</summary>
    public float m_ExplosionForce;
    public float m_ExplosionBumpHeight;
    public float m_ExplosionBumpTime;
    /// <summary>Camera shake strength at impact; 0 for none.</summary>
    public float m_CamShake;
    /// <summary>Delay between impact and return to the pool, seconds.</summary>
    public float m_FadeTime;
}
