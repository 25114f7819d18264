/*
 * Sends a soldier out on a widened course and then inwards. SetGoal picks a far point off the
 * army's goal, cuts the formation links and brings the switch to the centre forward. DoMovement
 * pushes towards that point until time or distance turns the goal to the centre, which is also
 * when it requests enemies; a found target then takes over the steering.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Randomness;

/// <summary>Leaves the formation at once, fans out up to 60° and closes in on the centre, then on enemies.</summary>
public sealed class SurroundTargetMovementBehavior : UnitMovementBehavior
{
    public override int GetMatchingID() => 2;

    public override void SetGoal(UnitMovement movement, Vector3 armyGoal)
    {
        Vector3 position = movement.Owner.Position;
        Vector3 forward = movement.Owner.Forward;
        float a = SignedAngle(armyGoal - position, armyGoal - forward);
        // Saturates at 1.5°: an angle of −1° gives −40°, while 2° gives 80°, cut to 60°.
        float yaw = MathUtil.Clamp(MathF.Abs(a * 40f), 0f, 60f) * MathF.Sign(a);
        movement.Goal = Vector3.Transform(forward, MathUtil.Yaw(yaw)) * 100f + armyGoal;
        movement.Isolate();
        // Leaves 0.5 to 2.5 seconds of the 7-second wait when the switch time was just set to now.
        movement.GoalSwitchTime -= Rng.Global.Range(4.5f, 6.5f);
        movement.SetTarget(null);
    }

    public override void DoMovement(UnitMovement movement)
    {
        if (movement.Target is { } target && target.GetTransform() is { } node)
        {
            movement.SteerTowards(node.Position, 1f, movement.SpeedFactor);
            movement.FacePivot(movement.Owner.Forward);
            return;
        }
        Vector3 center = GetCenter();
        if (movement.Goal != center)
        {
            float now = Platform.Clock.Time;
            if (movement.Owner.Position.Length() > movement.MaxDistance && movement.CanGoToCenter)
            {
                movement.Goal = center;
                movement.RequestTarget(0.5f, 1f);
            }
            else if (now >= movement.GoalSwitchTime + UnitMovement.c_GoalSwitchRate)
            {
                movement.Goal = center;
                movement.RequestTarget(0.5f, 1f);
            }
        }
        movement.PushTowardsGoal();
    }

    /// <summary>Angle in degrees about the vertical from <paramref name="from"/> to <paramref name="to"/>, positive turning towards right.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        // Rounding can push the ratio just past ±1, where Acos returns NaN.
        float cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        float angle = MathF.Acos(cos) * MathUtil.Rad2Deg;
        // From +Z to +X the cross product's Y is positive, giving +90°.
        return Vector3.Cross(from, to).Y < 0f ? -angle : angle;
    }
}
