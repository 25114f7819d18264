/// <summary>
/// The live unit shown on the purchase and unlock cards (the unit preview manager provides it).
/// Without one in the scene, the cards show the unit's icon and texts alone.
/// </summary>
public interface IUnitPreview
{
    void PreviewBuy(UnitTypeData record, int level, bool delay);
    void PreviewUnlock(EUnitType type);
    /// <summary>Empties both cards' spots.</summary>
    void Clear();

    /// <summary>Empties the purchase card's spot only (the draw card closes).</summary>
    void ClearBuy();

    /// <summary>Empties the unlock card's spot only (the unlock popup closes, perhaps over the draw card).</summary>
    void ClearUnlock();

    /// <summary>What the purchase and the unlock cards' scene views show.</summary>
    Phalanx.Engine.Rendering.RenderRegistry BuyScene { get; }
    Phalanx.Engine.Rendering.RenderRegistry UnlockScene { get; }

    /// <summary>The unit on show on each card; none before a preview, after its clear, or when the catalogue has no figure for it.</summary>
    EUnitType? BuyType { get; }
    EUnitType? UnlockType { get; }

    /// <summary>The figures on show, for the cards that own them.</summary>
    UnitFigurePortrait BuyPortrait { get; }
    UnitFigurePortrait UnlockPortrait { get; }

    /// <summary>The purchase card has been turned face up.</summary>
    event Action? OnCardDisplayed;

    /// <summary>The purchase card starts sliding aside to make room for the buttons.</summary>
    event Action? OnCardMovingLeft;
}
