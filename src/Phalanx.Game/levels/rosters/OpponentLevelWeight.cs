using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Tweening;

/// <summary>How likely one unit level is in an opponent army, as the player progresses.</summary>
public sealed class OpponentLevelWeight
{
    /// <summary>1-based unit level.</summary>
    public int m_UnitLevel = 1;
    /// <summary>Weight by player level, or by player level ÷ maximum level when the curve ends at time 1.</summary>
    public Curve m_WeightByPlayerLevel = new();

    public float GetWeight(int _PlayerLevel, int _MaxPlayerLevel)
    {
        var curve = m_WeightByPlayerLevel;
        if (curve == null) return 0f;
        float t = MathUtil.Approximately(curve.LastKeyTime, 1f) ? _PlayerLevel / (float)_MaxPlayerLevel : _PlayerLevel;
        return curve.Evaluate(t);
    }
}
