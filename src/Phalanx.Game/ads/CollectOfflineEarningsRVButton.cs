/// <summary>The offline earnings screen's offer: a rewarded advert collects three times the pot.</summary>
public class CollectOfflineEarningsRVButton : RVButton
{
    public const float c_Multiplier = 3f;

    public override void GiveReward() => OfflineEarningsManager.Instance?.Collect(c_Multiplier);
}
