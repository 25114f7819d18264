/*
 * Checks the daily objectives: how three are drawn for a date, how progress is counted and stored,
 * and how each is paid once per day at the level end. Most tests boot a headless game on a manual
 * calendar, add progress with Reach, settle it with LevelEnd and compare the balance; NextScene
 * reloads the scene so that the manager reads the store and the date again. The stored date
 * decides whether the saved objectives are kept or drawn anew, so tests that plant their own
 * objectives also plant today's date. A random seed has to be set before the boot, because the
 * draw happens there.
 */
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Timing;
using static DailyObjectivesManager;

public sealed class DailyObjectivesTests
{
    /// <summary>
    /// Time stands still unless a test moves it. The late start at 21:30 means that three hours are
    /// enough to pass midnight.
    /// </summary>
    readonly ManualCalendar m_Calendar = new(new DateTime(2026, 3, 15, 21, 30, 0));

    HeadlessGame Boot(Action<Phalanx.Engine.Storage.IKeyValueStore>? prepareStore = null, int? seed = null) =>
        HeadlessGame.Boot(new() { Calendar = m_Calendar, PrepareStore = prepareStore, Seed = seed });

    /// <summary>
    /// Looked up at each use, so that no test keeps a manager from before a scene load.
    /// </summary>
    static DailyObjectivesManager Manager => DailyObjectivesManager.Instance!;

    static int Balance => MoneyManager.Instance!.Money;

    /// <summary>The level end's objectives screen, run to its end.</summary>
    static void LevelEnd(HeadlessGame game)
    {
        // StartMenu begins the payout, which runs over several frames; two seconds let it finish,
        // and the flag confirms that it did before a balance is read.
        Manager.StartMenu();
        game.RunSeconds(2f);
        Assert.False(Manager.IsRunningCheck);
    }

    /// <summary>
    /// Adds the whole goal on top of the present progress, so the objective is reached wherever it
    /// stood.
    /// </summary>
    static void Reach(int row) => Manager.addObjectiveProgression(Manager.objectivesTodayList[row].name, Manager.objectivesTodayList[row].goal);

    static void NextScene(HeadlessGame game)
    {
        // The daily reward calendar stays out of the balance these tests count.
        HeadlessGame.Store.SetString(DailyRewardManager.c_PlayDateKey, DailyRewardManager.FormatDate(Phalanx.Engine.Timing.Calendar.Current.Now));
        Platform.Scenes.Load(GameEntry.c_GameScene);
        game.RunUntilGameSceneStarted();
    }

