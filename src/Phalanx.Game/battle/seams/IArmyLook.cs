using Phalanx.Engine.Rendering;

/// <summary>
/// The colours of the three look sides (0 player, 1 opponent, 2 mercenaries; anything else is the
/// player). The theme manager implements it and puts itself in <see cref="BattleLevel.Look"/>.
/// </summary>
public interface IArmyLook
{
    Color4 GetArmyColor(int side);
    Color4 GetDeathColor(int side);

    /// <summary>Recomputes the colours for the current level.</summary>
    void RefreshColor();
}
