using System.Collections;
using System.Globalization;
using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Timing;
using Calendar = Phalanx.Engine.Timing.Calendar;

/// <summary>
/// Three objectives a day, drawn from the authored list, and the counters that gameplay raises
/// all day long. After each level end the rows show their progress and every objective reached
/// for the first time today pays its reward, once.
/// </summary>
public partial class DailyObjectivesManager : SingletonMB<DailyObjectivesManager>
{
    public const string c_DataPath = "DATA/DailyObjectives/DailyObjectives";
    public const string c_DateKey = "DailyObjectiveDate";
    public const string c_ObjectiveKeyFormat = "DailyObjective{0}";
    public const string c_CompletedKeyFormat = "objective{0}Completed";
    public const string c_ProgressionKeyPrefix = "progression_";
    public const string c_LastShownKeySuffix = "lastProgressionShowed";
    public const string c_TimerKey = "DailyObjectives_NewObjectives";
    public const int c_RowCount = 3;
    public const int c_DistinctDraws = 30;
    public const float c_RowRevealInterval = 0.1f;
    public const float c_CheckStartDelay = c_RowRevealInterval * c_RowCount + 0.5f;
    public const float c_CheckRowInterval = 0.2f;

    public Objective[] objectivesList = Array.Empty<Objective>();
    public int[] gainList = Array.Empty<int>();
    public float[] gainListPercent = Array.Empty<float>();

    /// <summary>Today's day of the year (1 to 366, local time) when the objectives were loaded.</summary>
    public int dayOfYear;
    public int objective1_ID, objective2_ID, objective3_ID;
    public List<Objective> objectivesTodayList = new();
    public List<slotDailyObjective> slotObjectiveList = new();
    public DailyObjectiveView? m_DailyObjectiveView;

    Routine? m_Check;
    bool m_Loaded;
    int m_LoadedStamp;
    bool m_WarnedEarlierDate;
    UpgradesManager? m_Upgrades;
    PlayerArmy? m_Army;

    public static string ProgressionKey(objectiveNameList name) => c_ProgressionKeyPrefix + name;
    public static string LastShownKey(objectiveNameList name) => name + c_LastShownKeySuffix;
    public static string ObjectiveKey(int row) => string.Format(CultureInfo.InvariantCulture, c_ObjectiveKeyFormat, row + 1);
    public static string CompletedKey(int row) => string.Format(CultureInfo.InvariantCulture, c_CompletedKeyFormat, row + 1);

    /// <summary>
    /// The stored draw date: the whole local date as yyyymmdd, so the same day of another year
    /// draws anew. A value written as a bare day of the year never matches and draws anew too.
    /// </summary>
    public static int DateStamp(DateTime date) => date.Year * 10000 + date.Month * 100 + date.Day;

    public bool IsRunningCheck => m_Check is { IsRunning: true };

    protected override void OnCreated()
    {
        var data = Platform.Assets.Load<DailyObjectivesData>(c_DataPath);
        if (data == null) Log.Error($"DailyObjectivesManager: {c_DataPath} not found; no daily objectives.");
        else
        {
            objectivesList = data.objectivesList ?? Array.Empty<Objective>();
            gainList = data.gainList ?? Array.Empty<int>();
            gainListPercent = data.gainListPercent ?? Array.Empty<float>();
        }
    }

    protected override void OnStarted()
    {
        m_DailyObjectiveView = DailyObjectiveView.Instance;
        // Purchases and merges count all day long.
        m_Upgrades = UpgradesManager.Instance;
        if (m_Upgrades != null) m_Upgrades.OnUpgradeBought += OnUpgradeBought;
        m_Army = Scenes.FindFirst<PlayerArmy>();
        if (m_Army != null) m_Army.OnMerged += OnMerged;
        StartRoutine(Timer());
        Load();
    }

    protected override void OnDestroySpecific()
    {
        if (m_Upgrades != null) m_Upgrades.OnUpgradeBought -= OnUpgradeBought;
        if (m_Army != null) m_Army.OnMerged -= OnMerged;
    }

    void OnUpgradeBought(UpgradeType type)
    {
        if (type == UpgradeType.Soldiers) addObjectiveProgression(objectiveNameList.BuySoldiers, 1f);
        else if (type == UpgradeType.Space) addObjectiveProgression(objectiveNameList.BuySpace, 1f);
    }

    void OnMerged() => addObjectiveProgression(objectiveNameList.MergeUnit, 1f);

    // ---- loading and drawing ----

