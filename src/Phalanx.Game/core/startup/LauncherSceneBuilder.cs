using Phalanx.Engine.Scenes;

/// <summary>
/// Builds the start scene. Its two objects live for the whole run, so a second load (back from a
/// campaign) reuses them instead of piling up copies: the first-run check and the launch run again.
/// </summary>
public static class LauncherSceneBuilder
{
    public static void Build(SceneManager scenes)
    {
        if (scenes.FindFirst<launcher>() == null) scenes.Create("launcher").AddComponent<launcher>();
        else launcher.WriteFirstRunDefaults();

        var preload = scenes.FindFirst<Preload>();
        if (preload == null)
        {
            scenes.Create("Preload").AddComponent<Preload>();
            return;
        }
        Preload.SetStartInterstitialConditions();
        preload.LaunchGame();
    }
}
