using OrvanePackages.Tool;
using Phalanx.Engine.Scenes;

public static partial class GameSceneBuilder
{
    // The texts and the flow come before the subsystems whose screens translate and report to it.
    static partial void AddFlow(SceneManager scenes)
    {
        if (scenes.FindFirst<Localization>() == null) scenes.Create("Localization").AddComponent<Localization>();
        scenes.Create("GameFlowController").AddComponent<GameFlowController>();
    }
}
