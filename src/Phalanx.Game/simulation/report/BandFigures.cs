/// <summary>The figures of one level band of one run.</summary>
public sealed record BandFigures(LevelBand Band, int Battles, int Wins, int Levels, int LevelsWithPurchase, double LevelsOfIncomePerSoldier, double MedianSeconds)
{
    /// <summary>Wins over battles fought in the band; NaN when none was.</summary>
    public double WinRate => Battles == 0 ? double.NaN : Wins / (double)Battles;

    /// <summary>Levels where the menu bought something, over the levels played in the band.</summary>
    public double PurchaseShare => Levels == 0 ? double.NaN : LevelsWithPurchase / (double)Levels;

    public static BandFigures Of(LevelBand band, IReadOnlyList<BalanceBattle> battles)
    {
        var inBand = battles.Where(b => band.Holds(b.Level)).ToList();
        var levels = inBand.GroupBy(b => b.Level).ToList();
        return new BandFigures(band, inBand.Count, inBand.Count(b => b.Won), levels.Count,
            levels.Count(l => l.Any(b => b.Purchases > 0)), LevelsOfIncome(levels), Median(inBand.Select(b => b.GameSeconds)));
    }

    /// <summary>
    /// A soldier's price in levels of income: the mean price at the start of each level over the
    /// mean coins credited per level (all its battles, lost ones included). Infinite when nothing was earned.
    /// </summary>
    public static double LevelsOfIncome(IReadOnlyCollection<IGrouping<int, BalanceBattle>> levels)
    {
        if (levels.Count == 0) return double.NaN;
        double price = levels.Average(l => (double)l.First().SoldierPrice);
        double income = levels.Average(l => (double)l.Sum(b => b.Credited));
        return income > 0 ? price / income : double.PositiveInfinity;
    }

    /// <summary>The middle value, the mean of the two middle ones for an even count; NaN for none.</summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        if (sorted.Count == 0) return double.NaN;
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
