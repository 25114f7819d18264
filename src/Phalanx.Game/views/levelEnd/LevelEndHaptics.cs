using Phalanx.Engine;

/// <summary>
/// The light tick of the level end (wheel pieces, coins arriving, multiplier steps), played only
/// while vibration is switched on.
/// </summary>
public static class LevelEndHaptics
{
    /// <summary>The platform's selection-change pattern, the lightest impulse there is.</summary>
    public const string c_LightPattern = "selection";

    public static void ImpactLight()
    {
        hapticManager.ImpactLight();
    }
}
