/// <summary>The authored daily reward calendar: the coins of every step but the last.</summary>
public class DailyRewardsData
{
    public int[] m_CoinRewardList = System.Array.Empty<int>();
}
