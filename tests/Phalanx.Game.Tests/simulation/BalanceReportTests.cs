/*
 * Checks the figures of the balance report against battles whose results can be worked out by
 * hand. B builds the battle records; the tests pass them to the band, streak, step, variety and
 * target calculations, and through RunReport to the Markdown and CSV tables. The last test closes
 * the loop: it runs the real simulator and reads its printed lines back with
 * BalanceBattle.TryParse. That one works on the shared Platform state, so it resets it before and
 * after.
 */
using Phalanx.Engine;

public class BalanceReportTests
{
    /// <summary>
    /// Fields left out stay at zero or empty, so a test names just the figures its calculation
    /// reads. The types can also be given by name as an array.
    /// </summary>
    static BalanceBattle B(int level, bool won, int credited = 0, int price = 0, int purchases = 0, double opponent = 0, double seconds = 0, string formation = "", params string[] types) =>
        new()
        {
            Level = level, Won = won, Credited = credited, SoldierPrice = price, Purchases = purchases,
            OpponentStrength = opponent, GameSeconds = seconds, Formation = formation, OpponentTypes = types,
        };

    /// <summary>
    /// Both ends of a band are inclusive: 10 is still in the first, 11 opens the second. Level 0
    /// lies below them and gives no band, which the null-conditional in the assertion passes on as
    /// null.
    /// </summary>
    [Theory]
    [InlineData(1, "1–10")]
    [InlineData(10, "1–10")]
    [InlineData(11, "11–25")]
    [InlineData(26, "26–50")]
    [InlineData(100, "51–100")]
    [InlineData(101, "101–200")]
    [InlineData(201, "101–200")]
    [InlineData(0, null)]
    public void ALevelFallsInOneBand_TheLastTakesEverythingAbove(int level, string? band) =>
        Assert.Equal(band, LevelBand.Of(level)?.Label);

    [Fact]
    public void LossStreak_CountsLossesInARowAtOneLevel_AndSaysWhere()
    {
        // Level 3 lost twice, won; level 4 lost three times, won; level 5 lost once at the end.
        var battles = new[]
        {
            B(1, true), B(2, true), B(3, false), B(3, false), B(3, true),
            B(4, false), B(4, false), B(4, false), B(4, true), B(5, false),
        };
        // The pair is the length and then the level. The lone loss at level 5 starts a new count
        // of 1 and cannot replace the 3.
        Assert.Equal(new LossStreak(3, 4), LossStreak.Longest(battles));
        // Without a loss both numbers are 0, so level 0 means that there was no streak.
        Assert.Equal(new LossStreak(0, 0), LossStreak.Longest(new[] { B(1, true), B(2, true) }));
    }

    [Fact]
    public void StrengthStep_IsTheLargestRiseBetweenNeighbourLevels_TakingEachLevelsFirstBattle()
    {
        // The second battle of level 2 is there to mislead: were its 999 used, the largest step
        // would be 999 / 100 = 9.99 at level 2.
        var battles = new[]
        {
            B(1, true, opponent: 100), B(2, false, opponent: 120), B(2, true, opponent: 999),
            B(3, true, opponent: 180), B(4, true, opponent: 0), B(5, true, opponent: 400), B(6, true, opponent: 500),
        };
        // The ratios compared are 120 / 100 = 1.2, 180 / 120 = 1.5 and 500 / 400 = 1.25, so level
        // 3 wins.
        var step = StrengthStep.Largest(battles);
        // 120 -> 180 at level 3; level 4 has no measure, so neither 4 nor 5 is compared.
        Assert.Equal(3, step.Level);
        Assert.Equal(1.5, step.Ratio, 6);
        // Level 4 keeps its entry of 0 here; it is the comparison that passes over it, not the
        // list.
        Assert.Equal(new[] { 100.0, 120, 180, 0, 400, 500 }, StrengthStep.OpponentByLevel(battles).Values);
    }

    [Fact]
    public void BandFigures_WinRatePurchasesPerLevelIncomePerSoldierAndMedian()
    {
        // The battle at level 11 belongs to the next band and must leave these figures alone.
        // Level 1 has two battles with incomes 20 and 40, which count as one level with an income
        // of 60.
        var battles = new[]
        {
            B(1, false, credited: 20, price: 30, purchases: 1, seconds: 10),
            B(1, true, credited: 40, price: 30, seconds: 30),
            B(2, true, credited: 90, price: 60, seconds: 20),
            B(3, true, credited: 30, price: 90, purchases: 2, seconds: 40),
            B(11, true, credited: 100, price: 100, seconds: 50),
        };
        var band = BandFigures.Of(LevelBand.All[0], battles);
        // Levels 1 and 3 had purchases. The two purchases at level 3 still make one level with a
        // purchase, hence 2 of 3 levels.
        Assert.Equal((4, 3, 3, 2), (band.Battles, band.Wins, band.Levels, band.LevelsWithPurchase));
        Assert.Equal(0.75, band.WinRate, 6);
        Assert.Equal(2 / 3.0, band.PurchaseShare, 6);
        // Mean price (30 + 60 + 90) / 3 = 60 over mean income per level (60 + 90 + 30) / 3 = 60.
        Assert.Equal(1.0, band.LevelsOfIncomePerSoldier, 6);
        // An even number of battles takes the mean of the middle two: 10, 20, 30, 40 gives (20 +
        // 30) / 2 = 25.
        Assert.Equal(25, band.MedianSeconds, 6);

        // None of these battles falls in the fifth band. Its shares are NaN and not 0, which would
        // read as a band where everything was lost.
        var empty = BandFigures.Of(LevelBand.All[4], battles);
        Assert.True(double.IsNaN(empty.WinRate) && double.IsNaN(empty.PurchaseShare));
        // A price of 30 over an income of 0 is infinite: no number of levels pays for the soldier.
        Assert.Equal(double.PositiveInfinity, BandFigures.Of(LevelBand.All[0], new[] { B(1, false, price: 30) }).LevelsOfIncomePerSoldier);
    }

