/*
 * Creates the level's floor, theme, scenery, effects and camera nodes, each built before the
 * component that is handed a reference to it.
 */
using Phalanx.Engine.Scenes;

public static partial class GameSceneBuilder
{
    static partial void AddWorld(SceneManager scenes)
    {
        var floor = Floor.Build(scenes);
        var theme = scenes.Create("ThemeManager").AddComponent(new ThemeManager { m_Floor = floor });
        var zoning = scenes.Create("ZoningManager");
        var decor = zoning.AddComponent<DecorGenerator>();
        zoning.AddComponent(new ZoningManager { m_BackgroundCreator = decor, m_ThemeManager = theme });
        zoning.AddComponent<GroundObstaclesManager>();
        var effects = scenes.Create("PooledFxController");
        effects.AddComponent<PooledFxController>();
        effects.AddComponent<slowMo>();
        // Must precede MainCamera.Build, which takes the camera this rig has found or created.
        var follower = animCamera.Build(scenes);
        MainCamera.Build(scenes, follower.camera);
    }
}
