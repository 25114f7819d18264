using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Ui;

/// <summary>The frame length the headless drivers use unless told otherwise.</summary>
public static class GameLoopDefaults
{
    public const float FrameDelta = Phalanx.Engine.Timing.GameLoop.DefaultVirtualDelta;
}
