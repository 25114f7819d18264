using Phalanx.Engine;
using Phalanx.Engine.Logging;

/// <summary>
/// Picks the zone of a level and builds its scenery: the game mode hands it the number (the level,
/// the campaign level, 0 for the tutorial), and the decor is built around the armies once they
/// exist. Which zone list applies depends on the cohort: the campaign's, one per era, the worlds of
/// seven zones of the visual cohort, else the base zone.
/// </summary>
public class ZoningManager : SingletonMB<ZoningManager>, IWorldDecor
{
    public const int c_ZonesPerWorld = 7;

    /// <summary>Raised once a zone is loaded; the zoning elements show or hide on it.</summary>
    public static event Action<ZoningData>? OnZoneCreated { add => GameSession.Current.ZoneCreated += value; remove => GameSession.Current.ZoneCreated -= value; }

    public ZoningData m_BaseZoningData = DefaultZone();
    public List<ZoningData> m_GauntletZoningData = new();
    public List<ZoningData> m_PrestigeZoningData = new();
    public List<WorldData> m_VisualRevampWorldData = new();
    public DecorGenerator? m_BackgroundCreator;
    public ThemeManager? m_ThemeManager;
    public int m_CurrentWorld = -1;
    public ZoningData? m_CurrentZoningData;
    ZoningCatalogue m_Catalogue = new();
    bool m_WaitingForArmies;

    /// <summary>The loaded content; zones not found in it fall back to the base zone.</summary>
    public ZoningCatalogue Catalogue => m_Catalogue;

    protected override void OnCreated()
    {
        var catalogue = Platform.Assets.Exists(ZoningCatalogue.c_Path) ? Platform.Assets.Load<ZoningCatalogue>(ZoningCatalogue.c_Path) : null;
        if (catalogue == null) Log.Warning($"ZoningManager: no zones at {ZoningCatalogue.c_Path}; the plain meadow is used.");
        else Use(catalogue);
        m_ThemeManager ??= ThemeManager.Instance;
    }

    /// <summary>Takes the zones, lists and worlds of a catalogue.</summary>
    public void Use(ZoningCatalogue catalogue)
    {
        m_Catalogue = catalogue;
        m_BaseZoningData = catalogue.Find(catalogue.m_BaseZoningData) ?? catalogue.m_Zones.FirstOrDefault() ?? DefaultZone();
        m_GauntletZoningData = Resolve(catalogue.m_GauntletZoningData);
        m_PrestigeZoningData = Resolve(catalogue.m_PrestigeZoningData);
        m_VisualRevampWorldData = catalogue.m_VisualRevampWorldData ?? new();
        if (m_BackgroundCreator != null) m_BackgroundCreator.UseCatalogue(catalogue);
        m_CurrentWorld = -1;
        m_CurrentZoningData = null;
    }

    List<ZoningData> Resolve(int[]? ids) =>
        (ids ?? Array.Empty<int>()).Select(id => m_Catalogue.Find(id) ?? m_BaseZoningData).ToList();

    protected override void OnDestroySpecific()
    {
        if (m_WaitingForArmies) LevelManager.OnArmiesCreated -= SpawnOnArmies;
    }

    public void SetZoning(int world) => LoadZoning(GetZoningData(world));

    /// <summary>The zone for a world number under the active cohort; repeated requests for the last number get the same zone.</summary>
    public ZoningData GetZoningData(int world)
    {
        if (world == m_CurrentWorld && m_CurrentZoningData != null) return m_CurrentZoningData;
        var zone = m_BaseZoningData;
        if (Constants.AbTest.IsGauntlet())
        {
            if (m_GauntletZoningData.Count > 0) zone = m_GauntletZoningData[Wrap(world, m_GauntletZoningData.Count)];
        }
        else if (Constants.AbTest.IsSetTo(Constants.AbTest.c_Prestige))
        {
            int era = (int)(EraManager.Instance?.CurrentEra ?? EEra.Medieval);
            if (m_PrestigeZoningData.Count > 0) zone = m_PrestigeZoningData[Wrap(era, m_PrestigeZoningData.Count)];
            // The era may change under the same level number: ask again next time.
            world = -1;
        }
        else if (Constants.AbTest.IsSetTo(Constants.AbTest.c_VisualRevamp) && m_VisualRevampWorldData.Count > 0)
        {
            var (w, z) = WorldAndZone(world);
            var data = m_VisualRevampWorldData[Wrap(w, m_VisualRevampWorldData.Count)];
            Log.Info(w + " is world, " + z + " is zone " + data.m_Name);
            zone = data.GetRandomZoningData(z, id => m_Catalogue.Find(id)) ?? m_BaseZoningData;
        }
        m_CurrentWorld = world;
        m_CurrentZoningData = zone;
        return zone;
    }

    /// <summary>World w := (n − 1) / 7 and zone := (n − 1) mod 7 + 1, truncating towards zero.</summary>
    public static (int World, int Zone) WorldAndZone(int number) => ((number - 1) / c_ZonesPerWorld, (number - 1) % c_ZonesPerWorld + 1);

    static int Wrap(int i, int count) => ((i % count) + count) % count;

    public void LoadZoning(ZoningData zone)
    {
        if (m_BackgroundCreator != null) m_BackgroundCreator.m_CurrentZoningData = zone;
        var level = LevelManager.Instance;
        if (level == null || level.ArmiesCreated) Spawn();
        else if (!m_WaitingForArmies)
        {
            m_WaitingForArmies = true;
            LevelManager.OnArmiesCreated += SpawnOnArmies;
        }
        (m_ThemeManager ?? ThemeManager.Instance)?.RefreshColor();
        GameSession.Current.ZoneCreated?.Invoke(zone);
    }

    /// <summary>Zones of the active cohort's list (campaign, eras, worlds), 0 under the default rules.</summary>
    public int GetZoningCount()
    {
        if (Constants.AbTest.IsGauntlet()) return m_GauntletZoningData.Count;
        if (Constants.AbTest.IsSetTo(Constants.AbTest.c_Prestige)) return m_PrestigeZoningData.Count;
        if (Constants.AbTest.IsSetTo(Constants.AbTest.c_VisualRevamp)) return m_VisualRevampWorldData.Count * c_ZonesPerWorld;
        return 0;
    }

    void SpawnOnArmies()
    {
        LevelManager.OnArmiesCreated -= SpawnOnArmies;
        m_WaitingForArmies = false;
        Spawn();
    }

    void Spawn()
    {
        if (m_BackgroundCreator != null) m_BackgroundCreator.Spawn();
    }

    /// <summary>Removes the decor (the level is rebuilt in place); the zone of the number is kept.</summary>
    public void Clear()
    {
        if (m_BackgroundCreator != null) m_BackgroundCreator.ClearDecor();
    }

    public void Rebuild(int world)
    {
        Clear();
        ForgetZone();
        SetZoning(world);
    }

    /// <summary>Forgets the remembered zone, so the next request chooses again.</summary>
    public void ForgetZone()
    {
        m_CurrentWorld = -1;
        m_CurrentZoningData = null;
    }

    /// <summary>The meadow used without authored zones.</summary>
    static ZoningData DefaultZone() => new()
    {
        m_Name = "Meadow",
        m_Props = new[] { "Tree", "Pine", "Bush", "Rock" },
        m_PropsCount = new IntPair(30, 40),
    };
}
