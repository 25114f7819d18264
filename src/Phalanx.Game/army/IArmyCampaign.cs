/// <summary>
/// What the player army asks of the campaign game mode: how far the campaign is. The campaign
/// mode answers it from its stored state (unset, started, failed, succeeded) and battle level.
/// </summary>
public interface IArmyCampaign
{
    /// <summary>No campaign has begun: the state is unset.</summary>
    bool IsUnset { get; }

    /// <summary>The campaign's battles have begun: its army is the campaign's, and it does not merge.</summary>
    bool IsStarted { get; }

    /// <summary>The last campaign ended, won or lost.</summary>
    bool IsCompleted { get; }

    /// <summary>A battle of the campaign is under way (its battle level is above 0).</summary>
    bool GameModeInProgress();
}
