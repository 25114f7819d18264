/// <summary>
/// One kind of scenery: its props and small objects, how many and how they are placed, its ground,
/// its lighting filter and the skin set its opponents wear.
/// </summary>
public class ZoningData
{
    public enum EZoneFilter
    {
        NONE = 0,
        DARK = 1,
        BRIGHT = 2,
    }

    public enum EPropsSpawnMethod
    {
        FULL_RANDOM = 0,
        SPAWN_PATTERN = 1,
        ONE_OF_EACH_ON_CENTER = 2,
    }

    /// <summary>Stable id, remembered in the recently-used list of a world.</summary>
    public int m_Id;
    public string m_Name = "";
    public EVisualSetting m_Setting = EVisualSetting.Default;
    public EZoneFilter m_ZoneFilter = EZoneFilter.NONE;
    /// <summary>Prop kinds (<see cref="DecorProps.Kind"/> names) of the large props around the field.</summary>
    public string[] m_Props = Array.Empty<string>();
    public IntPair m_PropsCount;
    public EPropsSpawnMethod m_PropsSpawnMethod = EPropsSpawnMethod.FULL_RANDOM;
    /// <summary>The zone's castle looks; none takes the standard scenery castles.</summary>
    public CastleVisualData? m_Castles;
    /// <summary>Small object kinds (<see cref="DecorProps.Kind"/> names) scattered on the field.</summary>
    public string[] m_Misc = Array.Empty<string>();
    public IntPair m_MiscCount;
    public ZoneBackground[] m_BaseBackground = Array.Empty<ZoneBackground>();
    /// <summary>Leaf colours of the zone's trees and bushes ("#RRGGBB"); empty keeps the meadow greens.</summary>
    public string[] m_Foliage = Array.Empty<string>();
    /// <summary>The prop kind of the row that closes the field beyond the opponent, or empty.</summary>
    public string m_Backdrop = "";

    public string GetRandomProp(Phalanx.Engine.Randomness.Rng rng) => m_Props[rng.Range(0, m_Props.Length)];

    public string GetRandomMisc(Phalanx.Engine.Randomness.Rng rng) => m_Misc[rng.Range(0, m_Misc.Length)];

    public ZoneBackground? GetRandomBaseBackground(Phalanx.Engine.Randomness.Rng rng) =>
        m_BaseBackground == null || m_BaseBackground.Length == 0 ? null : m_BaseBackground[rng.Range(0, m_BaseBackground.Length)];

    public int GetPropsCount(Phalanx.Engine.Randomness.Rng rng)
    {
        if (m_Props == null || m_Props.Length == 0) return 0;
        if (m_PropsSpawnMethod == EPropsSpawnMethod.ONE_OF_EACH_ON_CENTER) return m_Props.Length;
        return RandomCount(m_PropsCount, rng);
    }

    public int GetMiscCount(Phalanx.Engine.Randomness.Rng rng) =>
        m_Misc == null || m_Misc.Length == 0 ? 0 : RandomCount(m_MiscCount, rng);

    /// <summary>Prop i, or none without props.</summary>
    public string? GetProp(int i) => m_Props == null || m_Props.Length == 0 ? null : m_Props[((i % m_Props.Length) + m_Props.Length) % m_Props.Length];

    /// <summary>The zone's castle look for a progress, or none.</summary>
    public string? GetCastle(float progress) => m_Castles?.GetCastle(progress);

    static int RandomCount(IntPair range, Phalanx.Engine.Randomness.Rng rng) =>
        Math.Max(0, rng.Range(Math.Min(range.x, range.y), Math.Max(range.x, range.y) + 1));

    public override string ToString() => $"{m_Name} ({m_Id})";
}
