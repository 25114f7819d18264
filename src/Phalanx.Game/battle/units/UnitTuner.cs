/*
 * Dresses a soldier in one pass that Unit.Tune starts with a side (2 for a mercenary) and a level.
 * The pass swaps the shown objects to the level's preset, paints the body renderers, then
 * recolours the superior-level ones. The active preset and the captured base colours persist
 * between calls, so a soldier can be tuned again. Without presets nothing changes at all.
 */
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>Chooses a soldier's look for its level and side: body colour, level ornaments, weapon finish.</summary>
public sealed class UnitTuner : Component
{
    public List<PrimitiveRenderer> m_Renderers = new();
    public List<PrimitiveRenderer> m_SuperiorLevelRenderers = new();
    public TunePreset[] m_TunePresetList = Array.Empty<TunePreset>();
    public Color4 m_MaterialLevel5 = new(1f, 0.82f, 0.25f, 1f);
    public Color4 m_MaterialLevel6 = new(0.62f, 0.35f, 0.95f, 1f);
    TunePreset? m_ActivePreset;
    Color4[]? m_SuperiorBaseColours;

    public TunePreset? ActivePreset => m_ActivePreset;

    public void Tune(int side, int level)
    {
        if (m_TunePresetList == null || m_TunePresetList.Length == 0) return;
        // Hiding precedes showing, so an object listed in both the old and new preset ends up
        // visible.
        if (m_ActivePreset != null)
            foreach (var o in m_ActivePreset.m_ObjectToShow) o?.SetActive(false);
        // Levels beyond the authored presets keep the last one instead of failing.
        int index = Math.Clamp(level, 0, m_TunePresetList.Length - 1);
        m_ActivePreset = m_TunePresetList[index];
        foreach (var o in m_ActivePreset.m_ObjectToShow) o?.SetActive(true);

        Color4 body = Multiply(BattleLevel.Look.GetArmyColor(side), m_ActivePreset.m_MatCorps);
        foreach (var r in m_Renderers)
            if (r != null) BattleLevel.Look.Paint(r, side, m_ActivePreset.m_MatCorps, level3: false);

        if (m_SuperiorLevelRenderers == null || m_SuperiorLevelRenderers.Count == 0) return;
        // Captured once, before the first tint, so level 3 blends from the starting colour rather
        // than an earlier result; entries pair with renderers by index.
        m_SuperiorBaseColours ??= m_SuperiorLevelRenderers.Select(r => r != null ? r.Colour : Color4.White).ToArray();
        for (int i = 0; i < m_SuperiorLevelRenderers.Count; i++)
        {
            var r = m_SuperiorLevelRenderers[i];
            if (r == null) continue;
            Color4 baseColour = m_SuperiorBaseColours[i];
            // Uses the raw level, not the clamped index: 4 takes m_MaterialLevel5, 5 takes
            // m_MaterialLevel6, 6 and up the body colour.
            r.Colour = level switch
            {
                < 3 => baseColour,
                3 => Color4.Lerp(baseColour, Multiply(BattleLevel.Look.GetArmyColor(side), Color4.White), 0.35f),
                4 => m_MaterialLevel5,
                5 => m_MaterialLevel6,
                _ => body,
            };
        }
    }

    static Color4 Multiply(Color4 a, Color4 b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
