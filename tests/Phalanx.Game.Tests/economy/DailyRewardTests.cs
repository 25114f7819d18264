/*
 * Checks the daily reward under a calendar that the tests move by hand. The manager decides when a
 * level starts, so each test first changes the time or the stored entries and then loads the game
 * scene. Two store entries carry the state between levels, the date of the last reward and the
 * number of the last step, while the view shows the seven tiles and offers an advert for more
 * coins. The campaign test boots through its own driver instead.
 */
using Phalanx.Engine;
using Phalanx.Engine.Services;
using Phalanx.Engine.Timing;
using static DailyRewardManager;

public sealed class DailyRewardTests
{
    static readonly DateTime c_Start = new(2026, 6, 1, 9, 0, 0);
    readonly ManualCalendar m_Calendar = new(c_Start);

    HeadlessGame Boot(Action<Phalanx.Engine.Storage.IKeyValueStore>? prepare = null, bool onDisk = false) =>
        HeadlessGame.Boot(new() { Calendar = m_Calendar, PrepareStore = prepare, OnDisk = onDisk, WaitForMenu = true });

    /// <summary>
    /// Fetched at each use and not kept in a local, because NextLevel loads the scene again and an
    /// older object may have been destroyed.
    /// </summary>
    static DailyRewardManager Manager => DailyRewardManager.Instance!;
    static DailyRewardView View => DailyRewardView.Instance!;
    static int Balance => MoneyManager.Instance!.Money;
    static string StoredDate => HeadlessGame.Store.GetString(c_PlayDateKey, "");

    static void NextLevel(HeadlessGame game)
    {
        Platform.Scenes.Load(GameEntry.c_GameScene);
        game.RunUntilGameSceneStarted();
    }

    /// <summary>
    /// The clock moves before the load; the other way round, the new level would still see the old
    /// time.
    /// </summary>
    void Later(HeadlessGame game, double hours)
    {
        m_Calendar.Advance(TimeSpan.FromHours(hours));
        NextLevel(game);
    }

    [Fact]
    public void TheFirstRunStoresTheDate_TheStepComes24HoursLater_AndTheSevenStepsGoRound()
    {
        using var game = Boot();
        Assert.Null(Manager.LastGrantedStep);
        Assert.Equal(FormatDate(c_Start), StoredDate);
        Assert.False(View.IsVisible);

        Later(game, 23);
        Assert.Null(Manager.LastGrantedStep);
        Assert.Equal(FormatDate(c_Start), StoredDate);

        int[] coins = { 100, 200, 300, 500, 750, 1000 };
        for (int step = 1; step <= 8; step++)
        {
            int before = Balance;
            // 23 hours have already passed, so one more completes the first 24; later steps need a
            // full day each.
            Later(game, step == 1 ? 1 : 24);
            // After step 7 the count begins again, so the eighth reward is step 1 with 100 coins.
            int expected = step == 8 ? 1 : step;
            Assert.Equal(expected, Manager.LastGrantedStep);
            Assert.Equal(expected, HeadlessGame.Store.GetInt(c_DaysInRowKey));
            // The date is renewed with each grant, so the next 24 hours run from the moment of
            // this reward.
            Assert.Equal(FormatDate(m_Calendar.Now), StoredDate);
            // The coins come at once, before anything is pressed; the special step pays none.
            Assert.Equal(before + (expected == 7 ? 0 : coins[expected - 1]), Balance);
            Assert.True(View.IsVisible);
            Assert.Equal(7, View.Tiles.Count);
            Assert.Equal(new[] { expected }, View.Tiles.Where(t => t.IsToday).Select(t => t.Id));
            // The buttons appear only after a delay, so the wait goes slightly past it before they
            // are checked or pressed.
            game.RunSeconds(DailyRewardView.c_ShowOkDelay + 0.2f);
            // Step 7 pays no coins, so there is nothing for the advert to multiply.
            Assert.Equal(expected != 7, HeadlessGame.Ui.IsShown(DailyRewardView.c_RVButtonName));
            game.Press(DailyRewardView.c_OkButtonName);
            game.RunSeconds(0.5f);
            Assert.False(View.IsVisible);
        }
        // The step counts rewards, not days in a row: a missed week moves it one step only.
        Later(game, 24 * 8);
        // The loop ended on step 1, so eight days away lead to step 2 and not to step 1 + 8.
        Assert.Equal(2, Manager.LastGrantedStep);
    }

