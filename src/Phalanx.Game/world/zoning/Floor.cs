using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>
/// The ground under the whole scene: one wide meadow drawn just below the grid's plane, and the
/// field's stripes, a shade lighter, which follow its colour. The zone's background may bring a
/// palette of its own (<see cref="m_OverrideColorPalette"/>).
/// </summary>
public class Floor : Component
{
    /// <summary>Metres on a side; far beyond what the camera sees at its widest.</summary>
    public const float c_Size = 800f;
    /// <summary>Below the grid's plane and the field's stripes, so none of them flickers through another.</summary>
    public const float c_Height = -0.08f;

    public PrimitiveRenderer? m_FloorRenderer;
    public bool m_OverrideColorPalette;
    public List<Color4> m_OverridePossibleColors = new();
    readonly List<(PrimitiveRenderer Look, float Shade)> m_Stripes = new();

    public Color4 Colour => m_FloorRenderer?.Colour ?? WorldLook.Meadow;

    public static Floor Build(SceneManager scenes)
    {
        var ground = scenes.Create("Floor");
        ground.Position = new System.Numerics.Vector3(0f, c_Height, 0f);
        var look = ground.AddComponent<PrimitiveRenderer>();
        look.Shape = PrimitiveShape.Plane;
        look.Size = new System.Numerics.Vector3(c_Size, 1f, c_Size);
        look.Colour = WorldLook.Meadow;
        return ground.AddComponent(new Floor { m_FloorRenderer = look });
    }

    /// <summary>Takes a background's palette (none: the theme's).</summary>
    public void UseBackground(ZoneBackground? background)
    {
        m_OverrideColorPalette = background?.m_OverrideColorPalette == true;
        m_OverridePossibleColors.Clear();
        foreach (var text in background?.m_OverridePossibleColors ?? Array.Empty<string>())
            if (ColorText.TryParse(text, out var c)) m_OverridePossibleColors.Add(c);
        if (m_OverridePossibleColors.Count == 0) m_OverrideColorPalette = false;
    }

    /// <summary>A stripe of the field, drawn <paramref name="shade"/> times the ground's colour.</summary>
    public void AddStripe(PrimitiveRenderer look, float shade)
    {
        m_Stripes.Add((look, shade));
        look.Colour = Shade(Colour, shade);
    }

    public void ClearField() => m_Stripes.Clear();

    public void SetColor(Color4 colour)
    {
        if (m_FloorRenderer != null) m_FloorRenderer.Colour = colour;
        foreach (var (look, shade) in m_Stripes)
            if (look.IsAlive) look.Colour = Shade(colour, shade);
    }

    /// <summary><paramref name="c"/> times <paramref name="k"/>, each channel capped at 1.</summary>
    public static Color4 Shade(Color4 c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);
}
