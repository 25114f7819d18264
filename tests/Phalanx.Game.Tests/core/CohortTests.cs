/*
 * Checks how the AbTest helpers read the publisher's cohort, and how star tags are joined into
 * text. The cohort is global platform state, so it is reset before each test and set through
 * SetCohort. The helpers take no cohort family as a result of earlier calls; they look at the
 * current value each time.
 */
using Phalanx.Engine;

public class CohortTests
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so this reset also runs between
    /// the rows of a theory.
    /// </summary>
    public CohortTests() => Platform.ResetCore();

    static void SetCohort(string? cohort) => Platform.Publisher.Cohort = cohort;

    /// <summary>
    /// At most one family matches a cohort. Only the two fixed gauntlet cohorts count as gauntlet;
    /// the normal, easy and bet ones match none, just like an empty or missing cohort.
    /// </summary>
    [Theory]
    [InlineData(Constants.AbTest.c_GauntletModeFixNormal, true, false, false)]
    [InlineData(Constants.AbTest.c_GauntletModeFixEasy, true, false, false)]
    [InlineData(Constants.AbTest.c_GauntletModeNormal, false, false, false)]
    [InlineData(Constants.AbTest.c_GauntletModeEasy, false, false, false)]
    [InlineData(Constants.AbTest.c_GauntletModeBet, false, false, false)]
    [InlineData(Constants.AbTest.c_MergeEvolution, false, true, false)]
    [InlineData(Constants.AbTest.c_MergeEvolution2, false, true, false)]
    [InlineData(Constants.AbTest.c_FormationDifficulty, false, false, true)]
    [InlineData(Constants.AbTest.c_FormationDifficulty3, false, false, true)]
    [InlineData("ab_formationdifficulty", false, false, false)]
    [InlineData("", false, false, false)]
    [InlineData(null, false, false, false)]
    public void PrefixTests(string? cohort, bool gauntlet, bool mergeEvolution, bool formationDifficulty)
    {
        SetCohort(cohort);
        Assert.Equal(gauntlet, Constants.AbTest.IsGauntlet());
        Assert.Equal(mergeEvolution, Constants.AbTest.IsMergeEvolution());
        Assert.Equal(formationDifficulty, Constants.AbTest.IsFormationDifficulty());
    }

    [Fact]
    public void IsSetTo_IsExactAndReadsTheCohortAnew()
    {
        SetCohort(Constants.AbTest.c_GauntletModeFixEasy);
        // Both cohorts pass IsGauntlet, so this shows that IsSetTo compares the full name and not
        // the family.
        Assert.False(Constants.AbTest.IsSetTo(Constants.AbTest.c_GauntletModeFixNormal));
        Assert.True(Constants.AbTest.IsSetTo(Constants.AbTest.c_GauntletModeFixEasy));

        // The publisher may deliver another cohort later; the tests follow it at once.
        SetCohort(Constants.AbTest.c_GauntletModeFixNormal);
        Assert.True(Constants.AbTest.IsSetTo(Constants.AbTest.c_GauntletModeFixNormal));

        SetCohort(null);
        // A missing cohort is not the same as an empty one.
        Assert.False(Constants.AbTest.IsSetTo(""));
    }

    [Fact]
    public void GetStars_JoinsTagsWithSingleSpaces()
    {
        const string star = "<sprite=\"Star\" index=0>";
        // Spaces go between the tags only: three stars have two spaces, and one star has none.
        Assert.Equal(star + " " + star + " " + star, Constants.TextSprite.GetStars(3));
        Assert.Equal(star, Constants.TextSprite.GetStars(1));
        Assert.Equal("", Constants.TextSprite.GetStars(0));
        // A negative count gives empty text, as zero does, and does not throw.
        Assert.Equal("", Constants.TextSprite.GetStars(-2));
    }
}
