using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Phalanx.Engine.Physics;

/// <summary>
/// Welds two bodies in their relative placement at creation. A joint with a finite
/// <see cref="BreakForce"/> breaks when its smoothed reaction force exceeds it: single steps
/// spike far above the sustained load when bodies collide, so a raw threshold would break
/// every joint at the first impact. A broken joint leaves the world and raises
/// <see cref="Broken"/> once; a joint whose body is removed goes silently.
/// </summary>
public sealed class FixedJoint
{
    internal FixedJoint(PhysicsWorld world, WeldJoint native, PhysicsBody bodyA, PhysicsBody bodyB, float breakForce)
    {
        World = world;
        Native = native;
        BodyA = bodyA;
        BodyB = bodyB;
        BreakForce = breakForce;
        IsActive = true;
        native.Tag = this;
    }

    public PhysicsWorld World { get; }

    public PhysicsBody BodyA { get; }

    public PhysicsBody BodyB { get; }

    /// <summary>Smoothed reaction force above which the joint breaks; +infinity never breaks.</summary>
    public float BreakForce { get; set; }

    /// <summary>False once the joint broke or was removed, alone or with one of its bodies.</summary>
    public bool IsActive { get; internal set; }

    /// <summary>True when the joint ended by breaking.</summary>
    public bool IsBroken { get; internal set; }

    /// <summary>Reaction force of the last step.</summary>
    public float Force { get; internal set; }

    /// <summary>Exponential average of <see cref="Force"/>, the value compared with <see cref="BreakForce"/>.</summary>
    public float SmoothedForce { get; internal set; }

    /// <summary>Raised once, after the step in which the joint broke.</summary>
    public event Action<FixedJoint>? Broken;

    /// <summary>The body on the other end from <paramref name="body"/>, or none when it is not on this joint.</summary>
    public PhysicsBody? Other(PhysicsBody body) => body == BodyA ? BodyB : body == BodyB ? BodyA : null;

    /// <summary>Removes the joint from the world (no <see cref="Broken"/>).</summary>
    public void Destroy() => World.Remove(this);

    internal WeldJoint Native { get; }

    internal int Index { get; set; } = -1;

    internal void RaiseBroken() => Broken?.Invoke(this);
}
