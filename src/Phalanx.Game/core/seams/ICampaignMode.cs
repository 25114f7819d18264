/// <summary>
/// What the era state needs of the campaign mode (the campaign implements it): how many
/// campaigns the player has won, the 0-based campaign level.
/// </summary>
public interface ICampaignMode
{
    int CampaignLevel { get; }
}