    [Fact]
    public void EachObjectivePaysOncePerDay_AndANewDateDrawsAnew_EvenOnTheSameDayOfTheYear()
    {
        var game = Boot(seed: 11);
        var today = Manager.objectivesTodayList;
        Assert.Equal(3, today.Select(o => o.name).Distinct().Count());
        // The gain belongs to the row and not to the objective drawn, so the sums below hold for
        // any draw: 100 + 250 = 350 for the first two rows, 850 for all three.
        Assert.Equal(new float[] { 100, 250, 500 }, today.Select(o => o.gain));
        // The date is stored as one number, year * 10000 + month * 100 + day.
        Assert.Equal(20260315, HeadlessGame.Store.GetInt(c_DateKey));

        // Two of three reached: both pay at this level end, once.
        Reach(0);
        Reach(1);
        int before = Balance;
        LevelEnd(game);
        Assert.Equal(before + 350, Balance);
        Assert.Equal(new[] { true, true, false }, Enumerable.Range(0, 3).Select(IsCompleted));
        var rows = Manager.slotObjectiveList;
        Assert.Equal(slotDailyObjective.c_CompletedText, rows[0].textProgression!.Text);
        Assert.True(rows[0].CoinsFired > 0);
        Assert.Equal("0/" + today[2].goal, rows[2].textProgression!.Text);

        // The next level end the same day shows them completed and pays only the new one.
        NextScene(game);
        // No progress was added since the last payout, so this level end must leave the balance
        // alone.
        LevelEnd(game);
        Assert.Equal(before + 350, Balance);
        Reach(2);
        LevelEnd(game);
        Assert.Equal(before + 850, Balance);
        Assert.All(Manager.slotObjectiveList, r => Assert.Equal(slotDailyObjective.c_CompletedText, r.textProgression!.Text));
        // The first row was paid in the previous scene, so it is shown as completed here without
        // firing coins again.
        Assert.Equal(0, Manager.slotObjectiveList[0].CoinsFired);

        // Past midnight the next scene draws anew and wipes the counters and the flags.
        m_Calendar.Advance(TimeSpan.FromHours(3));
        // 21:30 plus three hours is 00:30 on 16 March; only the scene load that follows makes the
        // manager act on it.
        NextScene(game);
        Assert.Equal(20260316, HeadlessGame.Store.GetInt(c_DateKey));
        Assert.All(Manager.objectivesTodayList, o => Assert.Equal(0f, o.progression));
        Assert.Equal(new[] { false, false, false }, Enumerable.Range(0, 3).Select(IsCompleted));
        Reach(0);
        LevelEnd(game);
        Assert.Equal(before + 950, Balance);

        // A year later, on the same day of the year, the paid objectives do not carry over.
        m_Calendar.Now = new DateTime(2027, 3, 16, 9, 0, 0);
        // Confirms the premise: both dates are day 75 of their year, so a day-of-year stamp could
        // not tell them apart, while the full date can.
        Assert.Equal(new DateTime(2026, 3, 16).DayOfYear, m_Calendar.Now.DayOfYear);
        NextScene(game);
        Assert.Equal(20270316, HeadlessGame.Store.GetInt(c_DateKey));
        Assert.False(IsCompleted(0));
        Reach(0);
        LevelEnd(game);
        Assert.Equal(before + 1050, Balance);
    }

    [Fact]
    public void CountersRecordEveryTypeAndKeepCountingPastTheGoal()
    {
        var game = Boot();
        foreach (var name in Enum.GetValues<objectiveNameList>()) Manager.addObjectiveProgression(name, 2f);
        Manager.addObjectiveProgression(objectiveNameList.Win, 40f);
        // Progress adds up and is not capped: 2 from the loop and 40 more make 42.
        Assert.Equal(42f, HeadlessGame.Store.GetFloat("progression_Win"));
        Assert.Equal(2f, HeadlessGame.Store.GetFloat("progression_MergeUnit"));

        // A reload reads them back; the row shows the counter moving from the value shown last.
        NextScene(game);
        LevelEnd(game);
        foreach (var (objective, row) in Manager.objectivesTodayList.Zip(Manager.slotObjectiveList))
        {
            string expected = objective.IsReached ? slotDailyObjective.c_CompletedText : $"{objective.progression}/{objective.goal}";
            Assert.Equal(expected, row.textProgression!.Text);
            // The value shown is saved under its own key, as the starting point of the next
            // animation. Reached objectives show the completed text instead and are left out.
            if (!objective.IsReached) Assert.Equal(objective.progression, HeadlessGame.Store.GetFloat(objective.name + "lastProgressionShowed"));
        }
    }

