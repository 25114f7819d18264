/// <summary>A range of levels the balance report sums over, both ends included.</summary>
public sealed record LevelBand(int First, int Last)
{
    /// <summary>The bands of the report; the last one takes every level above 100.</summary>
    public static readonly IReadOnlyList<LevelBand> All = new LevelBand[]
    {
        new(1, 10), new(11, 25), new(26, 50), new(51, 100), new(101, 200),
    };

    public string Label => $"{First}–{Last}";

    public bool Holds(int level) => level >= First && (level <= Last || (this == All[^1] && level > Last));

    /// <summary>The band of <paramref name="level"/>, or null below level 1.</summary>
    public static LevelBand? Of(int level) => All.FirstOrDefault(b => b.Holds(level));
}
