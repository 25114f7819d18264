using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Logging;

/// <summary>Every mercenary and prisoner table, loaded once for the whole run.</summary>
public sealed class UnitPossibilitiesManager : Singleton<UnitPossibilitiesManager>
{
    public const string c_LootChancesDataPath = Constants.Resources.c_LootChancesDataPath;

    public List<UnitPossibilities> m_UnitPossibilities = new();

    protected override void Init() => Reload();

    /// <summary>Reads the tables again from the asset store (a new content set, tests).</summary>
    public void Reload()
    {
        m_UnitPossibilities = Platform.Assets.LoadAll<UnitPossibilities>(c_LootChancesDataPath)
            .Where(t => t != null)
            .ToList();
    }

    /// <summary>
    /// A unit from the table serving <paramref name="sourceType"/> at the 0-based campaign level
    /// <paramref name="currentLevel"/>, or none when no table does.
    /// </summary>
    public UnitPossibilityEntry? GetUnit(UnitPossibilities.EType sourceType, int currentLevel)
    {
        var candidates = m_UnitPossibilities
            .Where(t => (t.m_SourceType & sourceType) == sourceType && t.IsAvailable(currentLevel))
            .ToList();
        if (candidates.Count == 0) return null;
        if (candidates.Count > 1)
        {
            candidates.Shuffle();
            Log.Error("More than one possible table for loots in Units for " + sourceType + " at level " + currentLevel);
        }
        return candidates[0].GetRandomUnit();
    }
}