    /// <summary>Today's objectives: drawn anew on a new date (or when the stored ones no longer fit the list), then loaded.</summary>
    public void Load()
    {
        m_Loaded = true;
        objectivesTodayList.Clear();
        DateTime now = Calendar.Current.Now;
        dayOfYear = now.DayOfYear;
        if (objectivesList.Length == 0)
        {
            Log.Error("DailyObjectivesManager: the objective list is empty; no daily objectives.");
            return;
        }
        var store = Platform.Store;
        int today = DateStamp(now);
        int drawn = StoredNumber.ReadInt(c_DateKey, 0);
        m_LoadedStamp = Math.Max(today, drawn);
        // Only a later date draws: a clock moved back keeps the day's objectives and what they paid.
        if (!store.HasKey(c_DateKey) || drawn < today) createNewObjectives();
        else if (drawn > today && !m_WarnedEarlierDate)
        {
            m_WarnedEarlierDate = true;
            Log.Warning($"DailyObjectivesManager: today ({today}) is earlier than the day of the stored objectives ({drawn}); they are kept and nothing new is drawn.");
        }
        else if (!StoredIndicesFit())
        {
            Log.Warning("DailyObjectivesManager: the stored objectives do not fit the objective list; new objectives drawn.");
            createNewObjectives();
        }
        objective1_ID = store.GetInt(ObjectiveKey(0), 0);
        objective2_ID = store.GetInt(ObjectiveKey(1), 0);
        objective3_ID = store.GetInt(ObjectiveKey(2), 0);
        int[] ids = { objective1_ID, objective2_ID, objective3_ID };
        for (int row = 0; row < c_RowCount; row++)
            objectivesTodayList.Add(objectivesList[ids[row]].ForRow(row, RowGain(row)));
        updateProgression();
    }

    bool StoredIndicesFit()
    {
        var store = Platform.Store;
        for (int row = 0; row < c_RowCount; row++)
        {
            string key = ObjectiveKey(row);
            if (!store.HasKey(key)) return false;
            int id = store.GetInt(key, -1);
            if (id < 0 || id >= objectivesList.Length) return false;
        }
        return true;
    }

    float RowGain(int row)
    {
        if (Constants.AbTest.IsGauntlet())
        {
            float percent = row < gainListPercent.Length ? gainListPercent[row] : 0f;
            return MathF.Ceiling(percent * CurrentSoldierPrice());
        }
        return row < gainList.Length ? gainList[row] : 0f;
    }

    static int CurrentSoldierPrice()
    {
        if (UpgradesManager.TryGetInstance(out var upgrades, "pricing the campaign's daily rewards"))
            return upgrades.GetPriceUpgrade(UpgradeType.Soldiers);
        return 0;
    }

    /// <summary>Wipes the draw, the completion flags and every counter.</summary>
    public void deleteSavedData()
    {
        var store = Platform.Store;
        for (int row = 0; row < c_RowCount; row++)
        {
            store.DeleteKey(ObjectiveKey(row));
            store.DeleteKey(CompletedKey(row));
        }
        foreach (objectiveNameList name in Enum.GetValues<objectiveNameList>())
        {
            store.DeleteKey(ProgressionKey(name));
            store.DeleteKey(LastShownKey(name));
        }
    }

    /// <summary>Draws today's three objectives, as different from each other as the list allows.</summary>
    public void createNewObjectives()
    {
        deleteSavedData();
        var store = Platform.Store;
        store.SetInt(c_DateKey, DateStamp(Calendar.Current.Now));
        int count = objectivesList.Length;
        var rng = Rng.Global;

        int first = rng.Range(0, count);

        int second, draws = 0;
        do
        {
            second = rng.Range(0, count);
            draws++;
        } while (second == first && draws < c_DistinctDraws);

        // Never the first objective again, and for a while not the second either; a list of one
        // has nothing else to offer, so it repeats rather than draw for ever.
        int third;
        draws = 0;
        do
        {
            third = rng.Range(0, count);
            draws++;
        } while (count > 1 && (third == first || (draws <= c_DistinctDraws && third == second)));

        store.SetInt(ObjectiveKey(0), first);
        store.SetInt(ObjectiveKey(1), second);
        store.SetInt(ObjectiveKey(2), third);
    }

    // ---- counters ----

    /// <summary>Adds to a counter, whether or not an objective of today watches it; written at once.</summary>
    public void addObjectiveProgression(objectiveNameList objectiveName, float valueAdd)
    {
        var store = Platform.Store;
        string key = ProgressionKey(objectiveName);
        float value = StoredNumber.ReadFloat(key, 0f, 0f) + valueAdd;
        store.SetFloat(key, value);
        foreach (var objective in objectivesTodayList)
            if (objective.name == objectiveName) objective.progression = value;
    }

    /// <summary>Reloads today's counters from the store.</summary>
    public void updateProgression()
    {
        foreach (var objective in objectivesTodayList)
            objective.progression = StoredNumber.ReadFloat(ProgressionKey(objective.name), 0f, 0f);
    }

    public static bool IsCompleted(int row) => Platform.Store.HasKey(CompletedKey(row));

    // ---- showing and the level-end check ----

    /// <summary>Builds the rows, opens the screen and runs the check: progress moves, rewards are paid.</summary>
    public void StartMenu()
    {
        if (!m_Loaded) Load();
        createMenu();
        showMe();
        launch();
    }

