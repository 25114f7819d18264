/*
 * Checks the weighted draws of OpponentRosterData and the level ranges of the unit possibility
 * tables on small data made in the tests. Before each case the constructor resets the platform and
 * seeds Rng.Global, so random draws start from the same state. Roster and Unit assemble rosters in
 * which drawn units are level 0, and the tests then draw repeatedly and look at the results. The
 * last test swaps its own tables into the UnitPossibilitiesManager instance and reloads it at the
 * end.
 */
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Tweening;

public class RosterTests
{
    public RosterTests()
    {
        Platform.ResetCore();
        Rng.Global = new Rng(7);
    }

    static OpponentRosterData Roster(params OpponentUnitData[] units) => new()
    {
        m_Units = units,
        m_LevelWeights = new[]
        {
            new OpponentLevelWeight { m_UnitLevel = 1, m_WeightByPlayerLevel = Curve.Constant(1f, 0f, 100f) },
        },
    };

    static OpponentUnitData Unit(EUnitType type, int encounter, float weight) => new() { m_Type = type, m_EncounterLevel = encounter, m_Weight = weight };

    [Fact]
    public void EncounterLevel_GatesTheDrawAndMarksTheFirstEncounter()
    {
        // At level 12 the big unit holds 5 of 6 parts of the weight, so 300 draws all but surely
        // include it; at 11 it is shut out.
        var roster = Roster(Unit(EUnitType.Soldier, 1, 1f), Unit(EUnitType.Big, 12, 5f));
        var at11 = Enumerable.Range(0, 300).Select(_ => roster.GetUnitData(11, 100).Type).ToHashSet();
        var at12 = Enumerable.Range(0, 300).Select(_ => roster.GetUnitData(12, 100).Type).ToHashSet();
        Assert.Equal(new[] { EUnitType.Soldier }, at11);
        Assert.Contains(EUnitType.Big, at12);
        Assert.Equal(EUnitType.Empty, roster.CheckFirstEncounterUnitType(11));
        Assert.Equal(EUnitType.Big, roster.CheckFirstEncounterUnitType(12));
    }

    [Fact]
    public void IneligibleOrWeightlessEntries_AreNeverDrawn()
    {
        // An ineligible first entry used to match a draw of exactly 0; now only eligible ones can.
        var roster = Roster(Unit(EUnitType.Big, 50, 10f), Unit(EUnitType.Archer, 1, 0f), Unit(EUnitType.Soldier, 1, 1f));
        for (int i = 0; i < 200; i++) Assert.Equal(EUnitType.Soldier, roster.GetUnitData(3, 100).Type);

        // Nothing eligible: the filler type.
        Assert.Equal(EUnitType.Soldier, Roster(Unit(EUnitType.Big, 50, 10f)).GetUnitData(3, 100).Type);
    }

    [Fact]
    public void SelectLevel_FollowsTheCurvesOfTheLevelWeights()
    {
        var roster = new OpponentRosterData
        {
            m_LevelWeights = new[]
            {
                // Normalised curve (ends at time 1): weight 1 early, 0 from half way.
                new OpponentLevelWeight { m_UnitLevel = 1, m_WeightByPlayerLevel = Curve.Linear((0f, 1f), (0.5f, 0f), (1f, 0f)) },
                // By raw level: nothing before level 10.
                new OpponentLevelWeight { m_UnitLevel = 3, m_WeightByPlayerLevel = Curve.Linear((9f, 0f), (10f, 1f), (500f, 1f)) },
            },
        };
        // 5 of 100 reads the first curve at 0.05, weight 0.9, while the second is still 0. At 60
        // the first has dropped to 0 and the second is 1. m_UnitLevel counts from 1, the result
        // from 0.
        Assert.All(Enumerable.Range(0, 100), _ => Assert.Equal(0, roster.SelectLevel(5, 100)));
        Assert.All(Enumerable.Range(0, 100), _ => Assert.Equal(2, roster.SelectLevel(60, 100)));
        // 10 / 500 = 0.02, and the line falls from 1 to 0 over 0.5, so the weight is 1 - 0.02 /
        // 0.5 = 0.96.
        Assert.Equal(0.96f, roster.m_LevelWeights[0].GetWeight(10, 500), 4);
        // No level weighs anything: the lowest level rather than an ineligible entry.
        Assert.Equal(0, new OpponentRosterData().SelectLevel(5, 100));
    }

    /// <summary>
    /// The range counts from 1 and the level from 0, so level 2 is the first to match a start of 3.
    /// A last of -1 means no upper end.
    /// </summary>
    [Theory]
    [InlineData(3, -1, 0, false)]
    [InlineData(3, -1, 1, false)]
    [InlineData(3, -1, 2, true)]
    [InlineData(3, -1, 99, true)]
    [InlineData(1, 2, 1, true)]
    [InlineData(1, 2, 2, false)]
    public void UnitPossibilities_ServeTheirCampaignLevels(int first, int last, int level, bool available) =>
        Assert.Equal(available, new UnitPossibilities { m_MinMaxLevels = new IntPair(first, last) }.IsAvailable(level));

    [Fact]
    public void UnitPossibilitiesManager_PicksFromTheMatchingTable()
    {
        var merc = new UnitPossibilities
        {
            m_SourceType = UnitPossibilities.EType.MERCENARY,
            m_MinMaxLevels = new IntPair(1, -1),
            m_UnitPossibilities = { new UnitPossibilityEntry { m_UnitType = EUnitType.Lancer, m_Level = 1, m_Weight = 1 } },
        };
        var both = new UnitPossibilities
        {
            m_SourceType = UnitPossibilities.EType.MERCENARY | UnitPossibilities.EType.PRISONNER,
            m_MinMaxLevels = new IntPair(4, -1),
            m_UnitPossibilities = { new UnitPossibilityEntry { m_UnitType = EUnitType.Heavy, m_Level = 0, m_Weight = 1 } },
        };
        var manager = UnitPossibilitiesManager.Instance;
        manager.m_UnitPossibilities = new List<UnitPossibilities> { merc, both };

        using var log = Log.Capture();
        Assert.Equal(EUnitType.Lancer, manager.GetUnit(UnitPossibilities.EType.MERCENARY, 0)!.m_UnitType);
        Assert.Equal(EUnitType.Heavy, manager.GetUnit(UnitPossibilities.EType.PRISONNER, 5)!.m_UnitType);
        // The table for both sources starts at 4, index 3, so prisoners have none at 0: the result
        // is null, and nothing is logged.
        Assert.Null(manager.GetUnit(UnitPossibilities.EType.PRISONNER, 0));
        Assert.Empty(log.All);

        // At index 5 both tables match: a unit is still returned, with one message about the
        // overlap.
        Assert.NotNull(manager.GetUnit(UnitPossibilities.EType.MERCENARY, 5));
        Assert.Equal("More than one possible table for loots in Units for MERCENARY at level 5", Assert.Single(log.All).Message);
        manager.Reload();
    }
}
