/*
 * Checks a castle's numbers and its garrison on castles built straight from a CastleAsset, without
 * playing a battle. The base force, the opponent's size, is the starting point: garrison and
 * maximum health are computed from it, and so is the step of health that pays a kill reward. A
 * castle takes hits only once it is marked damageable, so the tests set force, health and that
 * flag themselves, or leave the flag off to show that hits are ignored.
 */
using System.Numerics;
using Phalanx.Engine;

/// <summary>A castle's numbers: garrison and health from the opponent's size, the rewards its hits pay, where its garrison stands.</summary>
public class CastleTests
{
    /// <summary>
    /// The health comes to 124 for each soldier: 20 give 2480 and 3 give 372. The cohort changes
    /// the garrison, 7 or 6 for a force of 20, but not the health. A force of 0 gives an empty
    /// castle without health.
    /// </summary>
    [Theory]
    [InlineData(Constants.AbTest.c_GauntletModeFixNormal, 20, 7, 2480f)]
    [InlineData(Constants.AbTest.c_GauntletModeFixEasy, 20, 6, 2480f)]
    [InlineData(Constants.AbTest.c_GauntletModeFixNormal, 3, 1, 372f)]
    [InlineData(Constants.AbTest.c_GauntletModeFixNormal, 0, 0, 0f)]
    public void TheOpponentsSize_GivesTheGarrisonAndTheHealth(string cohort, int baseForce, int garrison, float health)
    {
        CampaignDriver.Boot(cohort: cohort);
        Assert.Equal(garrison, Castle.GarrisonSize(baseForce));
        Assert.Equal(health, Castle.ComputeMaxHealth(baseForce), 2);
    }

    /// <summary>
    /// Measured against the plain 2480 for a force of 20: 2232 is 90 percent, where retries and
    /// streak both count, 496 is 20 percent and 3720 is 150 percent.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 2232f)]
    [InlineData(0, 0, 2480f)]
    // Eased down to a fifth at most, firmed up to half again at most.
    [InlineData(9, 0, 496f)]
    [InlineData(0, 12, 3720f)]
    public void TheEasyCampaign_EasesTheCastleAfterRetries_AndFirmsItWithAStreak(int retries, int streak, float health)
    {
        CampaignDriver.Boot(cohort: Constants.AbTest.c_GauntletModeFixEasy, prepare: _ =>
        {
            GauntletMode.CurrentCampaignRetries = retries;
            GauntletMode.CurrentCampaignWinStreak = streak;
        });
        Assert.IsType<GauntletMode>(GameModeManager.Instance!.GameMode);
        Assert.Equal(health, Castle.ComputeMaxHealth(20), 1);
    }

    /// <summary>
    /// A step is 2480 / 20 = 124, and a hit pays for the whole steps it crosses. From 1240 to 900
    /// the whole steps left go from 10 to 7, which pays 3. From 1300 to 1290 they stay at 10, which
    /// pays nothing. Health is counted down to 0 at the lowest, so 130 with a hit of 300 pays 1.
    /// </summary>
    [Theory]
    [InlineData(1240f, 90f, 1)]
    [InlineData(1240f, 340f, 3)]
    [InlineData(1300f, 10f, 0)]
    // A killing hit that overshoots pays down to the last step and no further.
    [InlineData(100f, 300f, 0)]
    [InlineData(130f, 300f, 1)]
    [InlineData(2480f, 5000f, 20)]
    public void AHit_PaysAKillRewardForEveryStepOfHealthLost(float health, float hit, int rewards)
    {
        CampaignDriver.Boot();
        var castle = StandingCastle(20, health);
        // The score is static, so the test measures the change and does not rely on where it
        // starts.
        int before = GameController.score;
        castle.ReceiveAttack(hit);
        Assert.Equal(rewards * GameController.ScoreByKill(), GameController.score - before);
    }

