using Phalanx.Engine.Scenes;

public static partial class GameSceneBuilder
{
    static partial void AddWorld(SceneManager scenes)
    {
        Floor.Build(scenes);
        var zoning = scenes.Create("ZoningManager");
        var decor = zoning.AddComponent<DecorGenerator>();
        zoning.AddComponent(new ZoningManager { m_BackgroundCreator = decor });
        animCamera.Build(scenes);
    }
}
