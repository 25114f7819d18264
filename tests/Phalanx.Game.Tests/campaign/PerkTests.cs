/*
 * Follows a perk from the authored list to its effect: which perks a campaign level allows, how
 * two are drawn and stored, what choosing one changes, and where the screen stands. PerksManager
 * keeps the offer both in memory and as JSON under a save key, and PerkSelectionView shows it.
 * Tests steer the draw by writing that key before the boot or by replacing the manager's perk list
 * before the launch.
 */
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Ui;

/// <summary>The perk offer between campaign battles, its storage across restarts, and what a chosen perk does.</summary>
public class PerkTests
{
    static UiTestDriver Ui => UiTestDriver.ForPlatform();

    /// <summary>
    /// Reads the key through a variable of its own, so the tests compare what was saved and not the
    /// offer the manager holds in memory.
    /// </summary>
    static string StoredOffer() => new OrvanePackages.Tech.PersistentVariable<string>(Constants.SaveKeys.c_PerksChoice, "").Value;

    /// <summary>
    /// Follows the order of the buttons, which lets the tests match offer[0] and offer[1] to the
    /// stored names and to the index given to TakePerk.
    /// </summary>
    static List<PerkData> Shown() =>
        PerkSelectionView.Instance!.m_Buttons.Where(b => b.m_Visual.IsShown && b.m_Data != null).Select(b => b.m_Data!).ToList();

    /// <summary>
    /// Level 0 allows first ranks only, level 2 both ranks, and level 4 only the second. Without
    /// free space the recruits drop out, as RecruitSoldier does between the first two rows.
    /// </summary>
    [Theory]
    [InlineData(0, true, "FireDamage_1 Health_1 PoisonDamage_1 RecruitSoldier Speed_1")]
    [InlineData(0, false, "FireDamage_1 Health_1 PoisonDamage_1 Speed_1")]
    [InlineData(2, true, "FireDamage_1 FireDamage_2 Health_1 Health_2 PoisonDamage_1 PoisonDamage_2 RecruitArcher RecruitSoldier Speed_1 Speed_2")]
    [InlineData(4, true, "FireDamage_2 Health_2 PoisonDamage_2 RecruitArcher RecruitCanon RecruitSoldier Speed_2")]
    public void TheAuthoredPerks_AreOfferedByCampaignLevelAndFreeSpace(int campaignLevel, bool freeSpace, string expected)
    {
        Platform.ResetCore();
        var perks = PerksManager.LoadPerks();
        Assert.True(perks.Select(p => p.m_Family).Distinct().Count() >= 7);
        // The names are joined without sorting, so the order in which LoadPerks returns the perks
        // is checked too.
        Assert.Equal(expected, string.Join(" ", perks.Where(p => p.IsAvailable(campaignLevel, freeSpace)).Select(p => p.m_AssetName)));
    }

    [Fact]
    public void TheOffer_HoldsTwoFamilies_SurvivesARestart_AndIsClearedOnceChosen()
    {
        var driver = CampaignDriver.Boot();
        driver.Launch();
        Assert.True(CampaignDriver.PerkChoiceShown());
        var offer = Shown();
        Assert.Equal(2, offer.Count);
        Assert.NotEqual(offer[0].m_Family, offer[1].m_Family);
        // One event is sent for each perk offered, not one for the pair.
        Assert.Equal(2, Platform.Events.Events.Count(e => e.Name == Constants.Analytics.c_PerkOfferedEvent));
        string stored = StoredOffer();
        // Asset names are stored, not display names, in the order of the buttons.
        Assert.Equal("{\"p\":[\"" + offer[0].m_AssetName + "\",\"" + offer[1].m_AssetName + "\"]}", stored);

        // A restart between the battles shows the very same two perks.
        driver = CampaignDriver.Boot(prepare: CampaignDriver.KeepStore());
        // No launch is needed this time: the kept store already holds a running campaign, and the
        // boot leads back to the choice.
        Assert.True(driver.RunUntil(CampaignDriver.PerkChoiceShown, 3f));
        Assert.Equal(offer.Select(p => p.m_AssetName), Shown().Select(p => p.m_AssetName));
        // Showing a stored offer must neither draw again nor rewrite it.
        Assert.Equal(stored, StoredOffer());

        // The second card is taken, so that a choice which ignored the index would be noticed, and
        // the perk passed over is offer[0].
        var taken = driver.TakePerk(1)!;
        Assert.Equal(offer[1].m_AssetName, taken.m_AssetName);
        Assert.Equal("", StoredOffer());
        Assert.Null(PerksManager.Instance!.m_PerkChoice);
        Assert.Equal(0, GauntletMode.PerkChoiceBattle);
        var chosen = Assert.Single(Platform.Events.Events, e => e.Name == Constants.Analytics.c_PerkChosenEvent);
        Assert.Equal(taken.Name, chosen.Parameters[Constants.Analytics.c_PerkNameParameter]);
        Assert.Equal(offer[0].Name, chosen.Parameters[Constants.Analytics.c_OtherPerkNameParameter]);
    }

