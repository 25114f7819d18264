/*
 * Covers groups that join the player's army during a campaign, and a hire that cannot be made.
 * Campaign state lives in static members of GauntletMode, which each test sets in the boot's
 * prepare step so the game starts from it. The results are read from the two save profiles, the
 * army and the log.
 */
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Services;

public class MercenaryTests
{
    [Theory]
    [InlineData(GauntletMode.ECampaignState.STARTED, true)]
    [InlineData(GauntletMode.ECampaignState.UNSET, false)]
    public void AGroupGivenWhileTheCampaignRuns_JoinsItsArmyUnhurt_AndTheGlobalArmyToo(GauntletMode.ECampaignState state, bool joinsTheCampaign)
    {
        CampaignDriver.Boot(prepare: _ =>
        {
            GauntletMode.CampaignState = state;
            GauntletMode.CurrentBattleLevel = state == GauntletMode.ECampaignState.STARTED ? 1 : 0;
            GauntletMode.PerkChoiceBattle = 1;
        });
        var saves = PlayerSaveManager.Instance;
        var campaignArmy = saves.GetPlayerSavedUnits(ESaveProfile.GAUNTLET_PROGRESS);
        // A stale record where the group will stand lends it no losses.
        if (joinsTheCampaign) campaignArmy.Add(new PlayerSavedUnit(EUnitType.Archer, 0, 0, 2, ESpawnType.OUTSIDES));
        // Counted with the stale record included, so an equal count later proves that the new
        // group replaced it and was not added beside it.
        int before = campaignArmy.Count;

        var group = LevelManager.playerArmy!.GiveGain(new GainParameters(EUnitType.Soldier, 1, ESpawnType.OUTSIDES))!;

        Assert.Equal(0, group.GetCurrentID());
        // The global profile gets the group in both cases; only the campaign profile depends on
        // the state.
        Assert.Contains(saves.GetPlayerSavedUnits(ESaveProfile.GLOBAL), u => u.IsAt(0, ESpawnType.OUTSIDES) && u.U == EUnitType.Soldier);
        var records = saves.GetPlayerSavedUnits(ESaveProfile.GAUNTLET_PROGRESS).Where(u => u.IsAt(0, ESpawnType.OUTSIDES)).ToList();
        if (joinsTheCampaign)
        {
            var record = Assert.Single(records);
            // Type, level and losses are those of the new soldiers: the archers' 2 losses must not
            // carry over.
            Assert.Equal((EUnitType.Soldier, 1, 0), (record.U, record.L, record.C));
            Assert.Equal(before, saves.GetPlayerSavedUnits(ESaveProfile.GAUNTLET_PROGRESS).Count);
        }
        else
        {
            Assert.Empty(records);
        }
        // The live group is checked as well as its record, since losses could reach it from the
        // stale entry.
        Assert.Equal(0, group.Casualties);
    }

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
            // The tables belong to a shared instance, so the finally block reloads them even when
            // an assertion fails; otherwise later tests would find them empty.
            tables.m_UnitPossibilities.Clear();
            using var log = Log.Capture();
            int groups = LevelManager.playerArmy!.UnitGroups.Count;
            CampaignDriver.Mode.HireMercenaries();
            Assert.Equal(groups, LevelManager.playerArmy.UnitGroups.Count);
            // A failed hire must not count as used: the hire battle keeps its default and no
            // rewarded advert is counted as seen.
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
