using System.Numerics;

/// <summary>An obstacle box on the ground (centre and size in metres) and the push it gives soldiers on it.</summary>
public class GroundObstacleBox
{
    public Vector3 m_Position;
    public Vector3 m_Size = new(4f, 0.4f, 4f);
    /// <summary>How far its middle rises above the field, metres; below it (a pool to wade through) when negative.</summary>
    public float m_Height;
    public bool m_AffectSoldatMovement = true;
    public Vector3 m_ForceDirection = Vector3.UnitX;
    public float m_CoefForce = GroundObstacle.c_DefaultCoefForce;
    /// <summary>"mud", "water" or "rocks": how it is drawn.</summary>
    public string m_Kind = "mud";
}
