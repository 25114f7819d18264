/*
 * Plays campaigns on a headless game through CampaignDriver and checks which battle is a boss
 * level, which battles have a prisoner cage, and how the castle decides the result. The campaign
 * tests set a fixed number of battles, take the perk when one is offered, and then read the static
 * state of BattleLevel, LevelManager and Castle for the level now built. StartBattle returns while
 * the battle is running, so a test can look at it or change the castle before it ends. The other
 * two tests fight nothing: one boots without a campaign to look at the scenery castle, the other
 * asks BossLevelManager for its choice.
 */
using Phalanx.Engine;

/// <summary>Boss levels played through the campaign's screens: which battle is one, its castle, how it is won and lost.</summary>
public class BossLevelTests
{
    [Fact]
    public void InAFiveBattleCampaign_OnlyBattleFourIsABossLevel_CagesStandOnOneAndThree_AndTheCastlesFallWinsIt()
    {
        // Must be created before Boot: it remembers the content store in use, and the Battles
        // callback swaps that store during the boot. Disposing it puts the shared store back for
        // later tests.
        using var own = new CampaignDriver.OwnContent();
        var driver = CampaignDriver.Boot(prepare: CampaignDriver.Battles(5));
        driver.Launch();
        var bosses = new List<bool>();
        var cages = new List<bool>();
        for (int b = 0; b < 5; b++)
        {
            // Returns at once when no choice is open, so it can be called before each battle, with
            // or without a perk offer.
            driver.TakePerk();
            Assert.True(driver.RunUntil(CampaignDriver.LightMenuShown, 5f));
            bosses.Add(BattleLevel.IsBossLevel);
            // A missing cage and a disabled one both count as false here.
            cages.Add(LevelManager.ActivePrisonerCage is { IsAvailable: true });
            // Battles 0 to 3 are fought out. Battle 4 is left at its menu, so that its opening can
            // be checked below.
            if (b < 4)
            {
                Assert.Null(Castle.CurrentCastle);
                Assert.True(driver.Fight());
                driver.NextBattle();
            }
        }
        Assert.Equal(new[] { false, false, false, false, true }, bosses);
        Assert.Equal(new[] { false, true, false, true, false }, cages);

        // The boss level: its banner, its castle in place of an opponent army, the army bars.
        Assert.True(driver.RunUntil(() => BossLevelView.Instance!.IsVisible, 1f));
        var castle = Castle.CurrentCastle!;
        Assert.True(castle.IsDamageable);
        Assert.Empty(LevelManager.opponentArmy!.Units);
        Assert.NotEmpty(castle.Garrison);
        Assert.True(ArmyBar.ShouldShow());
        Assert.True(driver.RunUntil(() => !BossLevelView.Instance!.IsVisible, 3f));

        StartBattle(driver);
        // No opponent soldier, the castle standing: the battle goes on.
        driver.RunSeconds(2f);
        // The opponent army is empty from the start, so a win by counting soldiers would have
        // ended the battle within these two seconds.
        Assert.Equal(gameStateList.playing, GameController.gameState);
        Assert.Empty(LevelManager.opponentArmy!.Units);
        Assert.True(castle.Health > 0f);
        Assert.True(driver.RunUntil(() => GameController.gameState != gameStateList.playing, 120f));
        Assert.Equal(gameStateList.levelPassed, GameController.gameState);
        Assert.False(castle.Health > 0f);
        // Battle 4 is the last of the five, so taking its castle wins the campaign as well.
        Assert.Equal(GauntletMode.ECampaignState.SUCCEDED, GauntletMode.CampaignState);
    }

    [Fact]
    public void ABossBattleThatRunsOutOfTime_WithTheCastleStanding_IsLost_WhateverTheArmiesLeft()
    {
        using var own = new CampaignDriver.OwnContent();
        // With a single battle, battle 0 is also the last one, and the campaign opens on its boss
        // level.
        var driver = CampaignDriver.Boot(prepare: CampaignDriver.Battles(1));
        driver.Launch();
        driver.TakePerk();
        Assert.True(BattleLevel.IsBossLevel);
        StartBattle(driver);
        var castle = Castle.CurrentCastle!;
        // Far too strong to fall before the time-out.
        castle.m_MaxHealth = castle.Health = 1e9f;
        // The limit is the time-out plus five seconds, so a battle that outlasts its time-out
        // fails here instead of running on.
        Assert.True(driver.RunUntil(() => GameController.gameState != gameStateList.playing, LevelManager.TimeOutSeconds(0) + 5f));
        // The player has more soldiers left, so a comparison of the armies would have given a win.
        // The loss comes from the castle still standing.
        Assert.True(LevelManager.playerArmy!.UnitsLeft > LevelManager.opponentArmy!.UnitsLeft);
        Assert.Equal(gameStateList.gameOver, GameController.gameState);
        Assert.Equal(GauntletMode.ECampaignState.FAILED, GauntletMode.CampaignState);
        // It was under attack the whole time; the lost battle stops its dust and explosions.
        var looks = castle.GetComponent<CastleDestructionAnimation>()!;
        // The dust object exists, so the attack effects did start; the next check then shows that
        // they were stopped.
        Assert.NotNull(looks.m_FxDustObject);
        Assert.False(looks.IsUnderAttack);
        Assert.False(looks.IsDestroyed);
    }

    [Fact]
    public void OutsideTheCampaign_NoLevelIsABossLevel_AndTheCastleBeyondTheFieldIsScenery()
    {
        using var game = HeadlessGame.Boot();
        Assert.False(BattleLevel.IsBossLevel);
        var castle = Castle.CurrentCastle!;
        Assert.False(castle.IsDamageable);
        Assert.Empty(castle.Garrison);
        castle.ReceiveAttack(100f);
        // The health is 0 from the start, and an accepted hit of 100 would have taken it to -100.
        Assert.Equal(0f, castle.Health);
        var decor = Platform.Scenes.FindFirst<DecorGenerator>()!;
        Assert.True(castle.Owner.Position.Z > decor.FieldFront);
        // Nobody aims at it.
        Assert.Null(new BaseArmy { m_Side = Side.OPPONENT }.GetTarget(ETargetSelectionType.RANDOM));
    }

    /// <summary>
    /// The cases fit the campaign level modulo the three castles: 7 gives index 1, 0 gives index 0
    /// and 5 gives index 2.
    /// </summary>
    [Theory]
    [InlineData(7, "B")]
    [InlineData(0, "A")]
    [InlineData(5, "C")]
    public void TheBossCastle_IsTakenInTurnByCampaign(int campaignLevel, string look)
    {
        CampaignDriver.Boot(prepare: _ => GauntletMode.CurrentCampaignLevel = campaignLevel);
        var manager = BossLevelManager.Instance!;
        manager.m_Castles = new[] { "A", "B", "C" };
        Assert.Equal(look, manager.GetCastle());
    }

    /// <summary>
    /// Unlike CampaignDriver.StartFight, this neither waits for the campaign menu nor closes cards
    /// of new unit types, so the menu must already be up. The tap follows directly on the wait,
    /// while the needle is still within 0.04 of the centre.
    /// </summary>
    static void StartBattle(CampaignDriver driver)
    {
        var gauge = forceSelector.Instance!;
        Assert.True(driver.RunUntil(() => gauge.isPlaying && Math.Abs(gauge.coefForceRaw) < 0.04f, 5f));
        CampaignDriver.Tap(MainMenuView.c_PlayButtonName);
        Assert.True(driver.RunUntil(() => GameController.gameState == gameStateList.playing, 3f));
    }
}