    [Fact]
    public void ABoostPerk_IsKeptInTheCampaignProfile_AndRaisesTheArmy_ForTheNextBattlesToo()
    {
        // Writing the offer before the boot replaces the random draw, so the names and numbers
        // below are known.
        var driver = CampaignDriver.Boot(prepare: store =>
            new OrvanePackages.Tech.PersistentVariable<string>(Constants.SaveKeys.c_PerksChoice, "").Value = "{\"p\":[\"FireDamage_1\",\"Health_1\"]}");
        driver.Launch();
        Assert.Equal(new[] { "Fire Blades", "Thick Armour" }, Shown().Select(p => p.Name));
        // Stars show the rank.
        Assert.Equal(1, PerkSelectionView.Instance!.m_Buttons[0].m_Stars.Count(s => s.IsShown));
        driver.TakePerk(0);
        var army = LevelManager.playerArmy!;
        // The perk adds 15 percent to a modifier of 1.
        Assert.Equal(1.15f, army.m_AttackModifier, 4);
        var kept = PlayerSaveManager.Instance.GetPlayerSavedData(ESaveProfile.GAUNTLET_PROGRESS).m_Perks;
        Assert.Equal("FireDamage_1", Assert.Single(kept)!.m_AssetName);

        Assert.True(driver.Fight());
        driver.NextBattle();
        // Still 1.15 after the next battle is set up: the perk is carried over but applied once. A
        // second application would give 1.3 or more.
        Assert.Equal(1.15f, LevelManager.playerArmy!.m_AttackModifier, 4);
        Assert.Equal("FireDamage_1", Assert.Single(LevelManager.playerArmy.Perks)!.m_AssetName);
    }

    [Fact]
    public void StoredNamesThatAreNoPerk_AreDropped_AndAnOfferLeftEmptyIsDrawnAgain()
    {
        using var log = Log.Capture();
        CampaignDriver.Boot(prepare: store =>
            new OrvanePackages.Tech.PersistentVariable<string>(Constants.SaveKeys.c_PerksChoice, "").Value = "{\"p\":[\"Gone\",\"Speed_1\"]}");
        var perks = PerksManager.Instance!;
        // The unknown name is dropped and the offer stays at one perk; it is not filled up to two
        // again.
        Assert.Equal(new[] { "Speed_1" }, perks.GetPerksChoice().Select(p => p.m_AssetName));
        // The cleaned offer is written back, so the unknown name does not return at the next
        // start.
        Assert.Equal("{\"p\":[\"Speed_1\"]}", StoredOffer());
        Assert.True(log.Contains("\"Gone\"", LogLevel.Warning));

        // The offer in memory has to go first, or GetPerksChoice would answer from it and not read
        // the stored text.
        perks.m_PerkChoice = null;
        perks.m_PerkChoicePersistence.Value = "{\"p\":[\"Gone\"]}";
        // Nothing is left of the stored offer once its only name is dropped, so two new perks are
        // drawn.
        Assert.Equal(2, perks.GetPerksChoice().Count);
    }

    [Theory]
    [InlineData("one perk", 0)]          // fewer perks than the offer: nothing to offer
    [InlineData("one family", 1)]        // the family purge leaves nothing for the second draw
    public void WithTooFewPerks_TheOfferHoldsWhatCanBeDrawn_AndAnEmptyOneIsNeitherStoredNorShown(string perks, int offered)
    {
        var driver = CampaignDriver.Boot();
        var manager = PerksManager.Instance!;
        var fire = manager.m_Perks.Where(p => p.m_Family == EPerkFamily.FIRE_DAMAGE).ToList();
        // Both cases stay within one family, and only the size of the pool differs: a single perk
        // gives no offer, while several give one card.
        manager.m_Perks = perks == "one perk" ? fire.Take(1).ToList() : fire;
        // The stronger fire perk is authored for later campaigns; here both are offered.
        fire.ForEach(p => p.m_LevelRequired = new IntPair(1, -1));
        // The draw happens during the launch, so the list, the level limits and the log capture
        // must all be in place before it.
        using var log = Log.Capture();
        driver.Launch();
        if (offered == 0)
        {
            // Straight to the campaign menu: an empty screen would have no way out.
            Assert.True(CampaignDriver.LightMenuShown());
            Assert.False(PerkSelectionView.Instance!.IsVisible);
            Assert.Equal("", StoredOffer());
            Assert.True(log.Contains("No perk available for level 0 with space.", LogLevel.Error));
            // The battle must be playable although no perk was taken.
            Assert.True(driver.Fight());
            return;
        }
        Assert.Equal(offered, Shown().Count);
        // The button without a perk is hidden, so it cannot be pressed.
        Assert.False(PerkSelectionView.Instance!.m_Buttons[1].m_Visual.IsShown);
        driver.TakePerk(0);
        Assert.True(driver.Fight());
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void TheChoicesTitle_StandsBetweenTheScoreCounterAndTheCards(int width, int height)
    {
        var driver = CampaignDriver.Boot();
        driver.Launch();
        Assert.True(CampaignDriver.PerkChoiceShown());
        // The window changes while the choice is already open, and the frames that follow let the
        // layout catch up before rectangles are read.
        Platform.Ui.SetScreenSize(width, height);
        driver.RunFrames(2);
        var title = Platform.Ui.Find("PerkTitle")!.ScreenRect;
        var score = Platform.Ui.Find("ScoreText")!;
        Assert.True(score.IsShown, "the campaign's score counter is not on screen");
        // Y grows downwards, so the title is clear of the counter when its top edge is at or below
        // the counter's bottom edge.
        Assert.True(title.Y >= score.ScreenRect.YMax, $"the title from {title.Y} is under the score counter down to {score.ScreenRect.YMax}");
        foreach (var card in PerkSelectionView.Instance!.m_Buttons.Select(b => b.m_Visual).Where(v => v.IsShown))
            Assert.True(title.YMax <= card.ScreenRect.Y, $"the title down to {title.YMax} is over {card.Name} from {card.ScreenRect.Y}");
        driver.Game.Dispose();
    }
}
