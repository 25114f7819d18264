using Phalanx.Engine.Scenes;

public static partial class GameSceneBuilder
{
    // The objectives screen exists before its manager, which takes it when the scene starts.
    static partial void AddLevelEnd(SceneManager scenes)
    {
        scenes.Create("DailyObjectiveView").AddComponent<DailyObjectiveView>();
        scenes.Create("DailyObjectivesManager").AddComponent<DailyObjectivesManager>();
    }
}
