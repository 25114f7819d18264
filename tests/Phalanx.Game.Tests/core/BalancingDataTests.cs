/*
 * Checks which balancing record serves a cohort. The first two tests build bare records, one for
 * each ABTest value, and ask IsRightCohort directly. The last one loads the authored records and
 * checks that they cover each value once, can be found again by their own cohort name, and have a
 * rising curve.
 */
using Phalanx.Engine;

public class BalancingDataTests
{
    /// <summary>
    /// Only m_ABTest is set, so the answer of IsRightCohort can depend on nothing else in the
    /// record but defaults.
    /// </summary>
    static BalancingData Record(BalancingData.ABTest test) => new() { m_ABTest = test };

    [Theory]
    [InlineData(Constants.AbTest.c_GauntletModeFixEasy, BalancingData.ABTest.GauntletEasy_Fix)]
    [InlineData(Constants.AbTest.c_GauntletModeFixNormal, BalancingData.ABTest.GauntletNormal_Fix)]
    [InlineData(Constants.AbTest.c_GauntletModeNormal, BalancingData.ABTest.GauntletNormal)]
    [InlineData(Constants.AbTest.c_GauntletModeEasy, BalancingData.ABTest.GauntletEasy)]
    [InlineData(Constants.AbTest.c_FormationDifficulty, BalancingData.ABTest.Difficulty1)]
    [InlineData(Constants.AbTest.c_FormationDifficulty3, BalancingData.ABTest.Difficulty3)]
    [InlineData(Constants.AbTest.c_FormationDifficulty5, BalancingData.ABTest.Difficulty5)]
    public void ExactlyOneRecordServesEachMappedCohort(string cohort, BalancingData.ABTest expected)
    {
        // Trying each value, not just the expected one, also catches two records that claim the
        // same cohort.
        var matching = Enum.GetValues<BalancingData.ABTest>().Where(t => Record(t).IsRightCohort(cohort)).ToList();
        Assert.Equal(new[] { expected }, matching);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData(Constants.AbTest.c_GauntletModeBet)]
    [InlineData("ab_formationdifficulty")]
    public void OtherCohorts_MatchNoRecord(string? cohort) =>
        Assert.DoesNotContain(Enum.GetValues<BalancingData.ABTest>(), t => Record(t).IsRightCohort(cohort));

    [Fact]
    public void AuthoredRecords_CoverEveryCohortFamilyWithARisingBudget()
    {
        Platform.ResetCore();
        var records = BalancingData.LoadAll();
        // Both sides are sorted, so load order is free, but a missing or doubled record fails.
        Assert.Equal(Enum.GetValues<BalancingData.ABTest>().OrderBy(t => t), records.Select(r => r.m_ABTest).OrderBy(t => t));
        foreach (var record in records)
        {
            // The lookup by a record's own cohort name has to return that same object.
            Assert.Same(record, BalancingData.FindForCohort(records, record.CohortName));
            var curve = record.m_MetaScoreCurve!;
            // The curve is sampled at four points only; a dip between them would go unnoticed
            // here.
            Assert.True(curve.Evaluate(0f) > 0f && curve.Evaluate(0.5f) > curve.Evaluate(0.1f) && curve.Evaluate(1f) > curve.Evaluate(0.5f), record.m_ABTest.ToString());
        }
    }
}