    [Fact]
    public void Variety_CountsTypesAndFormationsPerFiftyLevelsFromFifty_TheUnfinishedWindowMarked()
    {
        var battles = new List<BalanceBattle>();
        // Levels 45 to 49 come before the first window and are not counted. The second type
        // changes exactly at 100, so a window edge off by one would show 3 types instead of 2.
        for (int level = 45; level <= 120; level++)
            battles.Add(B(level, true, formation: $"F{level % 14}", types: new[] { "Soldier", level < 100 ? "Archer" : "Big" }));
        // The run stands at level 121, so 50–99 is complete and 100–149 is not. The 21 levels from
        // 100 to 120 still cover the 14 formation names.
        var windows = OpponentVariety.Windows(battles, 121);
        Assert.Equal(new[] { new OpponentVariety(50, 99, 2, 14, true), new OpponentVariety(100, 149, 2, 14, false) }, windows);
    }

    [Fact]
    public void Targets_NameWhatARunMisses()
    {
        var battles = new List<BalanceBattle> { B(1, false, credited: 10, price: 30, opponent: 100) };
        // With the battle above, this makes five losses in a row at level 1. Two wins in seven
        // battles are 28.6 %, reported as 29 %, and 150 / 100 gives the ×1.50.
        for (int i = 0; i < 4; i++) battles.Add(B(1, false, credited: 10, price: 30, opponent: 100));
        battles.Add(B(1, true, credited: 30, price: 30, purchases: 1, opponent: 100));
        battles.Add(B(2, true, credited: 30, price: 30, purchases: 1, opponent: 150));
        var misses = BalanceTargets.Misses(new RunReport("", null, 1, battles));
        Assert.Equal(new[]
        {
            "level 1 lost", "opponent ×1.50 at level 2", "random tap wins 29 % in 1–10", "5 losses in a row at level 1",
        }, misses);
        // The hard cohorts allow five losses in a row, and the rise of the opponent is theirs too.
        Assert.Equal(new[] { "level 1 lost", "opponent ×1.50 at level 2", "random tap wins 29 % in 1–10" },
            BalanceTargets.Misses(new RunReport(Constants.AbTest.c_DifficultyHard, null, 1, battles)));
    }

    [Fact]
    public void Table_HasARowPerRunInMarkdown_AndARowPerRunAndBandInCsv()
    {
        // The second argument is the precision: 0 is printed as Perfect and null as random.
        var runs = new[]
        {
            new RunReport("", 0, 1, new[] { B(1, true, 20, 30, 1, 100, 12), B(2, true, 40, 45, 0, 120, 14) }, 3),
            new RunReport(Constants.AbTest.c_MergeEvolution, null, 2, new[] { B(1, false, 10, 30, 0, 100, 8) }, 1),
        };
        var markdown = BalanceTable.Markdown(runs).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Header, separator and two runs, so the first run is at index 2.
        Assert.Equal(4, markdown.Length);
        // Mean price 37.5 over mean income 30 is 1.25, shown as 1.3; one of two levels had a
        // purchase, 50 %; the median of 12 and 14 is 13; the opponent rises 120 / 100 at level 2.
        // The four dashes are bands without battles.
        Assert.StartsWith("| default | Perfect | 1 | 100 % | – | – | – | – | 3 | 0 (0) | 50 % | 1.3 | 13 | ×1.20 (2) |", markdown[2]);
        Assert.StartsWith("| AB_MergeEvolution | random | 2 | 0 % |", markdown[3]);
        var csv = BalanceTable.Csv(runs).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Bands without battles get a row here too: with five bands, one header and ten rows.
        Assert.Equal(1 + 2 * LevelBand.All.Count, csv.Length);
        // The same run as above, but with 1.25 unrounded, shares as fractions and a plain hyphen
        // in the band.
        Assert.Equal("default,Perfect,1,1-10,2,2,1,2,0.5,1.25,13,3,0,0,1.2,2", csv[1]);
    }

    [Fact]
    public void TheSimulatorsLines_ReadBackWithTheStrengthOfBothArmiesAndTheSoldiersPrice()
    {
        Platform.ResetCore();
        GameController.gameState = gameStateList.menu;
        var output = new StringWriter();
        Assert.True(new SimulationRunner(new SimulationOptions { Levels = 2, Precision = 0, Seed = 3 }, output).RunBooted());

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var battles = lines.Select(BalanceBattle.TryParse).ToList();
        // The simulator ends with a line that is no battle, and TryParse answers it with null
        // instead of throwing.
        Assert.Null(battles[^1]);
        Assert.All(battles.Take(2), b =>
        {
            Assert.NotNull(b);
            Assert.True(b!.OpponentStrength > 0 && b.PlayerStrength > 0, lines[0]);
            Assert.True(b.SoldierPrice > 0);
            Assert.NotEmpty(b.OpponentTypes);
        });
        Assert.Equal(30, battles[0]!.SoldierPrice);
        Platform.ResetCore();
    }
}
