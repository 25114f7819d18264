namespace Phalanx.Engine.Physics;

/// <summary>
/// Receives the touching contacts of one body, reported after each step (never from inside
/// the solver, so a listener may remove bodies, create joints or query the world).
/// <paramref name="self"/> is the body the listener is set on.
/// </summary>
public interface IContactListener
{
    void ContactBegan(PhysicsBody self, PhysicsBody other);

    /// <summary>
    /// Also raised to the remaining body when the other one is removed or disabled; a removed
    /// body itself hears nothing more.
    /// </summary>
    void ContactEnded(PhysicsBody self, PhysicsBody other);
}
