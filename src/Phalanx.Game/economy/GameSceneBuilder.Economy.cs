using Phalanx.Engine.Scenes;

public static partial class GameSceneBuilder
{
    // The balance first: the upgrade manager and the coin buttons listen to it when created;
    // the buy buttons join the main menu once the scene has started.
    static partial void AddEconomy(SceneManager scenes)
    {
        scenes.Create("MoneyManager").AddComponent<MoneyManager>();
        scenes.Create("UpgradesManager").AddComponent<UpgradesManager>();
        scenes.Create("gainManager").AddComponent<gainManager>();
        scenes.Create("ArmyUpgradeView").AddComponent<ArmyUpgradeView>();
        scenes.Create("UnlockUnitView").AddComponent<UnlockUnitView>();
        scenes.Create("UpgradeButtons").AddComponent<UpgradeButtonsPanel>();
        scenes.Create("GatchaManager").AddComponent<GatchaManager>();
        scenes.Create("CardPackOpeningView").AddComponent<CardPackOpeningView>();
        scenes.Create("CardPackTile").AddComponent<CardPackTile>();
    }
}
