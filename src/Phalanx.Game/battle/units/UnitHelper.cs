using Phalanx.Engine.Mathematics;

/// <summary>Conversions from the gauge's force coefficient and the level counter.</summary>
public static class UnitHelper
{
    public static float GetSpeed(float coefForce) => MathUtil.Lerp(450f, 1050f, coefForce);

    public static float GetBreakForce(float coefForce) => MathUtil.Lerp(50f, 150f, coefForce);

    /// <summary>15 below level 120, 50 from it on.</summary>
    public static float GetMaxDistance(int level) => MathUtil.Lerp(15f, 50f, level / 120);
}
