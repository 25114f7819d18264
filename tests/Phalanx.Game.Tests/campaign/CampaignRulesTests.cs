/*
 * Checks campaign rules through what they leave in the publisher, the game mode and the event log,
 * not through what is on screen. The first two tests shorten or lengthen the campaign with
 * CampaignDriver.Battles and then play through its steps. The last test boots with and without the
 * campaign cohort and merges two groups directly on the player's army.
 */
using Phalanx.Engine;
using Phalanx.Engine.Services;

/// <summary>Rules of the campaign seen from outside its screens: advert pacing, the cage schedule, merge events.</summary>
public class CampaignRulesTests
{
    [Fact]
    public void TheCampaignPacesAdverts_OnceARun_NotAtEveryRebuild()
    {
        var driver = CampaignDriver.Boot(prepare: CampaignDriver.Battles(3));
        Assert.Equal(new InterstitialConditions(90, 30, 3, -1), Platform.Publisher.Conditions);
        // Marker values unlike those of the boot: if the launch set the pacing again, they would
        // be overwritten.
        Platform.Publisher.SetInterstitialConditions(1, 2, 3, 4);
        driver.Launch();
        // The rebuild for battle 0 made a new campaign mode: the run's pacing is not set again.
        Assert.Equal(new InterstitialConditions(1, 2, 3, 4), Platform.Publisher.Conditions);
    }

    [Fact]
    public void InAFourBattleCampaign_TheCageStandsInBattleOneOnly()
    {
        var driver = CampaignDriver.Boot(prepare: CampaignDriver.Battles(4));
        driver.Launch();
        var cages = new List<bool>();
        for (int b = 0; b < 4; b++)
        {
            driver.TakePerk();
            // Read after the perk and before the fight, while battle b is still the current one.
            cages.Add(CampaignDriver.Mode.IsPrisonerCageAvailable());
            Assert.True(driver.Fight());
            // The fourth battle ends the campaign, so there is no next one to move to.
            if (b < 3) driver.NextBattle();
        }
        Assert.Equal(new[] { false, true, false, false }, cages);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(Constants.AbTest.c_GauntletModeFixNormal, true)]
    public void AMerge_ReportsTheNewGroupsTypeAndLevelFromOne_WithTheCampaignInside(string? cohort, bool campaign)
    {
        HeadlessGame.Boot(cohort, store => store.SetInt(TutorialMode.c_TutorialPrefKey, 1));
        var army = LevelManager.playerArmy!;
        army.GiveGain(EUnitType.Archer, 1);
        army.GiveGain(EUnitType.Archer, 1);
        var pair = army.UnitGroups.Where(g => g.GetGroupType() == EUnitType.Archer).Select(g => g.GetCurrentID()).ToList();
        army.MergeGroup(pair[0], pair[1]);

        var names = Platform.Events.Events.Select(e => e.Name).ToList();
        int merge = names.LastIndexOf(analyticsManager.c_MergeUnitEvent);
        Assert.True(merge >= 0);
        // The merge reports two events in a fixed order, with the detailed one directly after the
        // general one.
        var merged = Platform.Events.Events[merge + 1];
        Assert.Equal(Constants.Analytics.c_UnitMergeEvent, merged.Name);
        Assert.Equal(EUnitType.Archer, merged.Parameters[Constants.Analytics.c_UnitTypeParameter]);
        // Levels count from zero in the army and from one in the event: two groups of level 1
        // merge into level 2, reported as 3.
        Assert.Equal(3, merged.Parameters[Constants.Analytics.c_UnitLevelParameter]);
        Assert.Equal(Progression.Level, merged.Parameters[Constants.Analytics.c_ProgressionLevelParameter]);
        // Outside a campaign the keys must be absent, not merely empty.
        Assert.Equal(campaign, merged.Parameters.ContainsKey(Constants.Analytics.c_CampaignNumberParameter));
        Assert.Equal(campaign, merged.Parameters.ContainsKey(Constants.Analytics.c_RetriesParameter));
    }
}
