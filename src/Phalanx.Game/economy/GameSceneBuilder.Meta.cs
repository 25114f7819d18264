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
        scenes.Create("BannerAdsManager").AddComponent<BannerAdsManager>();
        AddDoubleAttackButton(scenes);
    }

    // The battle screen's double attack: built like every reward button, and never offered.
    static void AddDoubleAttackButton(SceneManager scenes)
    {
        var holder = scenes.Create("BoutonRV_DoubleSoldierAtk");
        var parent = InGameView.Instance?.Group ?? Phalanx.Engine.Platform.Ui.Root;
        var widget = UiKit.Button(parent, "DoubleSoldierAtk", "x2", new System.Numerics.Vector2(1f, 0.5f), new System.Numerics.Vector2(-30f, 0f),
            new System.Numerics.Vector2(220f, 140f), UiKit.Gold, UiKit.NeutralButtonDark, 60f, UiKit.Ink);
        widget.OwnerObject = holder;
        holder.AddComponent(new BoutonRV_DoubleSoldierAtk { m_Button = widget });
    }
}
