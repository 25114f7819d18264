using Phalanx.Engine.Mathematics;

/// <summary>
/// The price formulas of the menu upgrades, from their inputs alone. The arithmetic is single
/// precision and keeps the order of the balancing sheet: reordering it moves prices by a coin.
/// </summary>
public static class UpgradePrices
{
    public const int c_FirstSoldierPrice = 30;
    public const int c_FirstSoldierPriceGauntlet = 15;
    public const float c_SoldierPriceFactor = 1.4f;
    public const int c_StepsToMaxPrice = 100;
    public const int c_StepsToMaxPriceSlow = 1000;
    public const int c_MinScoreByKill = 10;
    public const int c_CellPricePerUnit = 10;

    /// <summary>The (start, end) factor pair of a cohort; the first matching row wins.</summary>
    public static (float a, float b) SoldierFactors(string cohort) => cohort switch
    {
        Constants.AbTest.c_DifficultyHard => (1.4f, 15f),
        Constants.AbTest.c_DifficultyVeryHard => (1.8f, 19f),
        Constants.AbTest.c_MergeEvolution => (0.95f, 1.8f),
        Constants.AbTest.c_MergeEvolution2 => (1f, 10f),
        Constants.AbTest.c_GauntletModeEasy => (0.9f, 6f),
        _ => (1f, 14f),
    };

    /// <summary>
    /// The price of the next soldier after <paramref name="step"/> purchases. The factor grows
    /// linearly from the cohort's a to b over 100 purchases (1000 in the slow cohort), then stays.
    /// </summary>
    public static int Soldier(int step, string cohort, bool gauntlet, int opponentUnitCount, int scoreByKill, float costMultiplier)
    {
        if (step == 0) return gauntlet ? c_FirstSoldierPriceGauntlet : c_FirstSoldierPrice;
        var (a, b) = SoldierFactors(cohort);
        int d = cohort == Constants.AbTest.c_MergeEvolution2 ? c_StepsToMaxPriceSlow : c_StepsToMaxPrice;
        float t = MathUtil.Clamp01((float)(step - 1) / d);
        float f = a + (b - a) * t;
        int k = Math.Max(c_MinScoreByKill, scoreByKill);
        int kn = k * opponentUnitCount;
        float price = f * kn;
        price *= c_SoldierPriceFactor;
        price *= costMultiplier;
        return (int)MathF.Floor(price);
    }

    /// <summary>The price of one more grid cell: from 1× to 7× ten coins per opponent unit as the grid fills.</summary>
    public static int Cell(int cellsUnlocked, int cellCount, int opponentUnitCount, float costMultiplier)
    {
        float p = cellCount > 0 ? (float)cellsUnlocked / cellCount : 1f;
        int n10 = opponentUnitCount * c_CellPricePerUnit;
        float price = 1f + 6f * p;
        price *= n10;
        price *= costMultiplier;
        return (int)MathF.Floor(price);
    }

    public static int Era(float costMultiplier) => (int)MathF.Floor(costMultiplier * Constants.Gameplay.c_EraUpgradePrice);
}
