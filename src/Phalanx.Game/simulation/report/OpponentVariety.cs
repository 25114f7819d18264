/// <summary>How many opponent unit types and formations a window of levels showed.</summary>
public sealed record OpponentVariety(int First, int Last, int Types, int Formations, bool Complete)
{
    /// <summary>Windows of this many levels, from level <see cref="c_From"/> on.</summary>
    public const int c_Window = 50;
    public const int c_From = 50;

    /// <summary>The windows the run reached into; one it left before its end is marked incomplete.</summary>
    public static IReadOnlyList<OpponentVariety> Windows(IReadOnlyList<BalanceBattle> battles, int levelReached)
    {
        var windows = new List<OpponentVariety>();
        for (int first = c_From; first <= levelReached; first += c_Window)
        {
            int last = first + c_Window - 1;
            var seen = battles.Where(b => b.Level >= first && b.Level <= last).ToList();
            if (seen.Count == 0) break;
            windows.Add(new OpponentVariety(first, last,
                seen.SelectMany(b => b.OpponentTypes).Distinct().Count(),
                seen.Select(b => b.Formation).Where(f => f.Length > 0).Distinct().Count(),
                levelReached > last));
        }
        return windows;
    }
}
