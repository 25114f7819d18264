/// <summary>
/// Whether the battle screen shows the armies' life bars: in the life-bar cohort (and on boss
/// levels, once the battle's own rule answers here).
/// </summary>
public static class ArmyBarsRule
{
    public static bool ShouldShow() => Constants.AbTest.IsSetTo(Constants.AbTest.c_LifeBar);
}