    [Fact]
    public void TheMergeObjective_SaysItCountsMerges_AndEachMergeCountsOne()
    {
        var game = Boot(store =>
        {
            // With today's date in the store, the planted objectives are kept; any earlier date
            // would cause a new draw.
            store.SetInt(c_DateKey, DateStamp(m_Calendar.Now));
            // Row 1 gets index 5, the merge objective, which is why the second row is read at the
            // end.
            foreach (var (row, index) in new[] { (0, 0), (1, 5), (2, 2) }) store.SetInt(ObjectiveKey(row), index);
            // Two pairs of level-2 groups: two merges move nine-soldier groups, so units and merges differ.
            SavedArmy.SeedGlobal(SavedArmy.OnGrid(EUnitType.Soldier, 1, 37), SavedArmy.OnGrid(EUnitType.Soldier, 1, 38),
                SavedArmy.OnGrid(EUnitType.Archer, 1, 31), SavedArmy.OnGrid(EUnitType.Archer, 1, 45));
        });
        var army = LevelManager.playerArmy!;
        foreach (var (from, to) in new[] { (37, 38), (31, 45) })
        {
            army.Click(from);
            army.ReleaseGroup(to, -1);
        }
        LevelEnd(game);
        var row = Manager.slotObjectiveList[1];
        Assert.Equal("Make 6 merges", row.textDescription!.Text);
        // Two merges give 2/6. Counting the nine soldiers moved by a merge would pass the goal of
        // 6 at once and show the row as completed.
        Assert.Equal("2/6", row.textProgression!.Text);
    }

    [Fact]
    public void MenuPurchasesCountForTheDay_AndARefusedOneShakesTheCoinCounter()
    {
        using var economy = HeadlessGame.Boot(new() { OnDisk = true, Calendar = m_Calendar, PrepareStore = s => s.SetInt("money", 5000) });
        economy.BuySoldier();
        economy.Press(UpgradeButtonsPanel.c_CellButtonName);
        Assert.Equal(1f, HeadlessGame.Store.GetFloat("progression_BuySoldiers"));
        Assert.Equal(1f, HeadlessGame.Store.GetFloat("progression_BuySpace"));

        HeadlessGame.Money.SetMoney(0, false, false);
        // With a balance of 0 the purchase is refused. That must shake the counter and leave the
        // day's count at 1.
        HeadlessGame.Upgrades.BuyUpgrade(UpgradeType.Soldiers, false);
        var coinText = ScoreView.Instance!.CurrencyTxt!;
        // The text jumps to its full offset at once and is back at 0 after about a second.
        // Positions are compared to one decimal.
        Assert.Equal(ScoreView.c_ShakeOffset, coinText.AnchoredPosition.X, 1);
        economy.RunSeconds(1.1f);
        Assert.Equal(0f, coinText.AnchoredPosition.X, 1);
        Assert.Equal(1f, HeadlessGame.Store.GetFloat("progression_BuySoldiers"));
    }

    [Fact]
    public void InTheCampaignCohorts_EachRowPaysItsShareOfTheSoldierPrice()
    {
        HeadlessGame.Boot(new() { Cohort = Constants.AbTest.c_GauntletModeFixNormal, Calendar = m_Calendar, PrepareStore = store => store.SetInt("upgrade0Step", 100) });
        int price = UpgradesManager.Instance!.GetPriceUpgrade(UpgradeType.Soldiers);
        // Shows that the stored step was taken into account, as a first soldier costs far less
        // than 100.
        Assert.True(price > 100);
        // The rows pay half, once and twice the price, rounded up: a price of 1001 gives 501, 1001
        // and 2002.
        Assert.Equal(new[] { 0.5f, 1f, 2f }.Select(p => MathF.Ceiling(p * price)), Manager.objectivesTodayList.Select(o => o.gain));
    }

    [Fact]
    public void StoredIndicesOutsideTheList_AreDrawnAnew()
    {
        // Capture starts before the boot, because the warning is logged while the manager loads.
        using var log = Log.Capture();
        Boot(store =>
        {
            // The date is today's, so the day gives no reason to draw; index 99 alone makes the
            // stored set unfit, although 2 and 4 are in range.
            store.SetInt(c_DateKey, 20260315);
            store.SetInt("DailyObjective1", 2);
            store.SetInt("DailyObjective2", 99);
            store.SetInt("DailyObjective3", 4);
            store.SetFloat("progression_Win", 5f);
        });
        Assert.True(log.Contains("DailyObjectivesManager: the stored objectives do not fit the objective list; new objectives drawn.", LogLevel.Warning));
        int count = Manager.objectivesList.Length;
        Assert.All(new[] { Manager.objective1_ID, Manager.objective2_ID, Manager.objective3_ID }, id => Assert.InRange(id, 0, count - 1));
        Assert.Equal(3, Manager.objectivesTodayList.Count);
        // A new draw also wipes the counters, so progress made for the discarded objectives does
        // not count towards the new ones.
        Assert.False(HeadlessGame.Store.HasKey("progression_Win"));
    }

