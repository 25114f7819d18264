/*
 * Lets a test set campaign progress by hand: Now answers the three state queries, BattleLevel
 * alone decides whether the mode is in progress, and finishing a battle changes neither.
 */
using Phalanx.Engine;
using S = EUnitType;

/// <summary>A campaign mode whose progress the test sets.</summary>
public sealed class TestCampaign : GameMode, IArmyCampaign
{
    public enum State { Unset, Started, Completed }

    public State Now;
    public int BattleLevel;

    public bool IsUnset => Now == State.Unset;
    public bool IsStarted => Now == State.Started;
    public bool IsCompleted => Now == State.Completed;
    public bool GameModeInProgress() => BattleLevel > 0;
    public override bool IsGameModeCompleted() => false;
    public override void BattleCompleted(ResultState result) { }
}
