/// <summary>
/// How much stronger a level's opponent is than the one of the level before, by the game's own
/// strength estimate; each level counts with the first battle fought at it.
/// </summary>
public readonly record struct StrengthStep(double Ratio, int Level)
{
    /// <summary>The opponent's strength at each level reached, from the first battle there.</summary>
    public static SortedDictionary<int, double> OpponentByLevel(IEnumerable<BalanceBattle> battles)
    {
        var byLevel = new SortedDictionary<int, double>();
        foreach (var b in battles) byLevel.TryAdd(b.Level, b.OpponentStrength);
        return byLevel;
    }

    /// <summary>The largest rise from one level to the next; levels without a measured opponent (0) are skipped over.</summary>
    public static StrengthStep Largest(IEnumerable<BalanceBattle> battles)
    {
        var best = new StrengthStep(0, 0);
        var byLevel = OpponentByLevel(battles);
        foreach (var (level, strength) in byLevel)
            if (level > 1 && byLevel.TryGetValue(level - 1, out double before) && before > 0 && strength > 0)
            {
                double ratio = strength / before;
                if (ratio > best.Ratio) best = new StrengthStep(ratio, level);
            }
        return best;
    }

    /// <summary>The player's strength over the opponent's at each battle; battles with no measured opponent are left out.</summary>
    public static IEnumerable<(int Level, double Ratio)> PlayerOverOpponent(IEnumerable<BalanceBattle> battles) =>
        battles.Where(b => b.OpponentStrength > 0).Select(b => (b.Level, b.PlayerStrength / b.OpponentStrength));
}
