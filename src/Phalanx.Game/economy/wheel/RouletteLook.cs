using Phalanx.Engine.Rendering;

/// <summary>The wheel's and the reels' colours and symbol texts, shared by both presentations.</summary>
public static class RouletteLook
{
    /// <summary>The text of each multiplier symbol: symbol s stands for a multiplier of s + 1.</summary>
    public static readonly string[] MultiplierTexts = { "x1", "x2", "x3" };

    public static readonly Color4[] SymbolColours =
    {
        new(0.96f, 0.96f, 0.98f, 1f),
        new(0.45f, 0.95f, 0.4f, 1f),
        new(1f, 0.72f, 0.15f, 1f),
    };

    /// <summary>Background of each wheel side, by multiplier.</summary>
    public static readonly Color4[] SideColours =
    {
        new(0.32f, 0.45f, 0.86f, 1f),
        new(0.2f, 0.66f, 0.34f, 1f),
        new(0.93f, 0.56f, 0.1f, 1f),
    };

    public static readonly Color4 Rim = new(0.3f, 0.18f, 0.1f, 1f);
    public static readonly Color4 RimLight = new(1f, 0.82f, 0.35f, 1f);
    public static readonly Color4 ReelBack = new(0.12f, 0.1f, 0.17f, 1f);
    public static readonly Color4 ReelWindow = new(0.24f, 0.2f, 0.34f, 1f);
}
