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

    /// <summary>
    /// Paints a soldier's part with its side's tint of <paramref name="source"/> (the level-3
    /// darker tint for <paramref name="level3"/>); a theme keeps the part, so later colour changes
    /// and the Perfect flash reach it.
    /// </summary>
    void Paint(PrimitiveRenderer look, int side, Color4 source, bool level3) =>
        look.Colour = (level3 ? Color4.Lerp(GetArmyColor(side), Color4.Black, 0.5f) : GetArmyColor(side)) * source;
}
