using OrvanePackages.Tech;
using Phalanx.Engine;

/// <summary>
/// The player's coin balance. It is the only owner of the coins: every credit and debit, from
/// any feature, goes through <see cref="SetMoney"/>, which writes the balance at once and
/// announces it.
/// </summary>
public class MoneyManager : SingletonMB<MoneyManager>
{
    public const string c_MoneyKey = "money";
    public const string c_TotalMoneyKey = "totalMoney";
    public const string c_MoneySymbol = "<sprite=\"Coin\" index=0>";

    /// <summary>-1 until the balance is first read from the store.</summary>
    int m_Money = -1;
    /// <summary>-1 until the cumulated coins are first read from the store.</summary>
    int m_Cumulated = -1;

    /// <summary>Raised with the new balance on every change.</summary>
    public event Action<int>? OnMoneyChanged;

    /// <summary>Raised with the new balance when the change is meant to be seen (the coin counter animates).</summary>
    public event Action<int>? OnDisplayMoneyChanged;

    public int Money
    {
        get
        {
            if (m_Money == -1) m_Money = StoredNumber.ReadInt(c_MoneyKey, 0, 0);
            return m_Money;
        }
    }

    /// <summary>Every coin ever gained through calls that count it.</summary>
    public int CumulatedMoney
    {
        get
        {
            if (m_Cumulated == -1) m_Cumulated = StoredNumber.ReadInt(c_TotalMoneyKey, 0, 0);
            return m_Cumulated;
        }
        set
        {
            m_Cumulated = Math.Max(0, value);
            Platform.Store.SetInt(c_TotalMoneyKey, m_Cumulated);
        }
    }

    /// <summary>
    /// Sets the balance to <paramref name="_Value"/>. With <paramref name="_SaveCumulatedMoney"/>
    /// a rise is added to the cumulated coins (a fall never is).
    /// </summary>
    public void SetMoney(int _Value, bool _IsDisplay, bool _SaveCumulatedMoney)
    {
        int current = Money;
        _Value = Math.Max(0, _Value);
        Platform.Store.Batch(() =>
        {
            if (_SaveCumulatedMoney && current < _Value) CumulatedMoney = SaturatingAdd(CumulatedMoney, _Value - current);
            m_Money = _Value;
            Platform.Store.SetInt(c_MoneyKey, _Value);
        });
        OnMoneyChanged?.Invoke(_Value);
        if (_IsDisplay) OnDisplayMoneyChanged?.Invoke(_Value);
    }

    /// <summary>a + b held within [int.MinValue, int.MaxValue]: a balance stops at the largest value instead of wrapping.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static int SaturatingMultiply(int a, int b) => (int)Math.Clamp((long)a * b, int.MinValue, int.MaxValue);

    protected override void OnCreated()
    {
        base.OnCreated();
        StoreReset.Cleared += ForgetStored;
    }

    protected override void OnDestroySpecific() => StoreReset.Cleared -= ForgetStored;

    // The store was emptied: what was read from it is read again.
    void ForgetStored() => (m_Money, m_Cumulated) = (-1, -1);

    protected override void OnStarted() => LevelCredit.PayDue(this);

    /// <summary>The rich-text tag that draws the coin icon.</summary>
    public static string GetMoneySymbol() => c_MoneySymbol;
}