    [Fact]
    public void AListOfOneObjective_FillsTheDayWithIt_EachRowWithItsOwnGoal()
    {
        Platform.ResetCore();
        // The manager is created alone, without booting the game, so the list can be replaced
        // before Load reads it.
        var manager = Platform.Scenes.Create("Objectives").AddComponent<DailyObjectivesManager>();
        manager.objectivesList = new[] { new Objective { name = objectiveNameList.MergeUnit, goalList = new[] { 2f, 4f, 8f } } };
        manager.Load();
        // Three different objectives cannot be drawn from one, so index 0 is repeated, and each
        // row takes the goal at its own position.
        Assert.Equal(new[] { 0, 0, 0 }, new[] { manager.objective1_ID, manager.objective2_ID, manager.objective3_ID });
        Assert.Equal(new[] { 2f, 4f, 8f }, manager.objectivesTodayList.Select(o => o.goal));

        manager.objectivesList = Array.Empty<Objective>();
        using var log = Log.Capture();
        // The second Load must also drop the three entries left by the first.
        manager.Load();
        Assert.Empty(manager.objectivesTodayList);
        Assert.True(log.Contains("DailyObjectivesManager: the objective list is empty; no daily objectives.", LogLevel.Error));
    }

    /// <summary>
    /// The text is 24:00:00 minus the time of day: 13:04:09 leaves 10:55:51. At midnight a whole
    /// day is left, shown as 24 hours and not as 00:00:00.
    /// </summary>
    [Theory]
    [InlineData(23, 59, 5, "00:00:55")]
    [InlineData(13, 4, 9, "10:55:51")]
    [InlineData(0, 0, 0, "24:00:00")]
    public void TheTimerCountsDownToMidnightWithTwoDigitsEach(int hour, int minute, int second, string expected)
    {
        Platform.ResetCore();
        Assert.Equal("New objectives in " + expected, TimeToMidnightText(new DateTime(2026, 12, 31, hour, minute, second)));
    }
    [Fact]
    public void Moving_the_clock_back_and_forth_between_two_days_pays_each_day_once()
    {
        Rng.Global = new Rng(5);
        var game = Boot();
        int before = Balance;
        for (int i = 0; i < 3; i++) Reach(i);
        LevelEnd(game);
        // The amounts are measured and not fixed, since the test only needs each day to pay once.
        int firstDay = Balance - before;
        Assert.True(firstDay > 0);

        m_Calendar.Now = new DateTime(2026, 3, 16, 10, 0, 0);
        NextScene(game);
        for (int i = 0; i < 3; i++) Reach(i);
        LevelEnd(game);
        int secondDay = Balance - before - firstDay;
        Assert.True(secondDay > 0);
        var drawn = Manager.objectivesTodayList.Select(o => o.name).ToArray();

        // Back to the first day, then forward again: nothing is drawn anew, nothing pays again.
        using var log = Log.Capture();
        // Going back to the 15th keeps the objectives of the 16th with their paid flags, so
        // reaching them again pays nothing on either date.
        foreach (var day in new[] { 15, 16, 15, 16 })
        {
            m_Calendar.Now = new DateTime(2026, 3, day, 11, 0, 0);
            NextScene(game);
            for (int i = 0; i < 3; i++) Reach(i);
            LevelEnd(game);
            Assert.Equal(drawn, Manager.objectivesTodayList.Select(o => o.name));
        }
        Assert.Equal(before + firstDay + secondDay, Balance);
        // The stored date does not move back with the clock; otherwise the 16th would count as a
        // new day again.
        Assert.Equal(20260316, HeadlessGame.Store.GetInt(c_DateKey));
        Assert.Contains(log.All, l => l.Level == LogLevel.Warning && l.Message.Contains("earlier than the day of the stored objectives"));
    }

