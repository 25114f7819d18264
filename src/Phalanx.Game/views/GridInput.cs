/// <summary>
/// The grid's pointer input as the screens switch it: an open popup, overlay or hint takes the
/// pointer away from the grid. Until the grid of the scene answers here, the switch is only
/// remembered.
/// </summary>
public static class GridInput
{
    /// <summary>The grid's own switch; the grid plugs itself in when it is created.</summary>
    public static Action<bool>? Target { get; set; }

    public static bool IsDisabled { get; private set; }

    public static void SetDisabled(bool disabled)
    {
        IsDisabled = disabled;
        Target?.Invoke(disabled);
    }
}
