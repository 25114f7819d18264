namespace Phalanx.Engine.Timing;

/// <summary>The steps a frame runs over components and systems, in their order within a frame.</summary>
public enum LoopStep
{
    /// <summary>Once per fixed step (0.02 s of game time), before the frame step.</summary>
    Physics,
    /// <summary>Once per frame, after the physics steps.</summary>
    Frame,
    /// <summary>Once per frame, after the frame step and the routines.</summary>
    Late,
}
