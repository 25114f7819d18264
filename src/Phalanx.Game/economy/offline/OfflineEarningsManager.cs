using System.Globalization;
using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Calendar = Phalanx.Engine.Timing.Calendar;

/// <summary>
/// Coins earned while away, in the offline earnings cohort: every check turns the time since the
/// previous check into coins (a share of the soldier price per hour, capped per check), adds them
/// to a stored pot and offers the pot in the collect screen.
/// </summary>
public class OfflineEarningsManager : SingletonMB<OfflineEarningsManager>
{
    public const string c_LastDateKey = "offlineLastDate";
    public const string c_OfflineGainKey = "offlineGain";
    /// <summary>Hours of absence that earn one soldier price at the base rate.</summary>
    public const float c_TimeForUpgrade = 6.0f;
    /// <summary>Cap of one check's earnings, as a multiple of the soldier price.</summary>
    public const float c_MaxMoneyPercent = 1.75f;
    /// <summary>Absences shorter than this earn nothing.</summary>
    public const double c_MinHours = 0.75;

    readonly PersistentVariable<string> m_LastDate = new(c_LastDateKey, "");
    readonly PersistentVariable<int> m_OfflineGain = new(c_OfflineGainKey, 0);

    public UpgradesManager? m_UpgradesManager;

    /// <summary>Coins the last <see cref="CheckGains"/> added to the pot.</summary>
    public int LastEarned { get; private set; }

    /// <summary>Coins the last <see cref="Collect"/> credited.</summary>
    public int LastCollected { get; private set; }

    /// <summary>The moment of the last check, as the decimal text of the local moment's binary form.</summary>
    public string LastDate
    {
        get => m_LastDate.Value ?? "";
        set => m_LastDate.Value = value;
    }

    /// <summary>The pot of uncollected coins.</summary>
    public int OfflineGain
    {
        get => Math.Max(0, m_OfflineGain.Value);
        set => m_OfflineGain.Value = Math.Max(0, value);
    }

    public static bool IsCohort => Constants.AbTest.IsSetTo(Constants.AbTest.c_OfflineEarnings);

    protected override void OnCreated() => m_UpgradesManager = UpgradesManager.Instance;

    static DateTime Now => Calendar.Current.Now;

    public static string FormatDate(DateTime date) => date.ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a stored moment; text that names no moment reads as none.</summary>
    public static bool TryReadDate(string text, out DateTime date)
    {
        date = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long binary)) return false;
        try
        {
            date = DateTime.FromBinary(binary);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Adds this absence to the pot, then offers the pot when it holds coins.</summary>
    public void CheckForReward()
    {
        CheckGains();
        int pot = OfflineGain;
        if (pot > 0) OfflineEarningsView.Instance?.Show(pot);
    }

    public void CheckGains()
    {
        LastEarned = 0;
        DateTime now = Now;
        string stored = LastDate;
        if (stored.Length > 0 && !TryReadDate(stored, out _))
        {
            Log.Warning($"OfflineEarningsManager: the stored \"{c_LastDateKey}\" ({stored}) names no moment; the absence starts now.");
            stored = "";
        }
        if (stored.Length == 0) stored = FormatDate(now);
        TryReadDate(stored, out DateTime last);
        double hours = (now - last).TotalHours;
        int earned = 0;
        if (hours >= c_MinHours)
        {
            double rate = GetOfflineGains();
            // In double precision before the conversion: a long absence would overflow an int.
            double cap = Math.Truncate((double)(SoldierPrice() * c_MaxMoneyPercent));
            earned = (int)Math.Min(Math.Truncate(hours * rate), cap);
        }
        Platform.Store.Batch(() =>
        {
            if (earned > 0) OfflineGain = MoneyManager.SaturatingAdd(OfflineGain, earned);
            LastDate = FormatDate(now);
        });
        LastEarned = earned;
    }

    /// <summary>Coins per hour away: (step + 1) sixths of the soldier price.</summary>
    public double GetOfflineGains()
    {
        int step = m_UpgradesManager != null ? m_UpgradesManager.GetUpgradeStep(UpgradeType.OfflineEarnings) : 0;
        float rate = (step + 1) / c_TimeForUpgrade * SoldierPrice();
        return rate;
    }

    // The price rules answer it (the next soldier purchase's price).
    static float SoldierPrice() => UnitGroup.SoldierPrice();

    /// <summary>Credits the pot <paramref name="_Multiplier"/> times, empties it and closes the screen.</summary>
    public void Collect(float _Multiplier)
    {
        int pot = OfflineGain;
        double paid = Math.Truncate(pot * (double)_Multiplier);
        int credit = (int)Math.Clamp(paid, 0, int.MaxValue);
        Platform.Store.Batch(() =>
        {
            if (credit > 0 && MoneyManager.Instance is { } money)
                money.SetMoney(MoneyManager.SaturatingAdd(money.Money, credit), _IsDisplay: true, _SaveCumulatedMoney: true);
            OfflineGain = 0;
        });
        LastCollected = credit;
        OfflineEarningsView.Instance?.Hide();
    }

    // Back from the background: the absence is counted while the menu is up.
    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) OnReturned();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) OnReturned();
    }

    void OnReturned()
    {
        if (!IsCohort || MainMenuView.Instance is not { IsVisible: true }) return;
        CheckForReward();
    }
}
