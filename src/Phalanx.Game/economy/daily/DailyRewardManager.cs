using System.Globalization;
using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Calendar = Phalanx.Engine.Timing.Calendar;

/// <summary>
/// The seven-step reward calendar. At every level build the level manager asks
/// <see cref="CheckForReward"/>: 24 hours after the last step (or the first run) the player moves
/// one step on. Steps 1 to 6 pay coins at once; step 7 gives a cannon group, queued as it is
/// granted so that quitting before the calendar is closed does not lose it.
/// </summary>
public class DailyRewardManager : SingletonMB<DailyRewardManager>
{
    public const string c_PlayDateKey = "PlayDate";
    public const string c_DaysInRowKey = "m_HowManyDaysInRow";
    public const string c_DataPath = "DATA/DailyRewards/DailyRewards";
    /// <summary>The stored local moment: invariant, to the tick, so it reads back to the same moment.</summary>
    public const string c_DateFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff";
    public const EUnitType c_SpecialUnit = EUnitType.Canon;

    public int m_NbrDaysToSpecial = 7;
    public int[] m_CoinRewardList = Array.Empty<int>();
    public int m_HowManyDaysInRow;
    public DateTime OldDate;
    public DateTime NewDate;
    public int m_CoinReward;

    /// <summary>The step the last check granted, or null when it granted none.</summary>
    public int? LastGrantedStep { get; private set; }

    protected override void OnCreated()
    {
        var data = Platform.Assets.Load<DailyRewardsData>(c_DataPath);
        if (data?.m_CoinRewardList == null) Log.Error($"DailyRewardManager: {c_DataPath} not found; the daily coins are 0.");
        else m_CoinRewardList = data.m_CoinRewardList;
        m_HowManyDaysInRow = StoredNumber.ReadInt(c_DaysInRowKey, 0, 0);
    }

    static DateTime Now => Calendar.Current.Now;

    /// <summary>Grants the next step when its day has come; true when one was granted (and the calendar opened).</summary>
    public bool CheckForReward()
    {
        LastGrantedStep = null;
        var store = Platform.Store;
        if (!store.HasKey(c_PlayDateKey))
        {
            Init();
            return false;
        }
        if (IsInStartedCampaign()) return false;
        if (!TryReadDate(store.GetString(c_PlayDateKey, ""), out OldDate))
        {
            Log.Warning($"DailyRewardManager: the stored \"{c_PlayDateKey}\" cannot be read; the next reward is due 24 hours from now.");
            Init();
            return false;
        }
        NewDate = Now;
        // A clock moved back would otherwise hold every reward until the stored moment comes round again.
        if (NewDate < OldDate)
        {
            Log.Warning($"DailyRewardManager: the clock reads earlier than the last reward; the next one is due 24 hours from now.");
            Init();
            return false;
        }
        if (NewDate < OldDate.AddDays(1)) return false;
        InitReward();
        return true;
    }

    static bool IsInStartedCampaign() =>
        Constants.AbTest.IsGauntlet() && GameModeManager.Instance?.GameMode is GauntletMode
        && GauntletMode.CampaignState == GauntletMode.ECampaignState.STARTED;

    /// <summary>Stores now as the moment of the last reward.</summary>
    public void Init() => Platform.Store.SetString(c_PlayDateKey, FormatDate(Now));

    public static string FormatDate(DateTime date) => date.ToString(c_DateFormat, CultureInfo.InvariantCulture);

    public static bool TryReadDate(string text, out DateTime date) =>
        DateTime.TryParseExact(text, c_DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    /// <summary>Moves one step on and grants it: the step, the moment, the coins and a queued group are written together.</summary>
    public void InitReward()
    {
        int step = StoredNumber.ReadInt(c_DaysInRowKey, 0, 0) + 1;
        if (step > m_NbrDaysToSpecial) step = 1;
        m_HowManyDaysInRow = step;
        bool special = IsSpecialReward();
        m_CoinReward = special ? 0 : CoinsOfStep(step);
        Platform.Store.Batch(() =>
        {
            Platform.Store.SetInt(c_DaysInRowKey, step);
            Platform.Store.SetString(c_PlayDateKey, FormatDate(NewDate == default ? Now : NewDate));
            GiveReward(special, m_CoinReward);
            if (special) QueueSpecialUnit();
        });
        LastGrantedStep = step;
        ShowView();
    }

    int CoinsOfStep(int step)
    {
        if (step - 1 < m_CoinRewardList.Length) return Math.Max(0, m_CoinRewardList[step - 1]);
        Log.Error($"DailyRewardManager: no coins authored for step {step}; it pays 0.");
        return 0;
    }

    /// <summary>Credits the step's coins (the special step pays none).</summary>
    public void GiveReward(bool _IsSpecial, int _Coins)
    {
        if (_IsSpecial || _Coins <= 0) return;
        if (!MoneyManager.TryGetInstance(out var money, "DailyRewardManager: crediting the daily coins")) return;
        money.SetMoney(MoneyManager.SaturatingAdd(money.Money, _Coins), _IsDisplay: true, _SaveCumulatedMoney: false);
    }

    // The cannon waits in the stored queue until a level build (this one) places it; with no room
    // on the grid a cell is opened for it, and with neither room nor a cell left it is not given.
    void QueueSpecialUnit()
    {
        var grid = Grille.Instance;
        var army = LevelManager.playerArmy;
        bool canUnlock = grid != null && grid.CanUnlock(1);
        bool hasSlot = army != null && army.GetFreeSlotCount() > army.GetQueuedGainsCount();
        if (!canUnlock && !hasSlot)
        {
            Log.Info("DailyRewardManager: no room for the special reward's group; it is not given.");
            return;
        }
        if (canUnlock && !hasSlot) grid!.unlockNewCase();
        PlayerArmy.QueueGain(new Gain(c_SpecialUnit, 0, ESpawnType.GRID));
    }

    /// <summary>The claim control: the calendar and the menu make way for a unit draw.</summary>
    public void GiveReward()
    {
        DailyRewardView.Instance?.Hide();
        MainMenuView.Instance?.Hide();
        UpgradesManager.Instance?.StartRoulette();
    }

    /// <summary>The calendar was closed: a special step's group, queued when granted, is placed if it still waits.</summary>
    public void Okclicked()
    {
        if (IsSpecialReward()) LevelManager.playerArmy?.ClaimQueuedGains();
    }

    /// <summary>The advert's reward: the day's coins <paramref name="_Multiplier"/> times in all.</summary>
    public void RvMoneyMultiplied(int _Multiplier)
    {
        if (!MoneyManager.TryGetInstance(out var money, "DailyRewardManager: multiplying the daily coins")) return;
        int extra = MoneyManager.SaturatingMultiply(m_CoinReward, Math.Max(0, _Multiplier - 1));
        money.SetMoney(MoneyManager.SaturatingAdd(money.Money, extra), _IsDisplay: true, _SaveCumulatedMoney: false);
    }

    public bool IsSpecialReward() => m_HowManyDaysInRow == m_NbrDaysToSpecial;

    public void ShowView() => DailyRewardView.Instance?.createMenu(m_NbrDaysToSpecial, m_CoinRewardList, m_HowManyDaysInRow);

    public void Reset_HowManyDaysInRow()
    {
        m_HowManyDaysInRow = 1;
        Platform.Store.SetInt(c_DaysInRowKey, 1);
    }
}
