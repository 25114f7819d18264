/*
 * Drives a soldier each physics step: while linked it is pushed towards its goal, which later
 * becomes the battlefield centre, and once isolated it is steered at a requested enemy. SetGoal
 * comes first, storing the goal and staggering the brake timer. That timer lives in the behaviour
 * object, so soldiers sharing it brake together.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Randomness;

/// <summary>
/// Linked soldiers push towards the army's goal, later the centre; isolated ones run at an enemy.
/// Every 7 seconds all soldiers of the behaviour brake for 0.9 seconds.
/// </summary>
public sealed class RunOnTargetMovementBehavior : UnitMovementBehavior
{
    public const float c_MaxVelocityImpulseTime = 7f;
    public const float c_EndStopTime = 0.9f;

    float m_VelocityImpulseTime;

    public float VelocityImpulseTime => m_VelocityImpulseTime;

    public override void SetGoal(UnitMovement movement, Vector3 armyGoal)
    {
        base.SetGoal(movement, armyGoal);
        // Shared by the soldiers, so the last call's draw wins; braking then first starts 7 to
        // 10.5 seconds after it.
        m_VelocityImpulseTime = Platform.Clock.Time + Rng.Global.Range(0f, 3.5f);
    }

    public override void DoMovement(UnitMovement movement)
    {
        float now = Platform.Clock.Time;
        if (movement.IsIsolated)
        {
            if (movement.Target == null)
            {
                if (BattleLevel.IsBossLevel) movement.RequestTarget(15f, 17f);
                else movement.RequestTarget(0.5f, 1f);
            }
            // A request calls its listeners at once, so a target may be usable in this same step.
            if (movement.Target is { } target && target.GetTransform() is { } node)
                movement.SteerTowards(node.Position, 1f, movement.SpeedFactor);
            movement.FacePivot(movement.Owner.Forward);
        }
        else
        {
            Vector3 center = GetCenter();
            if (Vector3.DistanceSquared(movement.Goal, center) > float.Epsilon)
            {
                if (movement.Owner.Position.Length() > movement.MaxDistance && movement.CanGoToCenter) movement.Goal = center;
                else if (now >= movement.GoalSwitchTime + UnitMovement.c_GoalSwitchRate) movement.Goal = center;
            }
            movement.PushTowardsGoal();
        }

        if (now > m_VelocityImpulseTime + c_MaxVelocityImpulseTime)
        {
            var body = movement.RB;
            // Decays rather than stops: a 0.02 s physics step would remove a tenth of the
            // velocity.
            if (body != null) body.Velocity = MathUtil.Lerp(body.Velocity, Vector3.Zero, Platform.Clock.FixedDelta * 5f);
            if (now > m_VelocityImpulseTime + c_MaxVelocityImpulseTime + c_EndStopTime) m_VelocityImpulseTime = now;
        }
    }
}
