/// <summary>
/// The player's hold on a group of the grid, from the press to the release: the cell pressed,
/// the group held (none when the press found no group) and the cell it was taken from.
/// </summary>
public sealed class GroupDrag
{
    /// <summary>The group held, or none.</summary>
    public UnitGroup? Held { get; private set; }

    /// <summary>The cell of the last press (a press during a hold moves it, not the group).</summary>
    public int PressedCell { get; private set; } = -1;

    /// <summary>The cell the held group was taken from; -1 when the last press held nothing.</summary>
    public int SelectedCell { get; private set; } = -1;

    /// <summary>A press over <paramref name="cell"/>; true when it may take a group (none is held yet).</summary>
    public bool Press(int cell)
    {
        PressedCell = cell;
        return Held == null;
    }

    /// <summary>The press took <paramref name="group"/>, or nothing.</summary>
    public void Take(UnitGroup? group, int cell)
    {
        Held = group;
        SelectedCell = group != null ? cell : -1;
    }

    /// <summary>The release: nothing is held any more (the selected cell is kept for the deselection).</summary>
    public void Release() => Held = null;

    /// <summary>The army is built again: no hold, no selection.</summary>
    public void Reset()
    {
        Held = null;
        SelectedCell = -1;
    }
}
