using System.Numerics;

/// <summary>How a soldier moves once the battle starts (one shared behaviour per kind).</summary>
public enum EMovementBehavior
{
    RunOnTarget = 0,
    StayStatic = 1,
    SurroundTarget = 2,
}

/// <summary>
/// One soldier of a unit type, as authored data: what the battle builds the soldier from
/// (body, weapons, movement) and how it looks. Every soldier fights in melee by contact; a
/// soldier with a ranged attack also throws. The per-level stats live in the type's
/// balancing tables; these are the values that do not change with the level.
/// </summary>
public class UnitTemplateData
{
    /// <summary>Unique name of the soldier template (also its pool and template library name).</summary>
    public string m_Name = "";
    public EMovementBehavior m_MovementBehavior = EMovementBehavior.RunOnTarget;
    /// <summary>Start health when the soldier has no balancing table.</summary>
    public float m_DefaultHealth = 100f;
    public float m_Mass = 1f;
    public float m_LinearDrag = 4f;
    /// <summary>Radius of the body on the ground plane.</summary>
    public float m_Radius = 0.45f;
    /// <summary>Size of the figure (1 for a common soldier).</summary>
    public float m_Scale = 1f;
    /// <summary>Present for throwers: the ranged weapon.</summary>
    public RangedAttackData? m_RangedAttack;
    public UnitLook m_Look = new();

    public bool HasRangedAttack => m_RangedAttack != null;

    /// <summary>A copy with another name and look and the same body and weapons (a skin).</summary>
    public UnitTemplateData WithLook(string name, UnitLook look)
    {
        var copy = (UnitTemplateData)MemberwiseClone();
        copy.m_Name = name;
        copy.m_Look = look;
        return copy;
    }
}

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

/// <summary>How a soldier figure is drawn from primitives; the army colour comes from the theme.</summary>
public class UnitLook
{
    /// <summary>"sword", "spear", "bow", "hammer", "club", "bomb", "staff", "revolver", "rifle", "cannon"...</summary>
    public string m_Weapon = "sword";
    /// <summary>"none", "helmet", "horned", "hood", "skull", "hat", "feather", "crown"...</summary>
    public string m_Headgear = "none";
    public bool m_Shield;
    public bool m_Mount;
    /// <summary>Colour of the trim as "#RRGGBB"; empty keeps the army colour.</summary>
    public string m_Trim = "";
}
