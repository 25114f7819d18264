namespace Phalanx.Engine.Timing;

/// <summary>An engine service stepped by the loop (physics world, tweens, UI animation...).</summary>
public interface ILoopSystem
{
    /// <summary>After the components' physics step, once per fixed step.</summary>
    void PhysicsStep(Clock clock) { }

    /// <summary>After the components' frame step and the routines.</summary>
    void Frame(Clock clock) { }

    /// <summary>At the end of the frame, before destruction and scene loads.</summary>
    void LateFrame(Clock clock) { }
}
