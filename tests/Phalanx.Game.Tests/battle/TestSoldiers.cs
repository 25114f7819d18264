/*
 * Builds the balancing tables and soldier templates that the battle tests pass to ArmyBuilder,
 * with new objects on each call so that one test's changes do not reach another.
 */
using System.Numerics;

/// <summary>Soldier records made in code for sandbox battles.</summary>
static class TestSoldiers
{
    /// <summary>
    /// Holds a single record, for level 0, so soldiers using this table are added at level 0.
    /// </summary>
    public static UnitData Table(float health, float damage, float projectileDamage = 12.5f, float speed = 1f) => new()
    {
        m_UnitDataByLevel =
        {
            new UnitLevelData { m_Level = 0, m_Health = health, m_Damage = damage, m_SpeedModifier = speed, m_ProjectileDamage = projectileDamage },
        },
    };

    public static UnitTemplateData Swordsman(string name = "TestSwordsman", EMovementBehavior behaviour = EMovementBehavior.RunOnTarget) => new()
    {
        m_Name = name,
        m_MovementBehavior = behaviour,
        m_Mass = 1.9f,
        m_LinearDrag = 4f,
        m_Radius = 0.45f,
        m_Look = new UnitLook { m_Weapon = "sword", m_Shield = true },
    };

    /// <summary>
    /// Shots come 0.8 to 1.2 seconds apart and fly 0.5 to 1.2 seconds; tests choose their waiting
    /// times by these ranges.
    /// </summary>
    public static UnitTemplateData Archer(string name = "TestArcher") => new()
    {
        m_Name = name,
        m_Mass = 1.6f,
        m_LinearDrag = 4f,
        m_Radius = 0.42f,
        m_RangedAttack = new RangedAttackData
        {
            m_StartDelay = new Vector2(0f, 0.3f),
            m_FireRate = new Vector2(0.8f, 1.2f),
            m_Projectile = new ProjectileData { m_Name = "TestArrow", m_Radius = 0.8f, m_Duration = new Vector2(0.5f, 1.2f) },
        },
        m_Look = new UnitLook { m_Weapon = "bow" },
    };
}
