/// <summary>
/// What the level end asks of the campaign mode (the campaign implements it) to adjust the coin
/// multiplier: the first campaign won always doubles, a lost campaign gets one step more.
/// </summary>
public interface ICampaignLevelEnd : ICampaignMode
{
    /// <summary>The campaign's last battle has been won.</summary>
    bool IsCampaignWon { get; }

    /// <summary>A battle of the campaign has been lost.</summary>
    bool IsCampaignFailed { get; }
}
