/// <summary>
/// The grid's pointer input as the screens switch it: an open popup, overlay or hint takes the
/// pointer away from the grid, each for itself, and the grid answers again once none holds it.
/// A scene without a grid has nothing to switch.
/// </summary>
public static class GridInput
{
    public static bool IsDisabled => Grille.Instance is { } grid && grid.InputDisabled;

    public static void SetDisabled(object holder, bool disabled)
    {
        if (Grille.Instance is { } grid) grid.SetDisableInput(holder, disabled);
    }
}
