using System.Numerics;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>
/// Builds the scenery of a zone around the fighting area: the striped field from behind the grid
/// to beyond the opponent with an earth path around it, the zone's props outside it, a row of them
/// closing the far end, small objects on the field, and the ground obstacles. The field is sized on
/// the level's armies as well as by the level's width and depth, so nothing ever stands where
/// soldiers fight.
/// </summary>
public class DecorGenerator : Component
{
    public const string c_ContainerName = "DecorContainer";
    public const float c_MinHalfWidth = 24f;
    /// <summary>Room left beside and beyond the widest soldiers, metres.</summary>
    public const float c_SideRoom = 6f;
    public const float c_FrontRoom = 10f;
    public const float c_BackRoom = 4f;
    public const float c_StripeDepth = 6f;
    public const float c_PathWidth = 2.2f;
    public const float c_FieldHeight = -0.05f;
    /// <summary>How far past the decor width the props of a random placement spread.</summary>
    public const float c_PropBand = 20f;
    const float c_PropSpacing = 3.5f;
    const int c_MinPatches = 8;
    const int c_MaxPatches = 12;
    /// <summary>Shades of the ground's colour for the field's patches.</summary>
    const float c_LushPatch = 1.14f;
    const float c_WornPatch = 1.36f;
    const float c_BackdropSpacing = 4.2f;

    public ZoningData? m_CurrentZoningData;
    public List<SpawnTemplate> m_SpawnTemplates = new();
    public SpawnTemplate? CurrentSpawnTemplate;
    public SceneObject? m_DecorContainer;

    /// <summary>The field's extent on the ground of the last build: x from −half width to +half width, z from back to front.</summary>
    public float FieldHalfWidth { get; private set; }
    public float FieldBack { get; private set; }
    public float FieldFront { get; private set; }
    /// <summary>The decor width and depth of the last build (the props' distance from the centre line, and their spread).</summary>
    public float Width { get; private set; }
    public float Depth { get; private set; }
    /// <summary>The seed of the last build.</summary>
    public int Seed { get; private set; }

    /// <summary>The ground positions of the props of the last build (the row at the far end included).</summary>
    public List<Vector3> PropPositions { get; } = new();
    public List<Vector3> MiscPositions { get; } = new();
    readonly List<SceneObject> m_Misc = new();

    /// <summary>Takes the catalogue's placement patterns.</summary>
    public void UseCatalogue(ZoningCatalogue catalogue)
    {
        m_SpawnTemplates = (catalogue.m_SpawnTemplates ?? new()).Select(p => new SpawnTemplate(p)).ToList();
    }

    /// <summary>The seed of a level's scenery: the level over the level step, halves to the even neighbour (3, 4, 5 share 2).</summary>
    public static int DecorSeed(int level) => (int)Math.Round(level / GameController.incLevel, MidpointRounding.ToEven);

    /// <summary>The decor width and depth of a level, from 20 × 40 at the start to 30 × 100 at level 64.</summary>
    public static (float Width, float Depth) LevelSize(int level)
    {
        float t = level / (GameController.incLevel * 32f);
        return (MathUtil.Lerp(20f, 30f, t), MathUtil.Lerp(40f, 100f, t));
    }

    /// <summary>Builds the current zone's scenery, replacing the previous one.</summary>
    public void Spawn()
    {
        var zone = m_CurrentZoningData ?? ZoningManager.Instance?.m_BaseZoningData;
        if (zone != null) Create(zone);
    }

