using Phalanx.Engine;
using Phalanx.Engine.Logging;

/// <summary>
/// The coins a battle has earned until the level end pays them. They are stored as due in the
/// same change as the level-up, and cleared in the same change as the credit, so a kill at any
/// moment keeps the level and its coins together; a due credit left by a kill is paid at the
/// next start.
/// </summary>
public static class LevelCredit
{
    public const string c_DueKey = "levelCreditDue";

    /// <summary>The coins owed for a battle that has ended and whose level end has not paid yet.</summary>
    public static int Due => Math.Max(0, Platform.Store.GetInt(c_DueKey, 0));

    /// <summary>Runs <paramref name="progress"/> (the level-up, if any) and stores <paramref name="amount"/> as due, together.</summary>
    public static void Owe(int amount, Action? progress = null)
    {
        var store = Platform.Store;
        OrvanePackages.Tech.SaveManager.Instance.Batch(() =>
        {
            progress?.Invoke();
            if (amount > 0) store.SetInt(c_DueKey, MoneyManager.SaturatingAdd(Due, amount));
        });
    }

    /// <summary>The level end credits <paramref name="amount"/>: the balance rises and the due is cleared in one change.</summary>
    public static void Credit(MoneyManager money, int amount)
    {
        var store = Platform.Store;
        store.Batch(() =>
        {
            money.SetMoney(MoneyManager.SaturatingAdd(money.Money, amount), false, true);
            store.DeleteKey(c_DueKey);
        });
    }

    /// <summary>At a start: pays what a level end never did.</summary>
    public static void PayDue(MoneyManager money)
    {
        var store = Platform.Store;
        if (!store.HasKey(c_DueKey)) return;
        int due = Due;
        store.Batch(() =>
        {
            if (due > 0) money.SetMoney(MoneyManager.SaturatingAdd(money.Money, due), false, true);
            store.DeleteKey(c_DueKey);
        });
        Log.Info($"Paid {due} coins due from a level end that did not finish.");
    }
}
