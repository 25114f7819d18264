/// <summary>Stats of one unit type at one 0-based group level.</summary>
public class UnitLevelData
{
    public int m_Level = 0;
    public float m_Health = 100f;
    public float m_Damage = 12.5f;
    public float m_SpeedModifier = 1f;
    public float m_ProjectileRadiusModifier = 1f;
    public float m_ProjectileDamage = 12.5f;
}
