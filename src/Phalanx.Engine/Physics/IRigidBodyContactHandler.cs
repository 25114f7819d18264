namespace Phalanx.Engine.Physics;

/// <summary>
/// A component on the same object as a <see cref="RigidBody"/> that wants to hear when that body
/// starts or stops touching another. Notices come after the physics step, never from inside it.
/// </summary>
public interface IRigidBodyContactHandler
{
    void OnContactBegan(RigidBody self, RigidBody other);
    void OnContactEnded(RigidBody self, RigidBody other);
}
