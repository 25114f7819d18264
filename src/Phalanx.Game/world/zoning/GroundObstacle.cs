using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Physics;
using Phalanx.Engine.Scenes;

/// <summary>A box on the ground that pushes every soldier standing on it along its force direction.</summary>
public class GroundObstacle : Component
{
    public const float c_DefaultCoefForce = 150f;

    public bool m_AffectSoldatMovement = true;
    public Vector3 m_ForceDirection = Vector3.UnitX;
    public float m_CoefForce = c_DefaultCoefForce;
    /// <summary>The box's size on the ground, metres (x and z).</summary>
    public Vector3 m_Size = new(4f, 0.4f, 4f);
    /// <summary>The rise of its middle above the field (negative: a dip); the ground over the box is a dome of that height.</summary>
    public float m_Height;

    /// <summary>The obstacle's own rise at (x, z): the dome spanning the box's ellipse, 0 outside it.</summary>
    public float HeightAt(float x, float z)
    {
        var c = Owner.Position;
        float u = 2f * (x - c.X) / m_Size.X, v = 2f * (z - c.Z) / m_Size.Z;
        float q = 1f - u * u - v * v;
        return q > 0f ? m_Height * MathF.Sqrt(q) : 0f;
    }

    public bool Contains(Vector3 p)
    {
        var c = Owner.Position;
        return MathF.Abs(p.X - c.X) <= m_Size.X * 0.5f && MathF.Abs(p.Z - c.Z) <= m_Size.Z * 0.5f;
    }

    protected override void OnPhysicsStep()
    {
        if (!m_AffectSoldatMovement) return;
        Vector3 push = m_ForceDirection * m_CoefForce * Platform.Clock.FixedDelta;
        foreach (var army in new BaseArmy?[] { BattleLevel.PlayerArmy, BattleLevel.OpponentArmy })
        {
            if (army == null) continue;
            foreach (var unit in army.Units)
            {
                if (unit == null || !Contains(unit.Owner.Position)) continue;
                unit.Owner.GetComponent<RigidBody>()?.AddForce(push);
            }
        }
    }
}
