using Phalanx.Engine.Rendering;

/// <summary>
/// The colour of one look side, by level, and the soldiers' tints drawn from it. Every tinted part
/// is remembered with its source colour, so a new colour or the Perfect flash recolours the whole
/// side at once; corpses take the side's death colour.
/// </summary>
public class ArmyMaterialProvider
{
    public const float c_PerfectHalfLoop = 0.5f;

    public Color4[] m_ColorList = Array.Empty<Color4>();
    /// <summary>Tinted parts: renderer → source colour (the body's shade under the army colour).</summary>
    readonly List<(PrimitiveRenderer Look, Color4 Source)> m_Materials = new();
    readonly List<(PrimitiveRenderer Look, Color4 Source)> m_Lvl3Materials = new();
    public Color4? DeathMaterial;
    public Color4 Color = Color4.White;
    float m_Flash;
    float m_FlashTime = -1f;

    public ArmyMaterialProvider() { }

    public ArmyMaterialProvider(Color4[] colours, Color4 initial)
    {
        m_ColorList = colours;
        Color = initial;
    }

    /// <summary>The colour of a level: the list's entry (level − 1) over its count.</summary>
    public void Init(int level)
    {
        if (m_ColorList == null || m_ColorList.Length == 0) return;
        int n = m_ColorList.Length;
        SetColor(m_ColorList[(((level - 1) % n) + n) % n]);
    }

    public void SetColor(Color4 colour)
    {
        Color = colour;
        Repaint();
    }

    public Color4 GetLevel3Color() => Color4.Lerp(Color, Color4.Black, 0.5f);

    /// <summary>The tint of a source colour under the side's colour (what a soldier's body shows).</summary>
    public Color4 AddOrGetUnitMaterial(Color4 source) => Tint(Color, source);

    public Color4 AddOrGetLvl3Material(Color4 source) => Tint(GetLevel3Color(), source);

    /// <summary>Paints a part with the side's tint and keeps it, so later colour changes reach it.</summary>
    public void Paint(PrimitiveRenderer look, Color4 source, bool level3 = false)
    {
        (level3 ? m_Lvl3Materials : m_Materials).Add((look, source));
        look.Colour = Flashed(level3 ? AddOrGetLvl3Material(source) : AddOrGetUnitMaterial(source));
    }

    /// <summary>Every tinted part turns white over half a second and back.</summary>
    public void PlayPerfect() => m_FlashTime = 0f;

    public bool IsFlashing => m_FlashTime >= 0f;

    /// <summary>Advances the Perfect flash.</summary>
    public void Update(float delta)
    {
        if (m_FlashTime < 0f) return;
        m_FlashTime += delta;
        float t = m_FlashTime / c_PerfectHalfLoop;
        m_Flash = t >= 2f ? 0f : t <= 1f ? t : 2f - t;
        if (t >= 2f) m_FlashTime = -1f;
        RepaintBodies();
    }

    /// <summary>The corpse colour: the midpoint of the army colour and the ground's.</summary>
    public void UpdateDeathMaterial(Color4 floor) => DeathMaterial = Color4.Lerp(Color, floor, 0.5f);

    public void OverrideColors(Color4[] colours) => m_ColorList = colours ?? Array.Empty<Color4>();

    public void Clear()
    {
        m_Materials.Clear();
        m_Lvl3Materials.Clear();
        DeathMaterial = null;
    }

    /// <summary>Parts still tracked (the removed ones are dropped when the side is repainted).</summary>
    public int TrackedParts => m_Materials.Count + m_Lvl3Materials.Count;

    void Repaint()
    {
        RepaintBodies();
        m_Lvl3Materials.RemoveAll(m => !m.Look.IsAlive);
        foreach (var (look, source) in m_Lvl3Materials) look.Colour = AddOrGetLvl3Material(source);
    }

    void RepaintBodies()
    {
        m_Materials.RemoveAll(m => !m.Look.IsAlive);
        foreach (var (look, source) in m_Materials) look.Colour = Flashed(AddOrGetUnitMaterial(source));
    }

    Color4 Flashed(Color4 c) => m_Flash <= 0f ? c : Color4.Lerp(c, Color4.White, m_Flash);

    static Color4 Tint(Color4 a, Color4 b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
