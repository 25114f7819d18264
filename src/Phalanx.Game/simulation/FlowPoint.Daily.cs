using Phalanx.Engine;
using Phalanx.Engine.Ui;

public static partial class FlowPoint
{
    public const string c_Daily = "daily";
    public const string c_Offline = "offline";
    public const string c_Sell = "sell";
    public const string c_Prestige = "prestige";

    /// <summary>Hours away that the pictured offline screen pays for.</summary>
    public const double c_OfflineHours = 5;

    /// <summary>
    /// The menu's own screens, opened over the first level's menu in whatever cohort: the daily
    /// reward calendar on its third step, the offline earnings of an absence, the question before
    /// selling a group, the prestige screen.
    /// </summary>
    static bool RunToDailyScreen(string point, Func<Func<bool>, float, bool> runUntil, float frameDelta)
    {
        switch (point)
        {
            case c_Daily:
                if (DailyRewardManager.Instance is not { } daily) return Fail("the daily reward manager");
                Platform.Store.SetInt(DailyRewardManager.c_DaysInRowKey, 2);
                daily.InitReward();
                // Today's tile lit and the OK and advert buttons in.
                Platform.Loop.RunSeconds(DailyRewardView.c_ShowOkDelay + 0.6f, frameDelta);
                return true;
            case c_Offline:
                if (OfflineEarningsManager.Instance is not { } offline) return Fail("the offline earnings manager");
                offline.OfflineGain += (int)(offline.GetOfflineGains() * c_OfflineHours);
                OfflineEarningsView.Instance?.Show(offline.OfflineGain);
                break;
            case c_Sell:
                if (SellUnitManager.Instance is not { } sell) return Fail("the sell manager");
                if (FirstGridGroup() is not { } group) return Fail("a group on the grid to sell");
                sell.AskSelling(group.GetCurrentID(), group.PriceToSell());
                break;
            case c_Prestige:
                if (!runUntil(() => UiTestDriver.ForPlatform().PressButton(MainMenuView.c_PrestigeButtonName), 1f)) EraManager.Instance?.OfferUpgrade();
                break;
        }
        Platform.Loop.RunSeconds(0.8f, frameDelta);
        return true;
    }

    /// <summary>The group on the lowest occupied grid cell, or none when the grid is empty.</summary>
    static UnitGroup? FirstGridGroup() =>
        LevelManager.playerArmy?.UnitGroups.Where(g => g != null && g.SpawnType == ESpawnType.GRID).MinBy(g => g.GetCurrentID());
}
