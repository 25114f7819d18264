using Phalanx.Engine.Scenes;

public static partial class GameSceneBuilder
{
    // After the screens: the objectives' manager takes its screen when the scene starts.
    static partial void AddLevelEnd(SceneManager scenes)
    {
        scenes.Create("DailyObjectivesManager").AddComponent<DailyObjectivesManager>();
    }
}
