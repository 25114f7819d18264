/// <summary>
/// What the game controller needs of the level (the level manager implements it, one per game
/// scene; the controller finds it in the scene): the two armies of the current level, and the
/// in-place rebuild used between the battles of a campaign.
/// </summary>
public interface IBattleLevel
{
    /// <summary>The player's army of the current level, or null before one is built.</summary>
    IBattleArmy? PlayerArmy { get; }

    /// <summary>The opponent's army of the current level, or null (no opponent yet, boss castle only).</summary>
    IBattleArmy? OpponentArmy { get; }

    /// <summary>
    /// Rebuilds the level without reloading the scene: clears the decor and both armies, rebuilds
    /// the grid's visuals, builds the level again (a new game mode included), and re-initialises
    /// the force gauge and the camera.
    /// </summary>
    void RebuildInPlace();
}
