/// <summary>
/// Prices to the coin. The cases where single and double precision disagree (marked) are the
/// ones a reordered or widened formula gets wrong.
/// </summary>
public class UpgradePriceTests
{
    [Theory]
    // step, cohort, gauntlet, opponent units, coins per kill, era multiplier, price
    [InlineData(0, "", false, 10, 10, 1.0f, 30)]
    [InlineData(0, "", false, 60, 20, 1.1f, 30)]
    [InlineData(0, Constants.AbTest.c_GauntletModeFixNormal, true, 10, 10, 1.0f, 15)]
    [InlineData(1, "", false, 10, 10, 1.0f, 140)]
    [InlineData(2, "", false, 10, 10, 1.0f, 158)]
    [InlineData(1, "", false, 33, 10, 1.0f, 462)]   // double: 461
    [InlineData(6, "", false, 10, 10, 1.0f, 231)]   // double: 230
    [InlineData(36, "", false, 60, 10, 1.0f, 4661)] // double: 4662
    [InlineData(50, "", false, 10, 10, 1.0f, 1031)]
    [InlineData(101, "", false, 10, 10, 1.0f, 1960)] // double: 1959
    [InlineData(500, "", false, 10, 10, 1.0f, 1960)]
    [InlineData(1, "", false, 10, 20, 1.1f, 308)]
    [InlineData(1, "", false, 10, 5, 1.0f, 140)]    // fewer than 10 coins a kill count as 10
    [InlineData(1, Constants.AbTest.c_DifficultyHard, false, 10, 10, 1.0f, 196)]
    [InlineData(11, Constants.AbTest.c_DifficultyVeryHard, false, 10, 10, 1.0f, 492)]
    [InlineData(2, Constants.AbTest.c_MergeEvolution, false, 10, 10, 1.0f, 134)]
    [InlineData(101, Constants.AbTest.c_MergeEvolution2, false, 10, 10, 1.0f, 266)]
    [InlineData(1001, Constants.AbTest.c_MergeEvolution2, false, 10, 10, 1.0f, 1400)]
    [InlineData(5, Constants.AbTest.c_GauntletModeEasy, false, 10, 5, 1.0f, 154)]
    public void SoldierPrice(int step, string cohort, bool gauntlet, int units, int perKill, float multiplier, int expected) =>
        Assert.Equal(expected, UpgradePrices.Soldier(step, cohort, gauntlet, units, perKill, multiplier));

    [Theory]
    [InlineData(9, 10, 1.0f, 210)]
    [InlineData(10, 10, 1.0f, 222)]
    [InlineData(48, 10, 1.0f, 687)]
    [InlineData(9, 12, 1.1f, 277)]
    public void CellPrice(int unlocked, int units, float multiplier, int expected) =>
        Assert.Equal(expected, UpgradePrices.Cell(unlocked, 49, units, multiplier));

    [Theory]
    [InlineData(1.0f, 70000)]
    [InlineData(1.1f, 77000)]
    public void EraPrice(float multiplier, int expected) => Assert.Equal(expected, UpgradePrices.Era(multiplier));
}
