using Phalanx.Engine.Scenes;

public static partial class GameSceneBuilder
{
    // The daily features and their screens: the level build offers them, so they exist before it.
    static partial void AddMeta(SceneManager scenes)
    {
        scenes.Create("DailyRewardManager").AddComponent<DailyRewardManager>();
        scenes.Create("OfflineEarningsManager").AddComponent<OfflineEarningsManager>();
        scenes.Create("DailyRewardView").AddComponent<DailyRewardView>();
        scenes.Create("OfflineEarningsView").AddComponent<OfflineEarningsView>();
        scenes.Create("PrestigeView").AddComponent<PrestigeView>();
        scenes.Create("SellUnitManager").AddComponent<SellUnitManager>();
        scenes.Create("FxSell").AddComponent<FxSell>();
    }
}
