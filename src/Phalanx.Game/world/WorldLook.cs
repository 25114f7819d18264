using Phalanx.Engine.Rendering;

/// <summary>
/// The colours of the battlefield. The scene's light brightens faces turned up by about a third,
/// so ground colours are given darker than they show.
/// </summary>
public static class WorldLook
{
    public static readonly Color4 Sky = new(0.62f, 0.80f, 0.93f);
    /// <summary>Ambient light of dark and bright zones (the scene's own is about (0.42, 0.44, 0.5)).</summary>
    public static readonly Color4 DarkAmbient = new(0.30f, 0.30f, 0.40f);
    public static readonly Color4 BrightAmbient = new(0.55f, 0.57f, 0.62f);
    public static readonly Color4 Meadow = new(0.30f, 0.47f, 0.22f);
    public static readonly Color4 FieldLight = new(0.40f, 0.58f, 0.28f);
    public static readonly Color4 FieldDark = new(0.37f, 0.54f, 0.26f);
    /// <summary>The field's stripes against the meadow's colour.</summary>
    public const float c_LightStripe = 1.3f;
    public const float c_DarkStripe = 1.2f;
    public static readonly Color4 Path = new(0.55f, 0.46f, 0.32f);
    public static readonly Color4 Trunk = new(0.42f, 0.29f, 0.18f);
    public static readonly Color4[] Leaves =
    {
        new(0.20f, 0.42f, 0.20f),
        new(0.25f, 0.48f, 0.22f),
        new(0.30f, 0.52f, 0.20f),
    };
    public static readonly Color4[] Stone =
    {
        new(0.52f, 0.52f, 0.54f),
        new(0.60f, 0.58f, 0.55f),
    };
}