    [Fact]
    public void HitsBeforeTheSetUp_OrAfterTheFall_AreIgnored_AndTheFallKillsTheGarrison()
    {
        CampaignDriver.Boot();
        var castle = CastleAsset.Load("Keep")!.Build(Platform.Scenes, new Vector3(0f, 0f, 60f), CastleAsset.FacingPlayer);
        int hits = 0;
        castle.OnHit += (_, _) => hits++;
        castle.Health = 500f;
        castle.ReceiveAttack(100f);
        Assert.Equal(500f, castle.Health);

        // The force must be set before SpawnUnits, which takes the garrison's size from it: 20
        // gives 7.
        castle.m_BaseForce = 20;
        castle.SpawnUnits();
        castle.m_MaxHealth = castle.Health = 2480f;
        castle.m_IsDamageable = true;
        // A copy is needed, because the fall empties castle.Garrison and the dead soldiers could
        // not be checked through it.
        var garrison = castle.Garrison.ToList();
        Assert.Equal(7, garrison.Count);
        int deaths = 0;
        castle.OnDeath += _ => deaths++;
        castle.ReceiveAttack(3000f);
        castle.ReceiveAttack(50f);
        // Three hits were dealt, but just the one on the standing, damageable castle raises the
        // event.
        Assert.Equal(1, hits);
        Assert.Equal(1, deaths);
        Assert.All(garrison, u => Assert.True(u.IsDead));
        Assert.Empty(castle.Garrison);
        Assert.True(castle.GetComponent<CastleDestructionAnimation>()!.IsDestroyed);
    }

    [Fact]
    public void WithFourPlacesOnTheWalls_TheFifthArcherIsShownToo_AndTheRestAreHidden()
    {
        CampaignDriver.Boot();
        var look = new CastleAsset { m_Name = "Test" };
        for (int i = 0; i < 4; i++) look.m_SpawnPoints.Add(new CastleAsset.SpawnPlace { m_Position = new Vector3(i * 2f, 4f, 4f) });
        look.m_SpawnPoints.Add(new CastleAsset.SpawnPlace { m_Position = new Vector3(0f, 0f, -2f), m_SpawnType = CastleSpawnPoint.ESpawnType.INVISIBLE });
        var castle = look.Build(Platform.Scenes, new Vector3(0f, 0f, 60f), CastleAsset.FacingPlayer);
        castle.m_BaseForce = 20;
        castle.SpawnUnits();
        var shown = castle.Garrison.Select(u => u.m_PivotTr!.ActiveSelf).ToArray();
        // The force of 20 gives seven soldiers: four on the wall places, a fifth still shown, and
        // two hidden.
        Assert.Equal(new[] { true, true, true, true, true, false, false }, shown);
        Assert.All(castle.Garrison, u => Assert.True(u.Rooted));
        // Only the garrison places of the walls are used in order; the others are inside.
        Assert.Equal(castle.m_VisibleSpawnPoints[3].Owner.Position, castle.Garrison[3].Owner.Position);
        // Index 6 is the last of the seven, a hidden one, and stands at the single inside place.
        Assert.Equal(castle.m_InvisibleSpawnPoints[0].Owner.Position, castle.Garrison[6].Owner.Position);
        // The garrison is not part of the opponent's lists.
        Assert.DoesNotContain(castle.Garrison[0], BattleLevel.OpponentArmy?.Units ?? new List<Unit>());
    }

    /// <summary>
    /// PER_BATTLE spreads the list over a progress from 0 to 1: 1 takes the last look instead of
    /// running past the end, and -0.4 is held at the first. PER_WORLD drops the fraction and wraps:
    /// 7.3 becomes 7, and 7 modulo 3 is index 1.
    /// </summary>
    [Theory]
    [InlineData(CastleVisualData.ECyclingMethod.PER_BATTLE, 0.5f, "B")]
    [InlineData(CastleVisualData.ECyclingMethod.PER_BATTLE, 1f, "C")]
    [InlineData(CastleVisualData.ECyclingMethod.PER_BATTLE, -0.4f, "A")]
    [InlineData(CastleVisualData.ECyclingMethod.PER_WORLD, 7.3f, "B")]
    [InlineData(CastleVisualData.ECyclingMethod.PER_WORLD, 2f, "C")]
    public void AZonesCastleLook_FollowsItsCycling(CastleVisualData.ECyclingMethod cycling, float progress, string look)
    {
        var data = new CastleVisualData { m_Castles = new[] { "A", "B", "C" }, m_Cycling = cycling };
        Assert.Equal(look, data.GetCastle(progress));
        Assert.Null(new CastleVisualData().GetCastle(progress));
    }

    /// <summary>A set-up castle of <paramref name="baseForce"/> soldiers with some health left.</summary>
    static Castle StandingCastle(int baseForce, float health)
    {
        var castle = CastleAsset.Load("Keep")!.Build(Platform.Scenes, new Vector3(0f, 0f, 60f), CastleAsset.FacingPlayer);
        castle.m_BaseForce = baseForce;
        // The maximum is that of a full castle even when less health is left, so the reward step
        // stays 124 for a force of 20. No garrison is spawned, which leaves the hit alone to
        // change the score.
        castle.m_MaxHealth = Castle.ComputeMaxHealth(baseForce);
        castle.Health = health;
        castle.m_IsDamageable = true;
        return castle;
    }
}
