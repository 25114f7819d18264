using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Ui;

/// <summary>A campaign battle that does not end the campaign, for the routing between two battles.</summary>
sealed class StandInCampaignMode : GameMode, ICampaignMode
{
    public bool Completed;
    public int CampaignLevel { get; set; } = 2;
    public override bool IsGameModeCompleted() => Completed;
    public override void BattleCompleted(ResultState result) => RaiseBattleCompleted(result);
}
