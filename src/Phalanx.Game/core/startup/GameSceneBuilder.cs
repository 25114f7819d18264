using Phalanx.Engine.Scenes;

/// <summary>
/// Builds the game scene, one call per subsystem, in the order their objects must exist:
/// a manager that takes another when it is created comes after it. A subsystem adds its
/// objects by implementing its method in its own file (GameSceneBuilder.Levels.cs...);
/// one left unimplemented adds nothing.
/// </summary>
public static partial class GameSceneBuilder
{
    public static void Build(SceneManager scenes)
    {
        AddCatalogue(scenes);
        AddEconomy(scenes);
        AddModes(scenes);
        AddController(scenes);
        AddFlow(scenes);
        AddArmy(scenes);
        AddBattle(scenes);
        AddLevels(scenes);
        AddViews(scenes);
        AddLevelEnd(scenes);
        AddMeta(scenes);
        AddAds(scenes);
        AddWorld(scenes);
        AddDebug(scenes);
    }

    static partial void AddCatalogue(SceneManager scenes);
    static partial void AddEconomy(SceneManager scenes);
    static partial void AddFlow(SceneManager scenes);
    static partial void AddArmy(SceneManager scenes);
    static partial void AddBattle(SceneManager scenes);
    static partial void AddLevels(SceneManager scenes);
    static partial void AddViews(SceneManager scenes);
    static partial void AddLevelEnd(SceneManager scenes);
    static partial void AddMeta(SceneManager scenes);
    static partial void AddAds(SceneManager scenes);
    static partial void AddWorld(SceneManager scenes);
    static partial void AddDebug(SceneManager scenes);

    static void AddModes(SceneManager scenes) => scenes.Create("GameModeManager").AddComponent<GameModeManager>();

    static void AddController(SceneManager scenes) => scenes.Create("GameController").AddComponent<GameController>();
}
