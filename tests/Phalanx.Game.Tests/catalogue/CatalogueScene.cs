using Phalanx.Engine;

/// <summary>A scene holding the era state and the unit manager, over the real content.</summary>
static class CatalogueScene
{
    public const string c_Name = "catalogue_test";

    /// <summary>Fresh session and store (on <paramref name="assets"/> when given), then the scene loaded and started.</summary>
    public static GroupManager Load(string? cohort = null, Phalanx.Engine.Storage.AssetStore? assets = null)
    {
        Platform.ResetCore();
        if (assets != null) Platform.UseAssets(assets);
        Platform.Publisher.Cohort = cohort;
        return Reload();
    }

    /// <summary>Loads the scene again on the current store (a level end does this).</summary>
    public static GroupManager Reload()
    {
        if (!Platform.Scenes.IsRegistered(c_Name))
            Platform.Scenes.Register(c_Name, scenes =>
            {
                scenes.Create("EraManager").AddComponent<EraManager>();
                scenes.Create("GroupManager").AddComponent<GroupManager>();
            });
        Platform.Scenes.Load(c_Name);
        Platform.Loop.Frame(0.02f);
        return GroupManager.Instance!;
    }

    public static IEnumerable<EUnitType> AllUnitTypes() =>
        Enum.GetValues<EUnitType>().Where(t => t != EUnitType.Empty);
}
