using Phalanx.Engine;

public class CohortTests
{
    public CohortTests() => Platform.ResetCore();

    static void SetCohort(string? cohort) => Platform.Publisher.Cohort = cohort;

    [Theory]
    [InlineData("AB_GauntletModeV2_Fix", true, false, false)]
    [InlineData("AB_GauntletModeV2_Fix_Easy", true, false, false)]
    [InlineData("AB_GauntletModeV2", false, false, false)]
    [InlineData("AB_GauntletModeV2_Easy", false, false, false)]
    [InlineData("AB_GauntletModeV2_WithBet", false, false, false)]
    [InlineData("AB_MergeEvolution", false, true, false)]
    [InlineData("AB_MergeEvolution_2", false, true, false)]
    [InlineData("AB_FormationDifficulty", false, false, true)]
    [InlineData("AB_FormationDifficulty3", false, false, true)]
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
        SetCohort("AB_GauntletModeV2_Fix_Easy");
        Assert.False(Constants.AbTest.IsSetTo(Constants.AbTest.c_GauntletModeFixNormal));
        Assert.True(Constants.AbTest.IsSetTo(Constants.AbTest.c_GauntletModeFixEasy));

        // The publisher may deliver another cohort later; the tests follow it at once.
        SetCohort(Constants.AbTest.c_GauntletModeFixNormal);
        Assert.True(Constants.AbTest.IsSetTo("AB_GauntletModeV2_Fix"));

        SetCohort(null);
        Assert.False(Constants.AbTest.IsSetTo(""));
    }

    [Fact]
    public void GetStars_JoinsTagsWithSingleSpaces()
    {
        const string star = "<sprite=\"Star\" index=0>";
        Assert.Equal(star + " " + star + " " + star, Constants.TextSprite.GetStars(3));
        Assert.Equal(star, Constants.TextSprite.GetStars(1));
        Assert.Equal("", Constants.TextSprite.GetStars(0));
        Assert.Equal("", Constants.TextSprite.GetStars(-2));
    }
}
