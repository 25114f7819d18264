/*
 * Checks how MoneyManager keeps the balance: SetMoney takes the new balance, not a difference,
 * stores it and tells its listeners. Its two flags decide whether the display event is raised and
 * whether a rise is added to the running total.
 */
using Phalanx.Engine;

public class MoneyTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the reset runs before every one and no stored
    /// balance carries over.
    /// </summary>
    public MoneyTests() => Platform.ResetCore();

    static MoneyManager NewManager()
    {
        var manager = Platform.Scenes.Create("MoneyManager").AddComponent<MoneyManager>();
        return manager;
    }

    [Fact]
    public void EveryChangeIsStoredAndAnnounced_OnlyCountedRisesAddToTheTotal()
    {
        Platform.Store.SetInt("money", 50);
        var money = NewManager();
        var changes = new List<int>();
        var shown = new List<int>();
        money.OnMoneyChanged += changes.Add;
        money.OnDisplayMoneyChanged += shown.Add;

        Assert.Equal(50, money.Money);
        money.SetMoney(250, _IsDisplay: true, _SaveCumulatedMoney: true);  // level-end credit
        money.SetMoney(110, _IsDisplay: true, _SaveCumulatedMoney: true);  // a purchase: a fall is never counted
        money.SetMoney(130, _IsDisplay: false, _SaveCumulatedMoney: false); // a sale that is not counted

        Assert.Equal(new[] { 250, 110, 130 }, changes);
        Assert.Equal(new[] { 250, 110 }, shown);
        Assert.Equal(130, Platform.Store.GetInt("money"));
        // Only the rise from 50 to 250 counts, which gives 200. The fall to 110 subtracts nothing,
        // and the 20 gained afterwards came with the counting flag off.
        Assert.Equal(200, Platform.Store.GetInt("totalMoney"));
        Assert.Equal(200, money.CumulatedMoney);

        // The next scene's manager reads the stored balance.
        money.DestroyObject();
        Assert.Equal(130, NewManager().Money);
    }

    [Fact]
    public void TheCoinSymbolIsTheSpriteTag() =>
        Assert.Equal("<sprite=\"Coin\" index=0>", MoneyManager.GetMoneySymbol());
}
