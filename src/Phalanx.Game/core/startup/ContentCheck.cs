using Phalanx.Engine.Storage;

/// <summary>
/// The authored records without which the game would play empty: no soldier types means empty
/// armies, no formations and no roster mean no opponent. A host checks them before it starts
/// and refuses to run without them; everything else has a safe default.
/// </summary>
public static class ContentCheck
{
    public static readonly string[] RequiredRecords =
    {
        Constants.Resources.c_UnitTypeDataPath,
        GameSceneBuilder.c_LegacyFormationsPath,
        LevelManager.c_RostersPath + LevelManager.c_RosterName,
    };

    /// <summary>The required records (or folders of records) the store has none of; empty when all are there.</summary>
    public static IReadOnlyList<string> Missing(AssetStore assets) =>
        assets.Root == null ? RequiredRecords : RequiredRecords.Where(path => assets.PathsUnder(path).Count == 0).ToList();

    /// <summary>One line for the player: which folder was looked in and what it lacks; null when nothing is missing.</summary>
    public static string? Problem(AssetStore assets)
    {
        string folder = assets.Root ?? Path.Combine(AppContext.BaseDirectory, AssetStore.ContentFolderName);
        if (assets.Root == null || !Directory.Exists(assets.Root))
            return $"no game content: the folder {folder} does not exist (it travels beside the program; see the README's Installing)";
        var missing = Missing(assets);
        return missing.Count == 0 ? null
            : $"the game content in {folder} is incomplete: it lacks {string.Join(", ", missing.Select(m => m.TrimEnd('/')))}";
    }
}
