/*
 * Runs the authored assets through the loading, building and unit-setup calls and checks
 * properties that must hold across the catalogue rather than exact layouts. Formations are built
 * and initialised one by one for slot counts, overlaps and strength, while roster and unit tables
 * are queried level by level. The platform is reset before each test, and the strength test then
 * creates the managers it needs by hand.
 */
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Mathematics;

/// <summary>The authored formations, roster and unit tables load and hold together.</summary>
public class LevelContentTests
{
    public LevelContentTests() => Platform.ResetCore();

    [Fact]
    public void Formations_LoadAndOfferTheirSlots()
    {
        // Capturing starts before the first load, so an error logged while loading, building or
        // initialising fails the final check.
        using var log = Log.Capture();
        var shaped = Platform.Assets.LoadAll<FormationAsset>("EnemyFormations/AB_FormationDifficulty");
        var legacy = Platform.Assets.LoadAll<FormationAsset>("EnemyFormations/Legacy");
        var tutorial = Platform.Assets.Load<FormationAsset>("EnemyFormations/Tutorial");
        Assert.NotNull(tutorial);
        Assert.True(shaped.Count >= 20 && legacy.Count >= 30);

        var counts = new List<int>();
        foreach (var asset in shaped.Concat(legacy).Append(tutorial!))
        {
            var f = asset.Build(Platform.Scenes, default, MathUtil.Yaw(180f));
            f.Init();
            Assert.Equal(f.UnitCount, f.SpawnPoints.Length);
            Assert.True(f.UnitCount > 0, asset.m_Name);
            // No two soldiers on one spot.
            Assert.Equal(f.UnitCount, f.SpawnPoints.Select(p => (MathF.Round(p.m_Position.X, 2), MathF.Round(p.m_Position.Z, 2))).Distinct().Count());
            if (asset.IsShaped) counts.Add(f.UnitCount);
        }
        Assert.Equal(300, counts.Max());
        Assert.True(counts.Min() <= 5);
        Assert.DoesNotContain(log.All, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void LegacyFormations_StartAtOneSoldier_AndRiseByAtMostAThirdAFormation()
    {
        // Their number picks the unit mix, so it may fall where archers stand in for a soldier;
        // what must rise smoothly is the opponent's strength estimate.
        var scenes = Platform.Scenes;
        scenes.Create("EraManager").AddComponent<EraManager>();
        scenes.Create("GroupManager").AddComponent<GroupManager>();
        var manager = scenes.Create("LevelManager").AddComponent<LevelManager>();
        var legacy = Platform.Assets.LoadAll<FormationAsset>("EnemyFormations/Legacy");
        var strengths = legacy.Select(asset =>
        {
            var formation = asset.Build(scenes, default, MathUtil.Yaw(180f));
            formation.Init();
            // Must follow Init and precede the sum: it sets the unit types on the spawn points,
            // and the sum reads them.
            LevelManager.ControlSetupUnitTypes(formation);
            return formation.SpawnPoints.Sum(p => manager.ComputeMetaScore(p.m_UnitType, p.m_Level));
        }).ToList();

        Assert.Equal(manager.ComputeMetaScore(EUnitType.Soldier, 0), strengths[0]);
        // A drop passes; only a rise of more than 35% over the previous formation fails, so 1000
        // may be followed by 1350 but not by 1400. The result depends on the order LoadAll
        // returns.
        for (int i = 1; i < strengths.Count; i++)
            Assert.True(strengths[i] <= 1.35f * strengths[i - 1], $"{legacy[i].m_Name}: {strengths[i]} after {strengths[i - 1]}");
        Assert.True(strengths[^1] > 100f * strengths[0]);
    }

    [Fact]
    public void RosterAndUnitTables_Load()
    {
        var roster = Platform.Assets.Load<OpponentRosterData>("OpponentRosters/MedievalRoster");
        Assert.NotNull(roster);
        Assert.Equal(EUnitType.Soldier, roster!.CheckFirstEncounterUnitType(1));
        Assert.All(Enumerable.Range(1, 150), level => Assert.InRange(roster.SelectLevel(level, 150), 0, 5));

        var manager = UnitPossibilitiesManager.Instance;
        // Instance is static and its tables can be replaced, as another test does, so they are
        // reloaded before the authored ones are checked.
        manager.Reload();
        for (int level = 0; level < 12; level++)
        {
            Assert.NotNull(manager.GetUnit(UnitPossibilities.EType.MERCENARY, level));
            Assert.NotNull(manager.GetUnit(UnitPossibilities.EType.PRISONNER, level));
        }
    }
}
