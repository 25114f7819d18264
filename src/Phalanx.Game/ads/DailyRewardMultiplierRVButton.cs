/// <summary>The daily reward's offer: a rewarded advert pays the day's coins twice more. It grants once, then hides.</summary>
public class DailyRewardMultiplierRVButton : RVButton
{
    public const string c_EventPrefix = "CoinMultiplierRVButton";
    public const int c_Multiplier = 3;

    public DailyRewardMultiplierRVButton() => m_Source = EButtonSource.DAILY_REWARD;

    public override void GiveReward()
    {
        TrackReward(c_EventPrefix);
        DailyRewardManager.Instance?.RvMoneyMultiplied(c_Multiplier);
        Owner.SetActive(false);
    }
}
