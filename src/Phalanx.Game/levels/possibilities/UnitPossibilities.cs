using OrvanePackages.Tech;

/// <summary>
/// A table of weighted units given to the player in the campaign (hired mercenaries, freed
/// prisoners), serving a range of campaign levels.
/// </summary>
public sealed class UnitPossibilities
{
    [Flags]
    public enum EType
    {
        NONE = 0,
        MERCENARY = 1,
        PRISONNER = 2,
    }

    /// <summary>First and last campaign level served, 1-based; a negative last means no upper limit.</summary>
    public IntPair m_MinMaxLevels;
    public EType m_SourceType;
    public List<UnitPossibilityEntry> m_UnitPossibilities = new();

    WeightedRandomizer<UnitPossibilityEntry>? m_Randomizer;

    /// <summary>Whether the table serves the 0-based campaign level <paramref name="level"/>.</summary>
    public bool IsAvailable(int level) =>
        level + 1 >= m_MinMaxLevels.x && (m_MinMaxLevels.y >= level + 1 || m_MinMaxLevels.y < 0);

    public UnitPossibilityEntry? GetRandomUnit()
    {
        if (m_Randomizer == null)
        {
            m_Randomizer = new WeightedRandomizer<UnitPossibilityEntry>();
            foreach (var entry in m_UnitPossibilities ?? new List<UnitPossibilityEntry>())
                if (entry != null) m_Randomizer.AddElement(entry, Math.Max(0, entry.m_Weight));
        }
        return m_Randomizer.TakeOne();
    }
}
