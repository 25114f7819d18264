/*
 * Checks the coins earned while the player is away, using a calendar that moves only when a test
 * advances it. A check compares the stored last date with the current time, adds the earnings to a
 * pot and stores the new date; it runs when the game scene is built, when the window regains
 * focus, or when called directly. Boot fixes the soldier price at 600 so that the expected amounts
 * are plain numbers. The pot is then paid out once by the collect button or threefold by the
 * advert.
 */
using Phalanx.Engine;
using Phalanx.Engine.Timing;
using static OfflineEarningsManager;

public sealed class OfflineEarningsTests
{
    static readonly DateTime c_Start = new(2026, 6, 1, 9, 0, 0);
    readonly ManualCalendar m_Calendar = new(c_Start);
    DateTime StartMoment => DateTime.SpecifyKind(c_Start, DateTimeKind.Local);

    // The price the absences are measured in, set on every level build.
    HeadlessGame Boot(Action<Phalanx.Engine.Storage.IKeyValueStore>? prepare = null, string cohort = Constants.AbTest.c_OfflineEarnings) =>
        HeadlessGame.Boot(new()
        {
            Cohort = cohort,
            Calendar = m_Calendar,
            PrepareStore = prepare,
            WaitForMenu = true,
            AddToGameScene = _ => UnitGroup.SoldierPrice = () => 600f,
        });

    static OfflineEarningsManager Manager => OfflineEarningsManager.Instance!;
    static int Balance => MoneyManager.Instance!.Money;

    /// <summary>
    /// Order matters here: the clock moves first, so the daily reward is marked as played on the
    /// new day, and only then does the scene load and run the check.
    /// </summary>
    void Away(HeadlessGame game, double hours)
    {
        m_Calendar.Advance(TimeSpan.FromHours(hours));
        // A daily reward due at the build would take the level's offer.
        HeadlessGame.Store.SetString(DailyRewardManager.c_PlayDateKey, DailyRewardManager.FormatDate(m_Calendar.Now));
        Platform.Scenes.Load(GameEntry.c_GameScene);
        game.RunUntilGameSceneStarted();
    }

    [Theory]
    [InlineData(44.0 / 60, 0)]
    [InlineData(3.0, 300)]
    [InlineData(24.0, 1050)]
    // A year away stays at the cap instead of overflowing.
    [InlineData(24.0 * 365 * 5000, 1050)]
    public void AnAbsenceEarnsAShareOfTheSoldierPrice_CappedPerCheck(double hours, int earned)
    {
        // At a soldier price of 600, 3 hours earn 300, half the price, and 24 hours earn 1050,
        // which is 1.75 times the price. The last row is 43.8 million hours, about 5000 years, and
        // still ends within the years a DateTime can hold.
        using var game = Boot();
        // The first check has no earlier date to measure from, so it earns nothing and only stores
        // the starting time.
        Assert.Equal(0, Manager.OfflineGain);
        Assert.Equal(FormatDate(StartMoment), Manager.LastDate);
        Away(game, hours);
        Assert.Equal(earned, Manager.OfflineGain);
        // Every check restarts the clock.
        Assert.Equal(FormatDate(m_Calendar.Now), Manager.LastDate);
        Assert.Equal(earned > 0, OfflineEarningsView.Instance!.IsVisible);
    }

    [Fact]
    public void UncollectedAbsencesAddUp_AndTheAdvertCollectsThreeTimesThePot()
    {
        using var game = Boot();
        Away(game, 24);
        Away(game, 24);
        // The cap applies to each check and not to the pot: two full days give 2 x 1050.
        Assert.Equal(2100, Manager.OfflineGain);

        // A smaller pot is set by hand to make the factor easy to read: 300 x 3 = 900.
        Manager.OfflineGain = 300;
        int before = Balance;
        var button = OfflineEarningsView.Instance!.m_RVButton!;
        Assert.True(Platform.Loop.RunUntil(() => button.IsReady && Platform.Publisher.IsRewardedAvailable, 10f));
        Assert.True(HeadlessGame.Ui.PressButton(OfflineEarningsView.c_RVButtonName, out string why), why);
        Assert.True(Platform.Loop.RunUntil(() => !Platform.Publisher.IsShowingAdvert, 60f));
        game.RunFrames(2);
        Assert.Equal(before + 900, Balance);
        Assert.Equal(0, Manager.OfflineGain);
        game.RunSeconds(0.5f);
        Assert.False(OfflineEarningsView.Instance.IsVisible);
        Assert.True(MainMenuView.Instance!.IsVisible);
    }

    [Fact]
    public void ComingBackToTheWindow_ChecksWhileTheMenuIsUp_AndCollectPaysThePot()
    {
        using var game = Boot();
        m_Calendar.Advance(TimeSpan.FromHours(3));
        // No scene is loaded here; regaining focus alone runs the check, and the pot is filled
        // before another frame passes.
        Platform.Loop.NotifyFocus(true);
        Assert.Equal(300, Manager.OfflineGain);
        game.RunSeconds(0.5f);
        int before = Balance;
        game.Press(OfflineEarningsView.c_CollectButtonName);
        Assert.Equal(before + 300, Balance);
        Assert.Equal(0, Manager.OfflineGain);
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("9223372036854775807")]
    public void AnUnreadableStoredDate_ReadsAsNoDate(string stored)
    {
        using var game = Boot(store => store.SetString("unused", ""));
        // The second row is the largest long: it parses as a number but lies beyond the ticks a
        // DateTime can hold, so parsing alone does not make a date valid.
        Manager.LastDate = stored;
        Manager.CheckGains();
        Assert.Equal(0, Manager.OfflineGain);
        // The bad value is replaced with the current time, so the next absence is measured
        // normally. The calendar has not moved, hence the starting moment.
        Assert.Equal(FormatDate(StartMoment), Manager.LastDate);
    }

    [Fact]
    public void OutsideTheCohort_NothingIsMeasured()
    {
        using var game = Boot(cohort: null!);
        Away(game, 24);
        // Without the cohort not even a starting date is stored, so there is nothing from which
        // the 24 hours could be measured.
        Assert.Equal("", Manager.LastDate);
        Assert.Equal(0, Manager.OfflineGain);
    }
}
