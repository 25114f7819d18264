/// <summary>
/// The sell button a dragged group can be dropped on, in the cohorts that sell groups. The
/// player army shows it while a group is held and asks it to sell on a drop over it.
/// </summary>
public interface IGroupSellOption
{
    /// <summary>Whether the pointer is over the sell button now.</summary>
    bool IsPointerOver { get; }

    void ShowOption(UnitGroup group);

    void HideOption();

    /// <summary>Asks to sell <paramref name="group"/>, picked up from <paramref name="cellId"/>, for <paramref name="price"/>.</summary>
    void AskToSell(UnitGroup group, int cellId, int price);
}
