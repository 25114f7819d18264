using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Tweening;

/// <summary>How many battles a campaign has: a curve over the campaigns won, scaled between the fewest and the most.</summary>
public class GauntletProgressionData
{
    public int m_NumberCampaignMax = 1;
    public Curve? m_BattleCountProgressCurve;
    public IntPair m_BattleCountMinMax = new(5, 5);

    public int GetBattleCount(int _CurrentCampaign)
    {
        float t = MathUtil.Clamp01(m_NumberCampaignMax != 0 ? _CurrentCampaign / (float)m_NumberCampaignMax : 1f);
        float v = m_BattleCountProgressCurve is { Count: > 0 } curve ? curve.Evaluate(t) : t;
        int min = m_BattleCountMinMax.x, max = m_BattleCountMinMax.y;
        return (int)MathF.Floor(v * (max - min) + min);
    }
}