    void createMenu()
    {
        foreach (var slot in slotObjectiveList)
            if (slot != null) slot.DestroyObject();
        slotObjectiveList.Clear();
        var view = m_DailyObjectiveView;
        if (view == null) return;
        for (int row = 0; row < objectivesTodayList.Count; row++)
        {
            var slot = view.CreateSlot(row);
            slot.init(objectivesTodayList[row]);
            slotObjectiveList.Add(slot);
        }
        view.RevealSlots(slotObjectiveList, c_RowRevealInterval);
    }

    void launch()
    {
        StopRoutine(m_Check);
        m_Check = StartRoutine(Check());
    }

    IEnumerator Check()
    {
        updateProgression();
        for (int row = 0; row < slotObjectiveList.Count; row++)
            if (!IsCompleted(row)) slotObjectiveList[row].updateLastProgression();
        yield return Wait.RealSeconds(c_CheckStartDelay);

        for (int row = 0; row < objectivesTodayList.Count; row++)
        {
            var objective = objectivesTodayList[row];
            var slot = row < slotObjectiveList.Count ? slotObjectiveList[row] : null;
            if (objective.IsReached)
            {
                if (!IsCompleted(row))
                {
                    // The flag and the reward in one change: never paid twice, never lost.
                    Platform.Store.Batch(() =>
                    {
                        Platform.Store.SetInt(CompletedKey(row), 1);
                        Pay(objective.gain);
                    });
                    slot?.completed(true);
                }
                else slot?.completed(false);
            }
            else slot?.updateProgression();
            if (row < objectivesTodayList.Count - 1) yield return Wait.RealSeconds(c_CheckRowInterval);
        }
        if (!Constants.AbTest.IsSetTo(Constants.AbTest.c_NewSuccessView)) showButtonOK();
        m_Check = null;
    }

    static void Pay(float gain)
    {
        if (!MoneyManager.TryGetInstance(out var money, "paying a daily objective")) return;
        money.SetMoney(MoneyManager.SaturatingAdd(money.Money, MathUtil.RoundToInt(gain)), true, true);
    }

    // ---- the screen ----

    /// <summary>Only the coin counter, which the level-end coins fly to.</summary>
    public void ShowOnlyMoney()
    {
        var view = m_DailyObjectiveView ??= DailyObjectiveView.Instance;
        if (view == null) return;
        hideButtonOK();
        refreshAffichageMoney(false);
        view.ShowObjectives(false);
        view.Show();
    }

    public void showMe()
    {
        var view = m_DailyObjectiveView;
        if (view == null) return;
        hideButtonOK();
        refreshAffichageMoney(false);
        view.ShowObjectives(true);
        // The new level end has shown the screen already, for its coin counter.
        if (!Constants.AbTest.IsSetTo(Constants.AbTest.c_NewSuccessView)) view.Show();
    }

    public void hideMe() => m_DailyObjectiveView?.Hide();

    public void showButtonOK() => m_DailyObjectiveView?.ShowButtonOK(true);

    public void hideButtonOK() => m_DailyObjectiveView?.ShowButtonOK(false);

    /// <summary>Closes the card; the coin counter stays, as it is the only balance on the level end.</summary>
    public void buttonOkPressed()
    {
        hideButtonOK();
        m_DailyObjectiveView?.ShowObjectives(false);
    }

    /// <summary>The coin counter shows the balance; a coin arriving pops it.</summary>
    public void refreshAffichageMoney() => refreshAffichageMoney(true);

    void refreshAffichageMoney(bool pop)
    {
        int balance = MoneyManager.Instance?.Money ?? 0;
        m_DailyObjectiveView?.SetMoney(balance, pop);
    }

    /// <summary>"New objectives in hh:mm:ss": the time to the next local midnight.</summary>
    public static string TimeToMidnightText(DateTime now)
    {
        // The last day the calendar holds has no next midnight: its end stands for it.
        TimeSpan left = now.Date == DateTime.MaxValue.Date ? DateTime.MaxValue - now + TimeSpan.FromTicks(1) : now.Date.AddDays(1) - now;
        long seconds = Math.Max(0L, (long)Math.Floor(left.TotalSeconds));
        string clock = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
        return Texts.Get(c_TimerKey, "New objectives in") + " " + clock;
    }

    /// <summary>Midnight passed with the game open: the new day's objectives replace the old ones, on screen too.</summary>
    void NewDay()
    {
        StopRoutine(m_Check);
        m_Check = null;
        Load();
        if (slotObjectiveList.Count > 0) createMenu();
    }

    IEnumerator Timer()
    {
        while (true)
        {
            var view = m_DailyObjectiveView;
            DateTime now = Calendar.Current.Now;
            if (m_Loaded && DateStamp(now) > m_LoadedStamp) NewDay();
            if (view != null && view.IsVisible) view.SetTimer(TimeToMidnightText(now));
            yield return Wait.RealSeconds(1f);
        }
    }
}
