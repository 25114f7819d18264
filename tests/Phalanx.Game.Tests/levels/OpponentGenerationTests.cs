/*
 * Checks how LevelManager picks a formation and fills m_UnitsToSpawn for a level. Some tests boot
 * the whole headless game to see that the choice is repeatable and reaches the opponent army.
 * Others use Fixture, which gives a bare manager its own formations, strength budget and roster,
 * and then call SelectFormationAndUnits. There, units are drawn until the budget is met, a
 * formation is chosen for their number, and the list is padded or trimmed to its slots. The legacy
 * tests cover formations whose number decides their unit types.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Tweening;

/// <summary>How the level manager turns a level into an opponent.</summary>
public class OpponentGenerationTests
{
    /// <summary>
    /// Copied to a new list, so the first result can be compared after the scene has been loaded
    /// again.
    /// </summary>
    static List<(EUnitType, int)> Opponent() => LevelManager.Instance!.m_UnitsToSpawn.ToList();

    /// <summary>
    /// Kept in slot order, so equality with Opponent() also shows that unit i stands on point i.
    /// </summary>
    static List<(EUnitType, int)> SpawnedTypes() =>
        LevelManager.opponentArmy!.m_Formation!.SpawnPoints.Select(p => (p.m_UnitType, p.m_Level)).ToList();

    [Fact]
    public void SameLevel_GivesTheSameOpponentEveryTime()
    {
        var game = HeadlessGame.Boot(Constants.AbTest.c_FormationDifficulty, prepareStore: _ => Progression.Level = 24);
        var first = Opponent();
        string formation = LevelManager.Instance!.m_CurrentOpponentFormation!.Name;
        Assert.Equal(first, SpawnedTypes());
        Assert.Equal(first.Count, LevelManager.opponentArmy!.Units.Count);
        Assert.Contains(first, u => u.Item1 != EUnitType.Soldier);

        // A different global seed and a fresh scene must not alter the choice, so it can't depend
        // on the state of Rng.Global.
        Rng.Global = new Rng(12345);
        Platform.Scenes.Load(GameEntry.c_GameScene);
        game.RunUntilGameSceneStarted();
        Assert.Equal(first, Opponent());
        Assert.Equal(formation, LevelManager.Instance!.m_CurrentOpponentFormation!.Name);
        // Asked again within the level, the choice stands.
        Assert.Same(LevelManager.Instance.m_CurrentOpponentFormation, LevelManager.Instance.GetCurrentFormation());
    }

    /// <summary>A level manager over the real catalogue, with fixture formations of the given sizes.</summary>
    static LevelManager Fixture(int level, Curve budget, OpponentRosterData roster, params int[] sizes)
    {
        Platform.ResetCore();
        // Cohort and level are in place before the managers are created, and the test's own data
        // is assigned after, replacing what the manager holds.
        Platform.Publisher.Cohort = Constants.AbTest.c_FormationDifficulty;
        Progression.Level = level;
        var scenes = Platform.Scenes;
        scenes.Create("EraManager").AddComponent<EraManager>();
        scenes.Create("GroupManager").AddComponent<GroupManager>();
        var manager = scenes.Create("LevelManager").AddComponent<LevelManager>();
        // Minimum and maximum are equal, so formation i offers exactly sizes[i] slots: sizes 10,
        // 20 give F0_10 and F1_20.
        manager.m_LoadedEnemyFormations = sizes.Select((n, i) => new FormationAsset
        {
            m_Name = $"F{i}_{n}",
            m_Shapes = { new ShapeAsset { m_Kind = ShapeAsset.EKind.Rectangle, m_LineCount = 5, m_MinMaxSlotCount = new IntPair(n, n) } },
        }.Build(scenes, Vector3.Zero, Quaternion.Identity)).ToArray();
        foreach (var f in manager.m_LoadedEnemyFormations) f.Init();
        manager.m_MaxFormationsRange = LevelManager.LargestRange(manager.m_LoadedEnemyFormations);
        manager.m_MetaScoreCurve = budget;
        manager.m_MaxPlayerLevel = 100;
        manager.m_CurrentRoster = roster;
        return manager;
    }

    /// <summary>
    /// Equal weights make the types equally likely once encountered. The single level weight has
    /// m_UnitLevel 1, which counts from 1, so drawn units are level 0.
    /// </summary>
    static OpponentRosterData Roster(params (EUnitType Type, int Encounter)[] units) => new()
    {
        m_Units = units.Select(u => new OpponentUnitData { m_Type = u.Type, m_EncounterLevel = u.Encounter, m_Weight = 1f }).ToArray(),
        m_LevelWeights = new[] { new OpponentLevelWeight { m_UnitLevel = 1, m_WeightByPlayerLevel = Curve.Constant(1f, 0f, 500f) } },
    };

    /// <summary>A budget in soldiers at level 0 (1250 each), flat over the levels.</summary>
    static Curve Soldiers(float count) => Curve.Constant(count * 1250f, 0f, 500f);

    [Fact]
    public void BudgetBelowOneUnit_DrawsOneAndPadsWithTheFillerType()
    {
        // A budget of 10 is far below a soldier's 1250, yet one archer is drawn. The smaller
        // formation of 5 holds it, and four soldiers fill the rest.
        var manager = Fixture(3, Curve.Constant(10f, 0f, 500f), Roster((EUnitType.Archer, 1)), 5, 8);
        var formation = manager.SelectFormationAndUnits()!;
        Assert.Equal(5, formation.UnitCount);
        Assert.Equal(new[] { EUnitType.Soldier, EUnitType.Soldier, EUnitType.Soldier, EUnitType.Soldier, EUnitType.Archer },
            manager.m_UnitsToSpawn.Select(u => u.Type));
    }

    /// <summary>
    /// The budget buys 25 soldiers. In the first case two formations fit exactly and either may
    /// come. In the second none does, and the first of the two 30s is taken. In the third even the
    /// largest is too small, so either of the 20s may come and five units are dropped.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 20, 25, 25, 30 }, new[] { 2, 3 })]
    [InlineData(new[] { 10, 20, 30, 30 }, new[] { 2 })]
    [InlineData(new[] { 5, 10, 20, 20 }, new[] { 2, 3 })]
    public void TheFormationIsTheSmallestThatHoldsTheUnits(int[] sizes, int[] allowed)
    {
        var picked = new HashSet<int>();
        // Each pass uses another level, since a level's choice repeats. The budget is flat, so 25
        // units are needed throughout, and forty levels give both of two tied formations the
        // chance to appear.
        for (int seed = 0; seed < 40; seed++)
        {
            var manager = Fixture(seed + 1, Soldiers(25), Roster((EUnitType.Soldier, 1)), sizes);
            var formation = manager.SelectFormationAndUnits()!;
            picked.Add(Array.IndexOf(manager.m_LoadedEnemyFormations, formation));
            Assert.Equal(formation.UnitCount, manager.m_UnitsToSpawn.Count);
        }
        Assert.Equal(allowed.ToHashSet(), picked);
    }

    [Fact]
    public void TooManyUnits_KeepsTheStrongestOnALargestFormation()
    {
        var roster = Roster((EUnitType.Soldier, 1));
        roster.m_LevelWeights = new[]
        {
            new OpponentLevelWeight { m_UnitLevel = 1, m_WeightByPlayerLevel = Curve.Constant(1f, 0f, 500f) },
            new OpponentLevelWeight { m_UnitLevel = 3, m_WeightByPlayerLevel = Curve.Constant(1f, 0f, 500f) },
        };
        // The budget is 75000. At 2500 for a level 2 soldier, even a draw of those alone gives 30
        // units, more than the 20 slots.
        var manager = Fixture(9, Soldiers(60), roster, 10, 20, 20);
        manager.SelectFormationAndUnits();
        Assert.Equal(20, manager.m_UnitsToSpawn.Count);
        // Level 2 soldiers weigh twice as much, so more than 20 units were drawn, with level 0 ones among them: those went first.
        Assert.True(manager.m_UnitsToSpawn.Count(u => u.Level == 2) >= 10);
        Assert.Equal(manager.m_UnitsToSpawn.Select(u => u.Level).Order(), manager.m_UnitsToSpawn.Select(u => u.Level));
    }

    [Fact]
    public void AFirstEncounterNotDrawn_TakesTheWeakestUnitsPlace()
    {
        var roster = Roster((EUnitType.Soldier, 1), (EUnitType.Heavy, 12));
        // With weight 0 the heavy can't be drawn, so its place in the result must come from level
        // 12 being its encounter level.
        roster.m_Units[1].m_Weight = 0f;
        var manager = Fixture(12, Soldiers(6), roster, 10);
        manager.SelectFormationAndUnits();
        Assert.Equal(10, manager.m_UnitsToSpawn.Count);
        Assert.Equal(1, manager.m_UnitsToSpawn.Count(u => u.Type == EUnitType.Heavy));
        Assert.Contains((EUnitType.Heavy, 0), manager.m_UnitsToSpawn);
    }

    [Fact]
    public void SpawnOrder_FollowsTheTypesOrderWithRandomOrderTypesMixedIn()
    {
        var manager = Fixture(30, Soldiers(30), Roster((EUnitType.Soldier, 1), (EUnitType.Archer, 1), (EUnitType.Heavy, 1), (EUnitType.Lancer, 1)), 60);
        manager.SelectFormationAndUnits();
        var groups = GroupManager.Instance!;
        // Types with m_IsRandomOrder are left out, as they may stand anywhere between the ranked
        // ones.
        var ranked = manager.m_UnitsToSpawn.Where(u => !groups.GetUnitType(u.Type)!.m_IsRandomOrder).Select(u => groups.GetUnitType(u.Type)!.m_Order).ToList();
        Assert.Equal(ranked.Order(), ranked);
        Assert.True(groups.GetUnitType(EUnitType.Lancer)!.m_IsRandomOrder);
        // The lancers are spread among the others, not all at the end.
        int firstLancer = manager.m_UnitsToSpawn.FindIndex(u => u.Type == EUnitType.Lancer);
        // The formation has 60 slots, so the first lancer must come by index 50. A missing lancer
        // gives -1 and fails too.
        Assert.InRange(firstLancer, 0, manager.m_UnitsToSpawn.Count - 10);
    }

    [Fact]
    public void AUnitWorthNothing_StopsTheBudgetWithAnError()
    {
        // Level 9 units have no balancing entry, so they add no strength.
        var roster = Roster((EUnitType.Soldier, 1));
        roster.m_LevelWeights = new[] { new OpponentLevelWeight { m_UnitLevel = 10, m_WeightByPlayerLevel = Curve.Constant(1f, 0f, 500f) } };
        // A unit worth 0 never brings the total nearer the budget, so drawing stops after the
        // first; four fillers complete the formation of 5.
        var manager = Fixture(5, Soldiers(20), roster, 5, 10);
        using var log = Log.Capture();
        var formation = manager.SelectFormationAndUnits();
        Assert.NotNull(formation);
        Assert.Equal(5, manager.m_UnitsToSpawn.Count);
        Assert.Equal(1, manager.m_UnitsToSpawn.Count(u => u.Level == 9));
        Assert.True(log.Contains("LevelManager: Soldier at level 9 adds no strength; the opponent stops at 1 units.", LogLevel.Error));
    }

    [Theory]
    [InlineData(1, 0, 0, 0)]
    [InlineData(10, 3, 10, 0)]
    [InlineData(20, 5, 10, 2)]
    public void LegacyFormations_GetTheirTypesFromTheirNumber(int id, int bigs, int archers, int bombers)
    {
        Platform.ResetCore();
        var asset = new FormationAsset { formationID = id };
        for (int i = 0; i < 60; i++) asset.m_Points.Add(new Vector3(i * 1.5f, 0, 0));
        var formation = asset.Build(Platform.Scenes, Vector3.Zero, Quaternion.Identity);
        formation.Init();
        LevelManager.ControlSetupUnitTypes(formation);
        var types = formation.SpawnPoints.Select(p => p.m_UnitType).ToList();
        Assert.Equal((bigs, archers, bombers), (types.Count(t => t == EUnitType.Big), types.Count(t => t == EUnitType.Archer), types.Count(t => t == EUnitType.Bomber)));
    }

    /// <summary>
    /// The number is (level - 1) / 2 in whole numbers: 3 gives 1, 80 gives 39.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(80, 39)]
    public void LegacyFormationId_ChangesEveryTwoLevels(int level, int id)
    {
        HeadlessGame.Boot(prepareStore: _ => Progression.Level = level);
        Assert.Equal(id, LevelManager.Instance!.GetCurrentFormationID());
        Assert.Equal($"Formation_{id:00}", LevelManager.opponentArmy!.m_Formation!.Name);
    }

    [Theory]
    [InlineData(null, 20)]
    [InlineData(null, 81)]
    [InlineData(null, 150)]
    [InlineData(Constants.AbTest.c_FormationDifficulty, 81)]
    public void ReadingPrices_DrawsNothing_AndTheLevelsOpponentStands(string? cohort, int level)
    {
        HeadlessGame.Boot(cohort, prepareStore: _ => Progression.Level = level);
        var manager = LevelManager.Instance!;
        var built = LevelManager.opponentArmy!.m_Formation!;
        var upgrades = UpgradesManager.Instance!;
        int soldier = upgrades.GetPriceUpgrade(UpgradeType.Soldiers), cell = upgrades.GetPriceUpgrade(UpgradeType.Space);

        // Seeded after the boot and the first price reads, so the last assertion can compare the
        // next value with the first of a fresh Rng(7). A single draw during the loop would shift
        // it.
        Rng.Global = new Rng(7);
        for (int read = 0; read < 20; read++)
        {
            Assert.Equal(soldier, upgrades.GetPriceUpgrade(UpgradeType.Soldiers));
            Assert.Equal(cell, upgrades.GetPriceUpgrade(UpgradeType.Space));
            Assert.Equal(built.UnitCount, manager.GetCurrentFormation()!.UnitCount);
            if (cohort == null) Assert.Equal(built.Name, manager.ennemyFormations[manager.GetCurrentFormationID()].Name);
        }
        Assert.Equal(new Rng(7).Value, Rng.Global.Value);
    }

    /// <summary>
    /// 40 units would give 20 s, raised to 60; 300 give 150 s.
    /// </summary>
    [Theory]
    [InlineData(40, 60f)]
    [InlineData(300, 150f)]
    public void TimeOut_IsHalfASecondPerOpponentUnitAndAtLeastAMinute(int units, float seconds) =>
        Assert.Equal(seconds, LevelManager.TimeOutSeconds(units));
}