    public void Create(ZoningData zone)
    {
        ClearDecor();
        m_CurrentZoningData = zone;
        int level = Progression.Level;
        Seed = DecorSeed(level);
        // A generator of its own: the scenery never shifts the battle's random draws.
        var rng = new Rng(Seed);
        CurrentSpawnTemplate = m_SpawnTemplates.Count > 0 ? m_SpawnTemplates[rng.Range(0, m_SpawnTemplates.Count)] : null;
        m_DecorContainer = Scenes.Create(c_ContainerName, Owner);
        // The boss castle stands in the field, which is sized round it; scenery stands beyond.
        CastlePlacement.PlaceBossCastle(Scenes);
        MeasureField(level);
        var background = zone.GetRandomBaseBackground(rng);
        var floor = ThemeManager.Instance?.m_Floor ?? Scenes.FindFirst<Floor>();
        floor?.UseBackground(background);
        BuildField(m_DecorContainer, floor, background);
        CastlePlacement.PlaceSceneryCastle(Scenes, m_DecorContainer, FieldFront + c_PathWidth, Progress(level), zone.m_Castles);
        var foliage = Foliage(zone);
        BuildProps(m_DecorContainer, zone, rng, foliage);
        BuildBackdrop(m_DecorContainer, zone, rng, foliage);
        BuildMisc(m_DecorContainer, zone, rng, foliage);
        if (floor != null) ThemeManager.Instance?.UpdateFloorColor(floor);
        ApplyLight(m_DecorContainer, zone, background);
        ClearMiscOffObstacles(GroundObstaclesManager.Instance?.Init(m_DecorContainer));
        if (Constants.AbTest.IsSetTo(Constants.AbTest.c_GroundObstacles)) m_DecorContainer.AddComponent<NavMeshTerrain>().Init();
        // Last, so the props and small objects above keep the places this seed always gave them.
        BuildPatches(m_DecorContainer, floor, background, rng);
    }

    public void ClearDecor()
    {
        Castle.CurrentCastle?.Clear();
        if (m_DecorContainer != null) m_DecorContainer.Destroy();
        m_DecorContainer = null;
        PropPositions.Clear();
        MiscPositions.Clear();
        m_Misc.Clear();
        Scenes.FindFirst<Floor>()?.ClearField();
    }

    void MeasureField(int level)
    {
        float halfWidth = c_MinHalfWidth;
        float back = -Grille.caseSize * Grille.resolutionY - c_BackRoom;
        float front = GameSceneBuilder.c_OpponentSlot.Z + c_FrontRoom;
        var grid = Grille.Instance;
        if (grid != null)
        {
            float gridHalf = Grille.caseSize * Grille.resolutionX * 0.5f;
            // The slots beside the grid hold groups too.
            halfWidth = MathF.Max(halfWidth, gridHalf + Grille.caseSize + c_SideRoom * 0.5f);
            back = grid.Position.Z - Grille.caseSize * Grille.resolutionY * 0.5f - c_BackRoom;
        }
        foreach (var army in new BaseArmy?[] { BattleLevel.PlayerArmy, BattleLevel.OpponentArmy })
        {
            if (army == null || !animCamera.TrySoldierBox(army, out var box)) continue;
            halfWidth = MathF.Max(halfWidth, MathF.Max(MathF.Abs(box.Min.X), MathF.Abs(box.Max.X)) + c_SideRoom);
            front = MathF.Max(front, box.Max.Z + c_FrontRoom);
            back = MathF.Min(back, box.Min.Z - c_BackRoom);
        }
        // The boss castle's whole footprint, measured without a draw from the game's generator
        // (the scenery castle is placed later, beyond the field).
        if (Castle.CurrentCastle is { IsAlive: true } castle)
        {
            Vector3 at = castle.Owner.Position, half = castle.m_BoxSize * 0.5f;
            halfWidth = MathF.Max(halfWidth, MathF.Abs(at.X) + half.X + c_SideRoom);
            front = MathF.Max(front, at.Z + half.Z + c_FrontRoom);
        }
        FieldHalfWidth = halfWidth;
        FieldBack = back;
        FieldFront = front;

        var (width, depth) = LevelSize(level);
        bool sizedOnOpponent = Constants.AbTest.IsFormationDifficulty() || (Constants.AbTest.IsGauntlet() && BattleLevel.OpponentArmy != null);
        if (sizedOnOpponent && BattleLevel.OpponentArmy is { } opponent)
        {
            var bounds = opponent.GetBounds();
            width = MathF.Max(20f, 2f * bounds.Max.X);
            depth = MathF.Max(40f, 2f * bounds.Max.Z + 15f);
        }
        // Props stand beyond the path however narrow the level's width, and spread along the whole field.
        Width = MathF.Max(width, FieldHalfWidth + c_PathWidth + 2f);
        Depth = MathF.Max(depth, FieldFront - FieldBack + 20f);
    }

