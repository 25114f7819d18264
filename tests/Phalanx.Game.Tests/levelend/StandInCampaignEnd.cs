using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Ui;

/// <summary>A campaign whose end the level end reads to adjust the multiplier.</summary>
sealed class StandInCampaignEnd : GameMode, ICampaignLevelEnd
{
    public int CampaignLevel { get; set; }
    public bool IsCampaignWon { get; set; }
    public bool IsCampaignFailed { get; set; }
    public override bool IsGameModeCompleted() => true;
    public override void BattleCompleted(ResultState result) => RaiseBattleCompleted(result);
}
