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
