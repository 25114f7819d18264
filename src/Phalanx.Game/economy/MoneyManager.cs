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

    /// <summary>Raised with the new balance on every change.</summary>
    public event Action<int>? OnMoneyChanged;

    /// <summary>Raised with the new balance when the change is meant to be seen (the coin counter animates).</summary>
    public event Action<int>? OnDisplayMoneyChanged;

    public int Money
    {
        get
        {
            if (m_Money == -1) m_Money = Platform.Store.GetInt(c_MoneyKey, 0);
            return m_Money;
        }
    }

    /// <summary>Every coin ever gained through calls that count it.</summary>
    public int CumulatedMoney
    {
        get => Platform.Store.GetInt(c_TotalMoneyKey, 0);
        set => Platform.Store.SetInt(c_TotalMoneyKey, value);
    }

    /// <summary>
    /// Sets the balance to <paramref name="_Value"/>. With <paramref name="_SaveCumulatedMoney"/>
    /// a rise is added to the cumulated coins (a fall never is).
    /// </summary>
    public void SetMoney(int _Value, bool _IsDisplay, bool _SaveCumulatedMoney)
    {
        int current = Money;
        if (_SaveCumulatedMoney && current < _Value) CumulatedMoney += _Value - current;
        m_Money = _Value;
        Platform.Store.SetInt(c_MoneyKey, _Value);
        OnMoneyChanged?.Invoke(_Value);
        if (_IsDisplay) OnDisplayMoneyChanged?.Invoke(_Value);
    }

    /// <summary>The rich-text tag that draws the coin icon.</summary>
    public static string GetMoneySymbol() => c_MoneySymbol;
}
