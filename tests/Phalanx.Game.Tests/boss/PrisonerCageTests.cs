/*
 * Checks the prisoner cage from its place on the field to the group it frees. BootAtTheCageBattle
 * stores a campaign already at battle 1, so the level comes up with its cage and no earlier battle
 * has to be played. The main test wins that battle, waits for the camera and the release button,
 * watches the advert and compares the army with a copy taken before. The last test gives the
 * reward in a battle without a cage and expects no change.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Services;

/// <summary>The prisoner cage: where it stands, the camera on it after the win, and the release for an advert, once.</summary>
public class PrisonerCageTests
{
    /// <summary>
    /// The campaign state is written while the store is being prepared, before the level is built,
    /// so the game resumes at this battle without a Launch.
    /// </summary>
    static CampaignDriver BootAtTheCageBattle() => CampaignDriver.Boot(prepare: _ =>
    {
        // Battle 1 of the campaign, the perk of battle 0 taken: the cage's battle.
        GauntletMode.CampaignState = GauntletMode.ECampaignState.STARTED;
        GauntletMode.CurrentBattleLevel = 1;
        GauntletMode.PerkChoiceBattle = 0;
    });

    [Fact]
    public void TheCage_StandsSevenBeyondTheOpponent_FacingThePlayer()
    {
        var driver = BootAtTheCageBattle();
        var cage = LevelManager.ActivePrisonerCage!;
        Assert.True(cage.IsAvailable);
        // The opponent is put at 12, so the cage stands at 12 + 7 = 19 and the regroup point 5
        // further on, at 24. A forward Z of -1 looks back towards the player.
        cage.PlaceAndEnable(new Vector3(0f, 0f, 12f));
        Assert.Equal(19f, cage.Position.Z, 3);
        Assert.Equal(-1f, cage.Owner.Forward.Z, 3);
        Assert.Equal(24f, cage.GetRegroupPoint().Z, 3);
        cage.Disable();
        Assert.False(cage.IsAvailable);
        Assert.False(cage.Owner.ActiveSelf);
    }

    [Fact]
    public void AfterTheWin_TheCameraTurnsToTheCage_AndItsButtonFreesOneGroupOnce()
    {
        var driver = BootAtTheCageBattle();
        Assert.True(driver.Fight());
        var cage = LevelManager.ActivePrisonerCage!;
        var camera = animCamera.Instance!;
        Assert.True(driver.RunUntil(() => camera.m_CenterToCage, 5f));
        Assert.Same(cage, camera.m_Cage);
        Assert.True(driver.RunUntil(() => Phalanx.Engine.Ui.UiTestDriver.ForPlatform().IsShown(PrisonerReleaseButton.c_ButtonName), 5f));

        var army = LevelManager.playerArmy!;
        // A copy, because the freed group joins this same list and is found below as the one that
        // was not there before.
        var before = army.UnitGroups.ToList();
        Assert.True(driver.WaitAndTap(PrisonerReleaseButton.c_ButtonName, 5f));
        // The reward comes with the advert, so the army is read once the advert is over.
        Assert.True(driver.RunUntil(() => !Platform.Publisher.IsShowingAdvert, 30f));
        var freed = Assert.Single(army.UnitGroups, g => !before.Contains(g));
        Assert.Equal(ESpawnType.OUTSIDES, freed.SpawnType);
        var tables = UnitPossibilitiesManager.Instance.m_UnitPossibilities.Where(t => t.m_SourceType == UnitPossibilities.EType.PRISONNER && t.IsAvailable(0));
        var entries = tables.SelectMany(t => t.m_UnitPossibilities).Where(e => e.m_UnitType == freed.GetGroupType()).ToList();
        // The tables count levels from 1 and groups count from 0, so an entry of level 3 stands
        // for a group of level 2.
        Assert.Contains(entries, e => e.m_Level - 1 == freed.GetGroupLevel());
        Assert.False(cage.IsAvailable);
        Assert.False(Phalanx.Engine.Ui.UiTestDriver.ForPlatform().IsShown(PrisonerReleaseButton.c_ButtonName));
        Assert.Equal(1, GauntletMode.CurrentRVSeen);
        var released = Assert.Single(Platform.Events.Events, e => e.Name == Constants.Analytics.c_PrisonerReleaseEvent);
        Assert.Equal(new[] { "CampaignNumber", "BattleNumber", "RVSeen", "Retries" }, released.Parameters.Keys);
        Assert.Single(Platform.Events.Events, e => e.Name == "PrisonerReleaseRVButton:END_VIEW");

        // A second release, by the cage or by a reward arriving late, frees nobody.
        Assert.Null(cage.ReleaseGroup());
        // Gives the reward directly, with no advert, while the cage is already used up.
        LightSuccessView.Instance!.m_PrisonnerReleaseBtn!.GiveReward();
        Assert.Equal(before.Count + 1, army.UnitGroups.Count);
        Assert.Equal(1, GauntletMode.CurrentRVSeen);
    }

    [Fact]
    public void AReleaseRewardWithoutACage_GivesNothing()
    {
        var driver = CampaignDriver.Boot(prepare: _ =>
        {
            GauntletMode.CampaignState = GauntletMode.ECampaignState.STARTED;
            GauntletMode.CurrentBattleLevel = 2;
            GauntletMode.PerkChoiceBattle = 2;
        });
        Assert.False(LevelManager.ActivePrisonerCage is { IsAvailable: true });
        // The check above also accepts a cage that is there but disabled. Setting it to null makes
        // the reward meet no cage at all.
        BattleLevel.ActivePrisonerCage = null;
        int groups = LevelManager.playerArmy!.UnitGroups.Count;
        LightSuccessView.Instance!.m_PrisonnerReleaseBtn!.GiveReward();
        Assert.Equal(groups, LevelManager.playerArmy.UnitGroups.Count);
        Assert.Equal(0, GauntletMode.CurrentRVSeen);
    }
}
