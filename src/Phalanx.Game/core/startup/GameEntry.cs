using Phalanx.Engine;
using Phalanx.Engine.Scenes;

/// <summary>
/// The one way into the game for every host (desktop window, simulator, tests): register the
/// scenes on the platform's scene manager and load the start scene. The host prepares the
/// platform first (session, store, cohort) and then runs frames.
/// </summary>
public static class GameEntry
{
    public const string c_LauncherScene = "launcher_01";
    public const string c_GameScene = "game_01";

    /// <summary>Frames per second the game asks of its host.</summary>
    public static int TargetFrameRate { get => GameSession.Current.TargetFrameRate; set => GameSession.Current.TargetFrameRate = value; }

    /// <summary>
    /// Registers the start scene and the game scene. <paramref name="addToGameScene"/> runs after
    /// the game's own objects at every game scene build (a scripted player, stand-ins in tests).
    /// </summary>
    public static void RegisterScenes(Action<SceneManager>? addToGameScene = null)
    {
        var scenes = Platform.Scenes;
        scenes.Register(c_LauncherScene, LauncherSceneBuilder.Build);
        scenes.Register(c_GameScene, s =>
        {
            GameSceneBuilder.Build(s);
            addToGameScene?.Invoke(s);
        });
    }

    /// <summary>Registers the scenes and loads the start scene; the game scene follows on the first frame.</summary>
    public static void Boot(Action<SceneManager>? addToGameScene = null)
    {
        RegisterScenes(addToGameScene);
        Platform.Scenes.Load(c_LauncherScene);
    }
}
