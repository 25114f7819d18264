/*
 * Sets up the army's scene objects; the fallback added last does nothing without a grid.
 */
using Phalanx.Engine.Scenes;

public static partial class GameSceneBuilder
{
    static partial void AddArmy(SceneManager scenes)
    {
        UnitGroupTemplate.Register();
        GridSceneSetup.Build(scenes);
        scenes.Create("MenuArmy").AddComponent<MenuArmyFallback>();
    }
}
