using System.Numerics;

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
