/// <summary>The longest run of losses in a row, and the level it happened at (losses keep the level).</summary>
public readonly record struct LossStreak(int Length, int Level)
{
    public static LossStreak Longest(IEnumerable<BalanceBattle> battles)
    {
        var best = new LossStreak(0, 0);
        int run = 0, level = 0;
        foreach (var b in battles)
        {
            if (b.Won || b.Level != level) run = 0;
            level = b.Level;
            if (b.Won) continue;
            run++;
            if (run > best.Length) best = new LossStreak(run, level);
        }
        return best;
    }
}
