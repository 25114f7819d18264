/// <summary>What the menu's campaign button needs of the campaign mode: to start a run from the menu.</summary>
public interface ICampaignLauncher
{
    void LaunchCampaign(Phalanx.Engine.Scenes.Component host);
}
