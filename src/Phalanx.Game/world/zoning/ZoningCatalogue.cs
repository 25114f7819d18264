using System.Numerics;

/// <summary>
/// The authored scenery: every zone, which zones each cohort uses (the default rules, the campaign,
/// one per era, the worlds of the visual cohort), the prop placement patterns and the ground
/// obstacle layouts. Zones are named by id everywhere else.
/// </summary>
public class ZoningCatalogue
{
    public const string c_Path = "World/Zoning";

    public List<ZoningData> m_Zones = new();
    public int m_BaseZoningData;
    public int[] m_GauntletZoningData = Array.Empty<int>();
    /// <summary>Zone ids by era index.</summary>
    public int[] m_PrestigeZoningData = Array.Empty<int>();
    public List<WorldData> m_VisualRevampWorldData = new();
    /// <summary>Prop placement patterns: ground positions around the field.</summary>
    public List<Vector3[]> m_SpawnTemplates = new();
    public List<GroundObstacleLayout> m_Obstacles = new();

    public ZoningData? Find(int id) => m_Zones.FirstOrDefault(z => z.m_Id == id);
}
