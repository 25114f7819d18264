using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Services;

public class MercenaryTests
{
    [Fact]
    public void WithoutAMercenaryTableForTheLevel_AHireGivesNothing_AndSaysSo()
    {
        CampaignDriver.Boot(prepare: _ =>
        {
            GauntletMode.CampaignState = GauntletMode.ECampaignState.STARTED;
            GauntletMode.CurrentBattleLevel = 1;
            GauntletMode.PerkChoiceBattle = 0;
        });
        var tables = UnitPossibilitiesManager.Instance;
        try
        {
            tables.m_UnitPossibilities.Clear();
            using var log = Log.Capture();
            int groups = LevelManager.playerArmy!.UnitGroups.Count;
            CampaignDriver.Mode.HireMercenaries();
            Assert.Equal(groups, LevelManager.playerArmy.UnitGroups.Count);
            Assert.Equal(GauntletMode.c_DefaultMercHireBattle, GauntletMode.MercHireBattle);
            Assert.Equal(0, GauntletMode.CurrentRVSeen);
            Assert.True(log.Contains("no mercenary table for campaign level 0", LogLevel.Error));
        }
        finally
        {
            tables.Reload();
        }
    }
}
