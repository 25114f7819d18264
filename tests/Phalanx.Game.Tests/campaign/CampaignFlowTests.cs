/*
 * Plays campaigns from the main menu to the level end and checks what each step leaves in
 * GauntletMode, Progression, the saved units and the tracked events. The usual path is Launch,
 * then TakePerk, Fight and NextBattle for each battle, with FinishCampaign after the last one in
 * place of NextBattle. Some tests set the stored campaign state during the boot to begin in the
 * middle of a campaign. Much of the state is static and the level end resets part of it, so
 * results such as SUCCEDED or FAILED are read before FinishCampaign.
 */
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Services;

/// <summary>Whole campaigns played through the screens: the campaign button, the perks, the fights, the banners, the level end.</summary>
public class CampaignFlowTests : IDisposable
{
    /// <summary>
    /// The framework creates a new instance for each test, so the content store is remembered
    /// before the test boots, and Dispose restores it even when the test fails.
    /// </summary>
    readonly CampaignDriver.OwnContent m_Content = new();

    public void Dispose() => m_Content.Dispose();

    /// <summary>
    /// Returns a copy of the events recorded so far; later events do not appear in it.
    /// </summary>
    static List<RecordedEvent> Tracked(string name) => Platform.Events.Events.Where(e => e.Name == name).ToList();