    void BuildField(SceneObject parent, Floor? floor, ZoneBackground? background)
    {
        float depth = FieldFront - FieldBack;
        int stripes = Math.Max(1, (int)MathF.Ceiling(depth / c_StripeDepth));
        float stripe = depth / stripes;
        for (int i = 0; i < stripes; i++)
        {
            float z = FieldBack + stripe * (i + 0.5f);
            var look = Flat(parent, "FieldStripe", new Vector3(0f, c_FieldHeight, z), new Vector2(FieldHalfWidth * 2f, stripe), WorldLook.FieldLight);
            floor?.AddStripe(look, i % 2 == 0 ? WorldLook.c_LightStripe : WorldLook.c_DarkStripe);
        }
        var path = ColorText.TryParse(background?.m_Path, out var p) ? p : WorldLook.Path;
        float outer = FieldHalfWidth + c_PathWidth;
        float middle = (FieldBack + FieldFront) * 0.5f;
        Flat(parent, "PathLeft", new Vector3(-FieldHalfWidth - c_PathWidth * 0.5f, c_FieldHeight, middle), new Vector2(c_PathWidth, depth + 2f * c_PathWidth), path);
        Flat(parent, "PathRight", new Vector3(FieldHalfWidth + c_PathWidth * 0.5f, c_FieldHeight, middle), new Vector2(c_PathWidth, depth + 2f * c_PathWidth), path);
        Flat(parent, "PathBack", new Vector3(0f, c_FieldHeight, FieldBack - c_PathWidth * 0.5f), new Vector2(outer * 2f, c_PathWidth), path);
        Flat(parent, "PathFront", new Vector3(0f, c_FieldHeight, FieldFront + c_PathWidth * 0.5f), new Vector2(outer * 2f, c_PathWidth), path);
    }

    void BuildProps(SceneObject parent, ZoningData zone, Rng rng, Color4[] foliage)
    {
        int count = zone.GetPropsCount(rng);
        if (zone.m_PropsSpawnMethod == ZoningData.EPropsSpawnMethod.SPAWN_PATTERN) CurrentSpawnTemplate?.Init(Width - 20f);
        float middle = (FieldBack + FieldFront) * 0.5f;
        for (int i = 0; i < count; i++)
        {
            string? kind = zone.m_PropsSpawnMethod == ZoningData.EPropsSpawnMethod.ONE_OF_EACH_ON_CENTER ? zone.GetProp(i) : zone.GetRandomProp(rng);
            if (kind == null) continue;
            Vector3 spot = Vector3.Zero;
            switch (zone.m_PropsSpawnMethod)
            {
                case ZoningData.EPropsSpawnMethod.FULL_RANDOM:
                    bool found = false;
                    for (int attempt = 0; attempt < 12 && !found; attempt++)
                    {
                        spot = new Vector3(Side(rng) * rng.Range(Width, Width + c_PropBand), 0f, middle + rng.Range(-Depth * 0.5f, Depth * 0.5f));
                        found = !PropPositions.Any(q => Vector3.DistanceSquared(q, spot) < c_PropSpacing * c_PropSpacing) && !OnCastle(spot);
                    }
                    if (!found) continue;
                    break;
                case ZoningData.EPropsSpawnMethod.SPAWN_PATTERN:
                    if (CurrentSpawnTemplate == null) continue;
                    spot = CurrentSpawnTemplate.GetRandomSpawnPoint(rng);
                    // A pattern drawn for a narrow field still leaves the field to the soldiers.
                    float inner = FieldHalfWidth + c_PathWidth + 2f;
                    if (MathF.Abs(spot.X) < inner && spot.Z < FieldFront + c_PathWidth) spot.X = (spot.X < 0f ? -1f : 1f) * (inner + MathF.Abs(spot.X) * 0.25f);
                    break;
            }
            Place(parent, kind, spot, rng, foliage, PropPositions);
        }
    }

