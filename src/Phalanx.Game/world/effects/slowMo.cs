using Phalanx.Engine;
using Phalanx.Engine.Scenes;

/// <summary>Halves the game's speed and puts it back; for authored events (no game code calls it).</summary>
public class slowMo : Component
{
    public const float c_SlowTimeScale = 0.5f;

    public void startSlowMo() => Platform.Clock.TimeScale = c_SlowTimeScale;

    public void stopSlowMo() => Platform.Clock.TimeScale = GameController.c_NormalTimeScale;
}
