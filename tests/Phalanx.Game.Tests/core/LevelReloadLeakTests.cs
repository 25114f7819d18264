/*
 * Loads the game scene six times in one booted game and compares a count of UI elements, scene
 * objects and play buttons taken after the first load with the same count after the last.
 */
using Phalanx.Engine;
using Phalanx.Engine.Ui;

/// <summary>Reloading the game scene level after level leaves nothing of the old levels reachable.</summary>
public class LevelReloadLeakTests
{
    static int CountElements(UiElement element) => 1 + element.Children.Sum(CountElements);

    [Fact]
    public void Level_after_level_the_canvas_the_scene_and_the_session_hold_the_same_number_of_things()
    {
        var game = HeadlessGame.Boot();
        (int Ui, int Objects, int PlayButtons) Count()
        {
            Platform.Scenes.Load(GameEntry.c_GameScene);
            game.RunUntilGameSceneStarted();
            game.RunSeconds(1f);
            return (CountElements(Platform.Ui.Root), Platform.Scenes.Objects.Count, PlayButton.Instances.Count);
        }

        // The baseline also follows a load, so both counts come from identical steps; the loads
        // between let anything left behind per level add up.
        var first = Count();
        for (int level = 0; level < 4; level++) Count();
        var later = Count();

        Assert.Equal(first, later);
        Assert.Equal(1, later.PlayButtons);
    }
}
