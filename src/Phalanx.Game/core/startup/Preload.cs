using System.Collections;
using Phalanx.Engine;
using Phalanx.Engine.Logging;

/// <summary>The second object of the start scene: lives for the whole run and loads the game scene.</summary>
public class Preload : SingletonMB<Preload>
{
    protected override void OnCreated()
    {
        Owner.KeepAlive = true;
        LaunchGame();
    }

    protected override void OnStarted() => SetStartInterstitialConditions();

    /// <summary>Interstitial pacing until a game mode sets its own.</summary>
    public static void SetStartInterstitialConditions() => Platform.Publisher.SetInterstitialConditions(120, 30, 3, -1);

    public void LaunchGame()
    {
        Platform.Analytics.Initialize();
        if (Platform.Scenes.HasPendingLoad || Platform.Scenes.ActiveSceneName != GameEntry.c_LauncherScene)
        {
            Log.Warning("Don't load Game");
            return;
        }
        // Asked while the start scene is being built: the load waits for the first frame, so a
        // scene is never loaded from inside another scene's building.
        if (Platform.Loop.InFrame) Platform.Scenes.Load(GameEntry.c_GameScene);
        else StartRoutine(LoadOnNextFrame());
    }

    static IEnumerator LoadOnNextFrame()
    {
        yield return null;
        Platform.Scenes.Load(GameEntry.c_GameScene);
    }
}
