/*
 * Each debug button method is a direct shortcut into the store, money, level progress or scene
 * loading, while the frame callback polls the keyboard and takes the same reload path as the
 * button.
 */
using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Input;
using Phalanx.Engine.Scenes;

/// <summary>The debug scene's buttons and its key: L reloads from the launcher.</summary>
public class DebugFunction : Component
{
    protected override void OnFrame()
    {
        if (Platform.Input.IsKeyPressed(Key.L)) ReloadBattle();
    }

    public void ClearData() => StoreReset.DeleteEverything();

    public void Add1000Coin()
    {
        // Without a money manager in the scene the button does nothing.
        if (MoneyManager.Instance is { } money) money.SetMoney(MoneyManager.SaturatingAdd(money.Money, 1000), true, true);
    }

    public void ReloadBattle() => Platform.Scenes.Load(GameEntry.c_LauncherScene);

    public void LevelUp() => Progression.levelUp();

    public void LevelUpTen()
    {
        for (int i = 0; i < 10; i++) Progression.levelUp();
    }
}
