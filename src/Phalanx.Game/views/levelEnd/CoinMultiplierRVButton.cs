/// <summary>
/// The level end's offer: watch a rewarded advert to triple the coins just credited. It grants
/// once when the advert is watched to the end, and then hides itself.
/// </summary>
public class CoinMultiplierRVButton : RVButton
{
    public const string c_EventPrefix = "CoinMultiplierRVButton";
    public const string c_EventName = c_EventPrefix + ":END_VIEW";
    public const int c_Multiplier = 3;

    public SuccessView? m_SuccessView;

    public CoinMultiplierRVButton() => m_Source = EButtonSource.END_VIEW;

    public override void GiveReward()
    {
        TrackReward(c_EventPrefix);
        m_SuccessView?.RvMoneyMultiplied(c_Multiplier);
        Owner.SetActive(false);
        m_SuccessView?.PlaceContinue();
    }
}
