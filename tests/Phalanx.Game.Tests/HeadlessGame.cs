using Phalanx.Engine;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Storage;

/// <summary>
/// The real game, started headless the way a host starts it: a fresh platform with an
/// in-memory store, the start scene, then frames of virtual time until the game scene runs.
/// </summary>
public sealed class HeadlessGame
{
    HeadlessGame() { }

    public static IKeyValueStore Store => Platform.Store;

    /// <summary>
    /// Boots on a fresh platform. <paramref name="prepareStore"/> fills the store first (a
    /// returning player); <paramref name="addToGameScene"/> adds objects to every game scene build.
    /// </summary>
    public static HeadlessGame Boot(string? cohort = null, Action<IKeyValueStore>? prepareStore = null, Action<SceneManager>? addToGameScene = null)
    {
        Platform.ResetCore();
        GameController.FastBattles = false;
        GameController.score = 0;
        GameController.gameState = gameStateList.menu;
        // The screens' texts do not follow the machine's language under test.
        OrvanePackages.Tool.Localization.DeviceSystemLanguage = () => OrvanePackages.Tool.SystemLanguage.English;
        Platform.Publisher.Cohort = cohort;
        prepareStore?.Invoke(Platform.Store);
        GameEntry.Boot(addToGameScene);
        var game = new HeadlessGame();
        game.RunUntilGameSceneStarted();
        return game;
    }

    /// <summary>Runs until the game scene is loaded and its objects have started.</summary>
    public void RunUntilGameSceneStarted()
    {
        Assert.True(Platform.Loop.RunUntil(() => Platform.Scenes.ActiveSceneName == GameEntry.c_GameScene && !Platform.Scenes.HasPendingLoad, 5f),
            "the game scene did not load");
        Platform.Loop.RunFrames(2);
    }

    public void RunSeconds(float realSeconds) => Platform.Loop.RunSeconds(realSeconds);

    public void RunFrames(int frames) => Platform.Loop.RunFrames(frames);

    /// <summary>Names of the recorded service calls and test marks, in order, from <paramref name="from"/> on.</summary>
    public static List<string> EventNames(int from = 0) =>
        Platform.Events.Events.Skip(from).Select(e => $"{e.Kind}:{e.Name}").ToList();
}