    [Fact]
    public void TheSeventhStepsCannon_IsKeptWhenTheGameIsQuitBeforeOk()
    {
        using var game = Boot(store =>
        {
            // Six steps taken and 25 hours gone by, so this start grants the seventh at once.
            store.SetInt(c_DaysInRowKey, 6);
            store.SetString(c_PlayDateKey, FormatDate(c_Start.AddHours(-25)));
        }, onDisk: true);
        Assert.Equal(7, Manager.LastGrantedStep);
        Assert.True(View.IsVisible);
        int cannons = HeadlessGame.Army.UnitGroups.Count(g => g.GetGroupType() == EUnitType.Canon);
        Assert.Equal(1, cannons);

        // Quit with the calendar still open: the cannon is there on the next run, and only once.
        game.Restart();
        // The date was stored with the grant, so the second run finds less than 24 hours and gives
        // nothing.
        Assert.Null(Manager.LastGrantedStep);
        Assert.Equal(1, HeadlessGame.Army.UnitGroups.Count(g => g.GetGroupType() == EUnitType.Canon));
        Assert.Empty(HeadlessGame.Army.QueuedGains);
    }

    [Fact]
    public void AClockSetBack_StartsThe24HoursAgainFromNow()
    {
        using var game = Boot(store => store.SetString(c_PlayDateKey, FormatDate(c_Start)));
        // The stored date now lies a week ahead. Were it kept, the player would wait more than
        // eight days, so it is replaced by the current time.
        m_Calendar.Now = c_Start.AddDays(-7);
        NextLevel(game);
        Assert.Null(Manager.LastGrantedStep);
        Assert.Equal(FormatDate(c_Start.AddDays(-7)), StoredDate);
        Later(game, 23.9);
        Assert.Null(Manager.LastGrantedStep);
        // 23.9 + 0.1 hours make exactly 24, which is already enough for the reward.
        Later(game, 0.1);
        Assert.Equal(1, Manager.LastGrantedStep);
    }

    [Fact]
    public void AnUnreadableStoredDate_ReadsAsAFirstRun()
    {
        using var game = Boot(store => store.SetString(c_PlayDateKey, "yesterday-ish"));
        Assert.Null(Manager.LastGrantedStep);
        Assert.Equal(FormatDate(c_Start), StoredDate);
    }

    [Fact]
    public void TheAdvertTriplesTheDaysCoins_Once()
    {
        using var game = Boot(store =>
        {
            // Two steps done and exactly one day gone, so step 3 with its 300 coins is granted
            // during the boot.
            store.SetInt(c_DaysInRowKey, 2);
            store.SetString(c_PlayDateKey, FormatDate(c_Start.AddDays(-1)));
        });
        Assert.Equal(3, Manager.LastGrantedStep);
        int afterStep = Balance;
        var button = View.m_ButonRV!;
        // The button and the advert become ready at their own pace; pressing before both are would
        // be refused.
        Assert.True(Platform.Loop.RunUntil(() => button.IsReady && Platform.Publisher.IsRewardedAvailable, 10f));
        Assert.True(HeadlessGame.Ui.PressButton(DailyRewardView.c_RVButtonName, out string why), why);
        Assert.True(Platform.Loop.RunUntil(() => !Platform.Publisher.IsShowingAdvert, 60f));
        game.RunFrames(2);
        // The first 300 are already in afterStep, so tripling adds 2 * 300 = 600, which makes 900
        // for the day.
        Assert.Equal(afterStep + 2 * 300, Balance);
        // With the button gone, the same day cannot be multiplied again.
        Assert.False(HeadlessGame.Ui.IsShown(DailyRewardView.c_RVButtonName));
        Assert.Contains(Platform.Events.Events, e => e.Name == "CoinMultiplierRVButton:DAILY_REWARD");
    }

    /// <summary>
    /// Both rows have a last reward 30 days old and differ only in the campaign state, so that
    /// state alone decides.
    /// </summary>
    [Theory]
    [InlineData(GauntletMode.ECampaignState.STARTED, false)]
    [InlineData(GauntletMode.ECampaignState.UNSET, true)]
    public void AStartedCampaign_GetsNoDailyReward_HoweverLongAgoTheLastOne(GauntletMode.ECampaignState state, bool granted)
    {
        var driver = CampaignDriver.Boot(prepare: store =>
        {
            GauntletMode.CampaignState = state;
            // Uses the current calendar, since this boot does not receive the one held by the test
            // class.
            store.SetString(c_PlayDateKey, FormatDate(Calendar.Current.Now.AddDays(-30)));
        });
        Assert.IsType<GauntletMode>(GameModeManager.Instance!.GameMode);
        Assert.Equal(granted, Manager.LastGrantedStep == 1);
        Assert.Equal(granted ? 1 : 0, HeadlessGame.Store.GetInt(c_DaysInRowKey, 0));
        driver.Game.Dispose();
    }
}
