using OrvanePackages.Tech;
using Phalanx.Engine.Scenes;

public static partial class GameSceneBuilder
{
    /// <summary>The battle's services: the spatial hash the soldiers file themselves in and the pools of projectiles and effects.</summary>
    static partial void AddBattle(SceneManager scenes)
    {
        scenes.Create("MapManager").AddComponent<MapManager>();
        scenes.Create("PoolManager").AddComponent<PoolManager>();
    }
}
