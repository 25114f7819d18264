/// <summary>
/// The live unit shown on the purchase and unlock cards (the unit preview manager provides it).
/// Without one in the scene, the cards show the unit's icon and texts alone.
/// </summary>
public interface IUnitPreview
{
    void PreviewBuy(UnitTypeData record, int level, bool delay);
    void PreviewUnlock(EUnitType type);
    void Clear();

    /// <summary>The purchase card has been turned face up.</summary>
    event Action? OnCardDisplayed;

    /// <summary>The purchase card starts sliding aside to make room for the buttons.</summary>
    event Action? OnCardMovingLeft;
}