    [Fact]
    public void Past_midnight_the_open_screen_shows_the_new_days_objectives_and_its_whole_day()
    {
        m_Calendar.Now = new DateTime(2026, 3, 15, 23, 59, 58);
        Rng.Global = new Rng(2);
        var game = Boot();
        Reach(0);
        LevelEnd(game);
        Assert.True(IsCompleted(0));
        Assert.True(DailyObjectiveView.Instance!.IsVisible);

        // 23:59:58 plus four seconds is 00:00:02, and no scene is loaded: the open screen has to
        // notice the new date itself.
        m_Calendar.Advance(TimeSpan.FromSeconds(4));
        game.RunSeconds(1.5f);
        Assert.Equal(20260316, HeadlessGame.Store.GetInt(c_DateKey));
        Assert.False(IsCompleted(0));
        // At 00:00:02 the time left is 23:59:58. The last digit is cut off, so the check does not
        // depend on the exact second.
        Assert.Equal("New objectives in 23:59:5", DailyObjectiveView.Instance.textDayDelay!.Text[..^1]);
        Assert.All(Manager.slotObjectiveList, r => Assert.NotEqual(slotDailyObjective.c_CompletedText, r.textProgression!.Text));
        Assert.Equal(Manager.objectivesTodayList, Manager.slotObjectiveList.Select(r => r.objective));
    }

    /// <summary>
    /// The midnight after 31 December 9999 does not fit in a DateTime, so the time left must be
    /// found without building that date. The first day of year 1 gives the smallest stamp, 10101.
    /// </summary>
    [Theory]
    [InlineData(9999, 12, 31, 23, 0, "01:00:00")]
    [InlineData(1, 1, 1, 0, 0, "24:00:00")]
    public void The_calendars_first_and_last_days_draw_and_count_down(int year, int month, int day, int hour, int minute, string expected)
    {
        m_Calendar.Now = new DateTime(year, month, day, hour, minute, 0);
        var game = Boot();
        Assert.Equal(DateStamp(m_Calendar.Now), HeadlessGame.Store.GetInt(c_DateKey));
        Assert.Equal(3, Manager.objectivesTodayList.Count);
        LevelEnd(game);
        Assert.Equal("New objectives in " + expected, TimeToMidnightText(m_Calendar.Now));
    }

    [Fact]
    public void A_NaN_or_negative_counter_is_read_as_zero_and_counts_on()
    {
        using var log = Log.Capture();
        Rng.Global = new Rng(11);
        var game = Boot(store =>
        {
            store.SetInt(c_DateKey, 20260315);
            for (int row = 0; row < 3; row++) store.SetInt(ObjectiveKey(row), row);
            // Win gets a negative number and the other counters NaN, so both kinds of bad value
            // are read in one boot.
            foreach (var name in Enum.GetValues<objectiveNameList>()) store.SetFloat(ProgressionKey(name), name == objectiveNameList.Win ? -4f : float.NaN);
        });
        Assert.All(Manager.objectivesTodayList, o => Assert.Equal(0f, o.progression));
        Reach(0);
        // Adding to NaN gives NaN, which never reaches a goal; starting from 0, the sum is exactly
        // the goal.
        Assert.Equal(Manager.objectivesTodayList[0].goal, Manager.objectivesTodayList[0].progression);
        Assert.Contains(log.All, l => l.Message.Contains("is NaN; 0 used"));
        LevelEnd(game);
        Assert.True(IsCompleted(0));
    }
}
