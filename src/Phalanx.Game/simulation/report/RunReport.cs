/// <summary>The balance figures of one simulator run (one cohort, one gauge grade, one seed).</summary>
public sealed class RunReport
{
    public string Cohort { get; }
    /// <summary>The gauge grade aimed at, 0 Perfect to 4 Ooops; null for a random tap.</summary>
    public int? Grade { get; }
    public int Seed { get; }
    public IReadOnlyList<BalanceBattle> Battles { get; }
    /// <summary>The level the run stood at after its last battle.</summary>
    public int LevelReached { get; }
    public IReadOnlyList<BandFigures> Bands { get; }
    public LossStreak LongestLossStreak { get; }
    public StrengthStep LargestStrengthStep { get; }
    public IReadOnlyList<OpponentVariety> Variety { get; }
    public double MedianSeconds { get; }

    public RunReport(string cohort, int? grade, int seed, IReadOnlyList<BalanceBattle> battles, int? levelReached = null)
    {
        Cohort = cohort;
        Grade = grade;
        Seed = seed;
        Battles = battles;
        LevelReached = levelReached ?? (battles.Count == 0 ? 1 : battles[^1].Level + (battles[^1].Won ? 1 : 0));
        Bands = LevelBand.All.Select(b => BandFigures.Of(b, battles)).ToList();
        LongestLossStreak = LossStreak.Longest(battles);
        LargestStrengthStep = StrengthStep.Largest(battles);
        Variety = OpponentVariety.Windows(battles, LevelReached);
        MedianSeconds = BandFigures.Median(battles.Select(b => b.GameSeconds));
    }

    public static readonly string[] GradeNames = { "Perfect", "Awesome", "Great", "Good", "Ooops" };

    public string GradeName => Grade is { } g && g >= 0 && g < GradeNames.Length ? GradeNames[g] : "random";

    /// <summary>The cohort as shown: the default one has no name.</summary>
    public string CohortName => Cohort.Length == 0 ? "default" : Cohort;

    /// <summary>Bands the run played in (a run that stops early leaves the later ones empty).</summary>
    public IEnumerable<BandFigures> PlayedBands => Bands.Where(b => b.Battles > 0);

    /// <summary>Coins credited at each level reached, all its battles together.</summary>
    public SortedDictionary<int, int> IncomeByLevel()
    {
        var income = new SortedDictionary<int, int>();
        foreach (var b in Battles) income[b.Level] = income.GetValueOrDefault(b.Level) + b.Credited;
        return income;
    }
}