    /// <summary>A row of the zone's backdrop props beyond the opponent's end of the field, so the view up the field ends on scenery.</summary>
    void BuildBackdrop(SceneObject parent, ZoningData zone, Rng rng, Color4[] foliage)
    {
        if (string.IsNullOrEmpty(zone.m_Backdrop)) return;
        var row = Scenes.Create("Backdrop", parent);
        var anchor = row.AddComponent(new SpawnBasedOnArmies { m_BasePoint = SpawnBasedOnArmies.ESpawnDirection.BACKGROUND });
        anchor.Place();
        // The row stands past the path, wherever the armies' box ends.
        row.Position = new Vector3(0f, 0f, FieldFront + c_PathWidth + 1.5f);
        float reach = Width + c_PropBand * 0.5f;
        for (float x = -reach; x <= reach; x += c_BackdropSpacing)
        {
            var spot = new Vector3(x + rng.Range(-1f, 1f), 0f, row.Position.Z + rng.Range(0f, 4f));
            // A castle beyond the field stays in view.
            if (InFrontOfCastle(spot)) continue;
            Place(row, zone.m_Backdrop, spot, rng, foliage, PropPositions);
        }
    }

    void BuildMisc(SceneObject parent, ZoningData zone, Rng rng, Color4[] foliage)
    {
        int count = zone.GetMiscCount(rng);
        for (int i = 0; i < count; i++)
        {
            string kind = zone.GetRandomMisc(rng);
            var spot = new Vector3(Side(rng) * rng.Range(7, 20), 0f, Side(rng) * rng.Range(7, 20));
            if (Place(parent, kind, spot, rng, foliage, MiscPositions) is { } o) m_Misc.Add(o);
        }
    }

