using Phalanx.Engine;

public static partial class analyticsManager
{
    public const string c_BuyCaseEvent = "BuyCase";
    public const string c_BuySoldiersEvent = "BuySoldiers";
    public const string c_MergeUnitEvent = "MergeUnit";

    /// <summary>A grid cell was bought.</summary>
    public static void BuyCase() => Platform.Publisher.TrackEvent(c_BuyCaseEvent);

    /// <summary>A soldier purchase drew <paramref name="type"/>.</summary>
    public static void BuySoldiers(EUnitType type)
    {
        Platform.Publisher.TrackEvent(c_BuySoldiersEvent);
        var parameters = new Dictionary<string, object>
        {
            [Constants.Analytics.c_ProgressionLevelParameter] = Progression.Level,
            [Constants.Analytics.c_UnitTypeParameter] = type,
        };
        AddCampaign(parameters);
        Platform.Publisher.TrackEvent(Constants.Analytics.c_UnitBoughtEvent, parameters);
    }

    /// <summary>Two groups merged into one of <paramref name="type"/> at the 0-based <paramref name="level"/>.</summary>
    public static void MergeUnit(EUnitType type, int level)
    {
        Platform.Publisher.TrackEvent(c_MergeUnitEvent);
        var parameters = new Dictionary<string, object>
        {
            [Constants.Analytics.c_ProgressionLevelParameter] = Progression.Level,
            [Constants.Analytics.c_UnitTypeParameter] = type,
            [Constants.Analytics.c_UnitLevelParameter] = level + 1,
        };
        AddCampaign(parameters);
        Platform.Publisher.TrackEvent(Constants.Analytics.c_UnitMergeEvent, parameters);
    }

    // Inside the campaign the events say which campaign and how many tries it took.
    static void AddCampaign(Dictionary<string, object> parameters)
    {
        if (GameModeManager.Instance?.GameMode is not GauntletMode) return;
        parameters[Constants.Analytics.c_CampaignNumberParameter] = GauntletMode.CurrentCampaignLevel;
        parameters[Constants.Analytics.c_RetriesParameter] = GauntletMode.CurrentCampaignRetries;
    }
}
