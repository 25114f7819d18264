using System.Collections;
using Phalanx.Engine.Timing;

public partial class PlayerArmy
{
    /// <summary>The held group is offered for sale, then put back on its cell while the question is open.</summary>
    public void AskToSell()
    {
        var group = m_Drag.Held;
        if (group == null || m_UnitGroups.Count < 2) return;
        SellOption?.AskToSell(group, m_Drag.PressedCell, group.PriceToSell());
        SnapBack(group);
    }

    /// <summary>
    /// Sells the group of <paramref name="id"/> for <paramref name="overridePrice"/> (below 0: its
    /// own price) and credits the coins. With <paramref name="save"/> off the stored army is left
    /// as it is (the era change has already written its own).
    /// </summary>
    public void SellUnit(int id, int overridePrice, bool showPrice, bool save = true)
    {
        var group = GetUnitGroup(id);
        if (group == null) return;
        group.SellMe(overridePrice, showPrice);
        int price = overridePrice >= 0 ? overridePrice : group.PriceToSell();
        if (price > 0 && MoneyManager.Instance is { } money)
            money.SetMoney(MoneyManager.SaturatingAdd(money.Money, price), _IsDisplay: true, _SaveCumulatedMoney: false);
        RemoveGroup(group);
        if (save) SaveAllPlayerUnits();
        InitAllUnits();
        UpgradesManager.Instance?.RefreshButton();
    }

    /// <summary>
    /// Sells every group one after another, <paramref name="timeBetweenGroups"/> seconds apart, in
    /// random order. A positive <paramref name="totalOverridePrice"/> is shared out (the remainder
    /// to the last sale); otherwise each sale uses it as its override price.
    /// </summary>
    public IEnumerator SellAll(float timeBetweenGroups, int totalOverridePrice, bool showPrice, bool save = true)
    {
        var ids = m_UnitGroups.Where(g => g != null).Select(g => g.GetCurrentID()).ToList();
        ids.Shuffle();
        int n = ids.Count;
        for (int i = 0; i < n; i++)
        {
            int price = totalOverridePrice;
            if (totalOverridePrice > 0)
            {
                price = totalOverridePrice / n;
                if (i == n - 1) price += totalOverridePrice % n;
            }
            SellUnit(ids[i], price, showPrice, save);
            yield return Wait.Seconds(timeBetweenGroups);
        }
    }
}