    /// <summary>
    /// Worn and lush patches on the field, so the ground under a fight reads as a place rather than
    /// a striped board: ellipses a shade darker or lighter than the ground (they follow its colour),
    /// and a few of bare earth between the ground's and the path's colours.
    /// </summary>
    void BuildPatches(SceneObject parent, Floor? floor, ZoneBackground? background, Rng rng)
    {
        int count = rng.Range(c_MinPatches, c_MaxPatches + 1);
        var earth = ColorText.TryParse(background?.m_Path, out var p) ? p : WorldLook.Path;
        float reachX = MathF.Max(1f, FieldHalfWidth - 3f);
        var grid = Grille.Instance;
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3(rng.Range(-reachX, reachX), c_FieldHeight + 0.012f + i * 0.0004f, rng.Range(FieldBack + 3f, FieldFront - 3f));
            float yaw = rng.Range(0f, 180f);
            bool bare = i % 4 == 3;
            var size = bare ? new Vector3(rng.Range(1.5f, 3f), 0.01f, rng.Range(1f, 2f)) : new Vector3(rng.Range(3f, 7f), 0.01f, rng.Range(2f, 4.5f));
            // The grid's own plane stays clean round the cells.
            if (grid != null && MathF.Abs(at.X - grid.Position.X) < Grille.caseSize * Grille.resolutionX * 0.5f + size.X * 0.5f
                && MathF.Abs(at.Z - grid.Position.Z) < Grille.caseSize * Grille.resolutionY * 0.5f + size.X * 0.5f) continue;
            var o = parent.Scenes.Create("GroundPatch", parent);
            o.Position = at;
            o.Rotation = MathUtil.Yaw(yaw);
            var look = o.AddComponent<PrimitiveRenderer>();
            look.Shape = PrimitiveShape.Cylinder;
            look.Size = size;
            // Half way between the field and the path: bare, not a hole.
            if (bare) look.Colour = Color4.Lerp(floor != null ? Floor.Shade(floor.Colour, WorldLook.c_DarkStripe) : WorldLook.FieldLight, earth, 0.5f);
            else if (floor != null) floor.AddStripe(look, i % 2 == 0 ? c_LushPatch : c_WornPatch);
            else look.Colour = WorldLook.FieldLight;
        }
    }

    SceneObject? Place(SceneObject parent, string kindName, Vector3 spot, Rng rng, Color4[] foliage, List<Vector3> positions)
    {
        if (!Enum.TryParse<DecorProps.Kind>(kindName, ignoreCase: true, out var kind)) return null;
        positions.Add(spot);
        return DecorProps.Build(Scenes, parent, kind, spot, rng.Range(0f, 360f), rng.Range(0.8f, 1.35f), rng, foliage);
    }

    /// <summary>Small objects under a ground obstacle would poke out of its water or its dome: they go.</summary>
    void ClearMiscOffObstacles(SceneObject? obstacles)
    {
        if (obstacles == null) return;
        var boxes = obstacles.GetComponentsInChildren<GroundObstacle>();
        for (int i = m_Misc.Count - 1; i >= 0; i--)
        {
            var o = m_Misc[i];
            if (!boxes.Any(b => b.Contains(o.Position))) continue;
            MiscPositions.Remove(o.Position);
            o.Destroy();
            m_Misc.RemoveAt(i);
        }
    }

    /// <summary>The background's sky behind the scenery; dark zones dim the ambient light, bright ones lift it.</summary>
    static void ApplyLight(SceneObject container, ZoningData zone, ZoneBackground? background)
    {
        if (Camera.Main is { } camera) camera.Background = ColorText.TryParse(background?.m_Sky, out var sky) ? sky : WorldLook.Sky;
        if (zone.m_ZoneFilter == ZoningData.EZoneFilter.NONE) return;
        container.AddComponent(new LightningSettingsModifier
        {
            m_Color = zone.m_ZoneFilter == ZoningData.EZoneFilter.DARK ? WorldLook.DarkAmbient : WorldLook.BrightAmbient,
        });
    }

    /// <summary>The castle's progress: the campaign's own in the campaign, otherwise the chapter with its fraction.</summary>
    static float Progress(int level) =>
        Constants.AbTest.IsGauntlet() && GameModeManager.Instance?.GameMode is { } mode ? mode.GetProgress() : (level - 1) / GameController.incChapter;

    /// <summary>Whether a spot falls on the castle's footprint (with a little room round it).</summary>
    static bool OnCastle(Vector3 spot)
    {
        var castle = Castle.CurrentCastle;
        if (castle == null || !castle.IsAlive) return false;
        Vector3 half = castle.m_BoxSize * 0.5f + new Vector3(2f, 0f, 2f);
        Vector3 d = spot - castle.Owner.Position;
        return MathF.Abs(d.X) < half.X && MathF.Abs(d.Z) < half.Z;
    }

    static bool InFrontOfCastle(Vector3 spot)
    {
        var castle = Castle.CurrentCastle;
        if (castle == null || !castle.IsAlive) return false;
        float half = castle.m_BoxSize.X * 0.5f + 3f;
        return MathF.Abs(spot.X - castle.Owner.Position.X) < half && spot.Z < castle.Owner.Position.Z + castle.m_BoxSize.Z * 0.5f;
    }

    /// <summary>−1 or +1, each with probability one half (the sign of an integer in [−10, 10), 0 counting as +).</summary>
    static float Side(Rng rng) => rng.Range(-10, 10) < 0 ? -1f : 1f;

    static Color4[] Foliage(ZoningData zone)
    {
        var colours = new List<Color4>();
        foreach (var text in zone.m_Foliage ?? Array.Empty<string>())
            if (ColorText.TryParse(text, out var c)) colours.Add(c);
        return colours.Count > 0 ? colours.ToArray() : WorldLook.Leaves;
    }

    static PrimitiveRenderer Flat(SceneObject parent, string name, Vector3 centre, Vector2 size, Color4 colour)
    {
        var o = parent.Scenes.Create(name, parent);
        o.Position = centre;
        var look = o.AddComponent<PrimitiveRenderer>();
        look.Shape = PrimitiveShape.Plane;
        look.Size = new Vector3(size.X, 1f, size.Y);
        look.Colour = colour;
        return look;
    }
}
