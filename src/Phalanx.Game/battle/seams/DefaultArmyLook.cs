using Phalanx.Engine.Rendering;

/// <summary>Fixed colours, until a theme is in place.</summary>
public sealed class DefaultArmyLook : IArmyLook
{
    public static readonly Color4 c_Player = new(0.20f, 0.45f, 0.95f, 1f);
    public static readonly Color4 c_Opponent = new(0.90f, 0.22f, 0.18f, 1f);
    public static readonly Color4 c_Mercenary = new(0.95f, 0.75f, 0.15f, 1f);
    static readonly Color4 s_Ground = new(0.35f, 0.33f, 0.28f, 1f);

    public Color4 GetArmyColor(int side) => side switch
    {
        1 => c_Opponent,
        2 => c_Mercenary,
        _ => c_Player,
    };

    /// <summary>The army colour darkened towards the ground.</summary>
    public Color4 GetDeathColor(int side) => Color4.Lerp(GetArmyColor(side), s_Ground, 0.6f);

    public void RefreshColor() { }
}