    [Fact]
    public void AWonCampaign_RaisesTheCampaignLevel_ResetsTheBattle_AndAddsToTheStreak()
    {
        // No battle count is set here, so the campaign runs on the authored progression record.
        var driver = CampaignDriver.Boot();
        Assert.Equal(GauntletMode.ECampaignState.UNSET, GauntletMode.CampaignState);
        // Not launched yet: the menu, no opponent.
        Assert.Null(LevelManager.opponentArmy);
        Assert.Equal(1f, MainMenuView.Instance!.Group.Alpha);
        driver.Launch();
        int battles = CampaignDriver.Mode.BattlesCount;
        Assert.Equal(3, battles); // the authored record at campaign level 0
        for (int b = 0; b < battles; b++)
        {
            var perk = driver.TakePerk();
            // Offers before battles 0 and 2 only.
            Assert.Equal(b % 2 == 0, perk != null);
            Assert.Equal(b, GauntletMode.CurrentBattleLevel);
            // Runs from 0 at the first battle to 1 at the last: with three battles 0, 0.5 and 1.
            Assert.Equal(b / (float)(battles - 1), CampaignDriver.Mode.GetProgress());
            Assert.NotNull(LevelManager.opponentArmy);
            Assert.True(driver.Fight(), $"battle {b} was lost");
            // The last win leads to the full level end, which has no next button, so NextBattle
            // would fail there.
            if (b < battles - 1)
            {
                driver.NextBattle();
                // The next battle is built in the same scene.
                Assert.Equal(GameEntry.c_GameScene, Platform.Scenes.ActiveSceneName);
            }
        }
        // Must be read before FinishCampaign, which leaves the state at UNSET.
        Assert.Equal(GauntletMode.ECampaignState.SUCCEDED, GauntletMode.CampaignState);
        Assert.Single(Tracked(Constants.Analytics.c_CampaignSuccessEvent));
        Assert.Equal(battles, Tracked(Constants.Analytics.c_BattleSuccessEvent).Count);
        driver.FinishCampaign();
        Assert.Equal(1, GauntletMode.CurrentCampaignLevel);
        Assert.Equal(0, GauntletMode.CurrentBattleLevel);
        Assert.Equal(1, GauntletMode.CurrentCampaignWinStreak);
        Assert.Equal(0, GauntletMode.CurrentCampaignRetries);
        // The player's level starts at 1 and has gained one for each won battle, so three wins
        // give 4. The campaign start moves up with it, so a loss in the next campaign would fall
        // back to 4 and not to 1.
        Assert.Equal(1 + battles, Progression.Level);
        Assert.Equal(1 + battles, GauntletMode.CampaignLevelStart);
        Assert.Equal(GauntletMode.ECampaignState.UNSET, GauntletMode.CampaignState);
        Assert.Equal(1f, MainMenuView.Instance!.Group.Alpha);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheBattleCount_FollowsTheRecord_AndTwoCampaignsWonMakeAStreakOfTwo(int battles)
    {
        var driver = CampaignDriver.Boot(prepare: CampaignDriver.Battles(battles));
        // The second round starts from the main menu that FinishCampaign left. It runs at campaign
        // level 1, where the replaced record gives the same number of battles.
        for (int campaign = 0; campaign < 2; campaign++)
        {
            driver.Launch();
            Assert.Equal(battles, CampaignDriver.Mode.BattlesCount);
            // One battle has no way to go: the progress stays at 0 instead of a division by zero.
            Assert.Equal(0f, CampaignDriver.Mode.GetProgress());
            for (int b = 0; b < battles; b++)
            {
                driver.TakePerk();
                // With one battle, battle 0 is already the last.
                Assert.Equal(b == battles - 1, CampaignDriver.Mode.IsLastBattle());
                Assert.True(driver.Fight());
                if (b < battles - 1) driver.NextBattle();
            }
            driver.FinishCampaign();
        }
        Assert.Equal(2, GauntletMode.CurrentCampaignLevel);
        Assert.Equal(2, GauntletMode.CurrentCampaignWinStreak);
        Assert.Equal(0, GauntletMode.CurrentCampaignRetries);
    }

    [Fact]
    public void WithoutAProgressionRecord_ACampaignHasFiveBattles_AndSaysSo()
    {
        // Capturing starts before the boot, so that an error logged while the game starts is kept.
        using var log = Log.Capture();
        // A record that does not read is left out, as a missing one.
        CampaignDriver.Boot(prepare: _ =>
        {
            // The broken record goes into a store of its own, so the shared content keeps its good
            // one.
            Platform.UseAssets(new Phalanx.Engine.Storage.AssetStore(Phalanx.Engine.Storage.AssetStore.FindContentRoot()));
            Platform.Assets.AddRecord(GauntletMode.c_ProgressionDataPath + "/GauntletProgression", "{ not json");
        });
        Assert.Equal(GauntletMode.c_DefaultNbBattle, CampaignDriver.Mode.BattlesCount);
        Assert.True(log.Contains(GauntletMode.c_NoProgressionDataError, LogLevel.Error));
    }

    [Fact]
    public void ALossAtBattleTwo_TakesTheLevelBackToTheCampaignStart_AddsARetry_AndEndsTheStreak()
    {
        // A campaign begun at level 10, interrupted before its battle 2 and resumed with a beaten army.
        var driver = CampaignDriver.Boot(strong: false, prepare: store =>
        {
            // Battles returns a callback, so it has to be called with the store to swap the
            // content.
            CampaignDriver.Battles(4)(store);
            // Level 12 is the campaign's start of 10 plus the two battles won before battle 2. The
            // loss must take it back to 10.
            Progression.Level = 12;
            GauntletMode.CampaignLevelStart = 10;
            GauntletMode.CampaignState = GauntletMode.ECampaignState.STARTED;
            GauntletMode.CurrentBattleLevel = 2;
            // The choice counts as made for the current battle, so the campaign resumes at its
            // menu and not at the perk cards.
            GauntletMode.PerkChoiceBattle = 2;
            GauntletMode.CurrentCampaignWinStreak = 3;
            GauntletMode.CurrentCampaignLevel = 4;
        });
        // There is no Launch, because a STARTED campaign resumes by itself. The menu may be up
        // right after the boot or take a moment to come in.
        Assert.True(CampaignDriver.LightMenuShown() || driver.RunUntil(CampaignDriver.LightMenuShown, 3f), "the campaign did not resume at its battle");
        Assert.False(driver.Fight());

        var failure = Assert.Single(Tracked(Constants.Analytics.c_CampaignFailureEvent));
        // The event carries the values from before the loss was counted: it reports 0 retries,
        // while the campaign holds 1 afterwards.
        Assert.Equal(2, failure.Parameters[Constants.Analytics.c_BattleNumberParameter]);
        Assert.Equal(4, failure.Parameters[Constants.Analytics.c_CampaignNumberParameter]);
        Assert.Equal(0, failure.Parameters[Constants.Analytics.c_RetriesParameter]);
        Assert.Equal(10, Progression.Level);
        Assert.Equal(GauntletMode.ECampaignState.FAILED, GauntletMode.CampaignState);
        Assert.Equal(1, GauntletMode.CurrentCampaignRetries);
        Assert.Equal(0, GauntletMode.CurrentCampaignWinStreak);

        // The full level end, then the menu of the same campaign level.
        driver.FinishCampaign();
        Assert.Equal(GauntletMode.ECampaignState.UNSET, GauntletMode.CampaignState);
        // A lost campaign keeps its level, so the player tries level 4 again from battle 0.
        Assert.Equal(4, GauntletMode.CurrentCampaignLevel);
        Assert.Equal(0, GauntletMode.CurrentBattleLevel);
        Assert.Equal(10, GauntletMode.CampaignLevelStart);
        // The label counts from 1, so campaign level 4 is shown as 5.
        Assert.Equal("5", UiTestDriverText("CampaignLevel"));
    }

    static string? UiTestDriverText(string name) => Phalanx.Engine.Ui.UiTestDriver.ForPlatform().TextOf(name);

    [Fact]
    public void AHiredMercenary_StandsOnAnOutsideSlot_AndTheOfferWaitsItsBattles()
    {
        var driver = CampaignDriver.Boot(prepare: CampaignDriver.Battles(4));
        driver.Launch();
        // Notes for each battle whether the mercenary button could be pressed; the whole pattern
        // is compared after the last battle.
        var offered = new List<bool>();
        for (int b = 0; b < 4; b++)
        {
            driver.TakePerk();
            driver.RunSeconds(1.2f); // the advert button checks once a second
            bool shown = Phalanx.Engine.Ui.UiTestDriver.ForPlatform().PressableButtons().Contains(MercenaryButton.c_ButtonName);
            offered.Add(shown);
            if (b == 1)
            {
                Assert.True(shown);
                var army = LevelManager.playerArmy!;
                // Counts the groups on outside slots before the hire, so the wait below looks for
                // exactly one more, whatever was there already.
                int outside = army.UnitGroups.Count(g => g.SpawnType == ESpawnType.OUTSIDES);
                CampaignDriver.Tap(MercenaryButton.c_ButtonName);
                Assert.True(driver.RunUntil(() => army.UnitGroups.Count(g => g.SpawnType == ESpawnType.OUTSIDES) == outside + 1, 30f), "no mercenaries came");
                Assert.Equal(1, GauntletMode.MercHireBattle);
                Assert.Equal(1, GauntletMode.CurrentRVSeen);
                var hire = Assert.Single(Tracked(Constants.Analytics.c_MercenaryHireEvent));
                Assert.Equal(1, hire.Parameters[Constants.Analytics.c_RVSeenParameter]);
                Assert.Single(Tracked(MercenaryButton.c_EventPrefix + ":MAIN_MENU"));
                // The hire uses up the offer of this battle, so the button goes away at once.
                Assert.False(Phalanx.Engine.Ui.UiTestDriver.ForPlatform().IsShown(MercenaryButton.c_ButtonName));
            }
            Assert.True(driver.Fight());
            if (b < 3) driver.NextBattle();
        }
        // Not before battle 1; after the hire at 1, again from battle 3.
        Assert.Equal(new[] { false, true, false, true }, offered);
    }

    [Fact]
    public void AHiredMercenary_LastsTheCampaignThroughARestart_AndItsLossesAreCounted()
    {
        // The store is kept on disk, so that the saved campaign and units can be read again after
        // the restart.
        var driver = CampaignDriver.Boot(prepare: CampaignDriver.Battles(4), onDisk: true);
        using var game = driver.Game;
        driver.Launch();
        driver.TakePerk();
        Assert.True(driver.Fight());
        driver.NextBattle();
        driver.TakePerk();
        driver.RunSeconds(1.2f); // the advert button checks once a second
        // A copy taken before the tap, so that the hire can be told apart as the group that was
        // not there.
        var before = LevelManager.playerArmy!.UnitGroups.ToList();
        CampaignDriver.Tap(MercenaryButton.c_ButtonName);
        UnitGroup? hired = null;
        // The condition also stores the group it finds, so hired is set once the wait succeeds.
        Assert.True(driver.RunUntil(() => (hired = LevelManager.playerArmy!.UnitGroups.FirstOrDefault(g => !before.Contains(g))) != null, 30f), "no mercenaries came");
        // Type, level and slot are kept as plain values, because the restart builds a new army and
        // the old group object no longer stands for the hire.
        var (type, level, slot) = (hired!.GetGroupType(), hired.GetGroupLevel(), hired.GetCurrentID());
        Assert.Equal(ESpawnType.OUTSIDES, hired.SpawnType);
        // The player keeps the hire after the campaign too.
        Assert.Contains(PlayerSaveManager.Instance.GetPlayerSavedUnits(ESaveProfile.GLOBAL), u => u.IsAt(slot, ESpawnType.OUTSIDES) && u.U == type);

        game.Restart(CampaignDriver.c_Cohort);
        Assert.True(driver.RunUntil(CampaignDriver.LightMenuShown, 10f), "the campaign menu did not come back after the restart");
        // The hire is looked up again by its slot, which is what ties it to the group from before
        // the restart.
        hired = LevelManager.playerArmy!.GetUnitGroup(slot, ESpawnType.OUTSIDES);
        Assert.NotNull(hired);
        Assert.Equal((type, level, 0), (hired.GetGroupType(), hired.GetGroupLevel(), hired.Casualties));
        Assert.Equal(1, GauntletMode.MercHireBattle);

        // StartFight returns while the battle is running, whereas Fight would play it to the end.
        // The soldier has to die during the battle.
        driver.StartFight();
        hired.GetUnits()![0].Kill();
        // The campaign's own profile is read right after the death, with no frame run in between,
        // so the loss must be saved at once and not at the battle's end. Single also fails if the
        // slot had two records.
        var record = PlayerSaveManager.Instance.GetPlayerSavedUnits(ESaveProfile.GAUNTLET_PROGRESS).Single(u => u.IsAt(slot, ESpawnType.OUTSIDES));
        Assert.Equal((type, level, 1), (record.U, record.L, record.C));
        Assert.Equal(1, hired.Casualties);
    }

    [Fact]
    public void LeavingARunningCampaign_PaysItsCoins_AndGoesBackToTheMenuUnset()
    {
        var driver = CampaignDriver.Boot(prepare: CampaignDriver.Battles(3));
        driver.Launch();
        driver.TakePerk();
        Assert.True(driver.Fight());
        // The coins won so far in the campaign are held in the saved data, apart from
        // MoneyManager's total. They are read here, before leaving pays them out.
        int running = PlayerSaveManager.Instance.GetPlayerSavedData(ESaveProfile.GLOBAL).m_Money;
        Assert.True(running > 0);
        driver.NextBattle();
        // Read as late as possible before leaving, so that the difference afterwards is just the
        // campaign's coins.
        int coins = MoneyManager.Instance!.Money;
        Assert.True(driver.WaitAndTap(LightMenuView.c_HomeButtonName));
        // The home button alone does not leave; the popup's return button confirms it.
        Assert.True(driver.WaitAndTap(LightMenuPopup.c_ReturnButtonName, 3f));
        // Leaving reloads the scene, so the money and the state are read once the new scene has
        // started.
        driver.Game.RunUntilGameSceneStarted();
        Assert.Equal(coins + running, MoneyManager.Instance!.Money);
        Assert.Equal(GauntletMode.ECampaignState.UNSET, GauntletMode.CampaignState);
        // One battle was won, yet the level is 1 again: leaving takes it back to the campaign's
        // start.
        Assert.Equal(1, Progression.Level);
        Assert.True(driver.RunUntil(() => MainMenuView.Instance is { IsVisible: true }, 5f));
    }
}
