using Phalanx.Engine.Scenes;

public static partial class GameSceneBuilder
{
    // The era state comes first: the unit manager reads the era when it loads the catalogue.
    static partial void AddCatalogue(SceneManager scenes)
    {
        scenes.Create("EraManager").AddComponent<EraManager>();
        scenes.Create("GroupManager").AddComponent<GroupManager>();
    }
}
