/// <summary>The campaign as the player army sees it: the current game mode, when that is the campaign.</summary>
public static class ArmyCampaign
{
    /// <summary>The current game mode when it is the campaign, else null.</summary>
    public static IArmyCampaign? Current => GameModeManager.Instance?.GameMode as IArmyCampaign;

    public static bool HasGameMode => GameModeManager.Instance?.GameMode != null;

    /// <summary>The campaign is the current mode and its battles have begun: no merges until it ends.</summary>
    public static bool IsStarted => Current is { IsStarted: true };
}
