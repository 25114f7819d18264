using Phalanx.Engine;

public static partial class analyticsManager
{
    public const string c_BuyCaseEvent = "BuyCase";
    public const string c_BuySoldiersEvent = "BuySoldiers";

    /// <summary>A grid cell was bought.</summary>
    public static void BuyCase() => Platform.Publisher.TrackEvent(c_BuyCaseEvent);

    /// <summary>A soldier purchase drew <paramref name="type"/>.</summary>
    public static void BuySoldiers(EUnitType type)
    {
        Platform.Publisher.TrackEvent(c_BuySoldiersEvent);
        Platform.Publisher.TrackEvent(Constants.Analytics.c_UnitBoughtEvent, new Dictionary<string, object>
        {
            [Constants.Analytics.c_ProgressionLevelParameter] = Progression.Level,
            [Constants.Analytics.c_UnitTypeParameter] = type,
        });
    }
}
