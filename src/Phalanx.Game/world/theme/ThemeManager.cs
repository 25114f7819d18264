/*
 * Holds one material provider per look side and routes every colour request, paint and flash to
 * it. OnCreated loads the authored palettes and registers this object as the battle's look;
 * RefreshColor then picks each side's entry for the current level, colours the ground and mixes
 * the corpse colours. Loading or overriding palettes only swaps lists, so nothing changes on
 * screen until RefreshColor runs. OnFrame advances the flashes, and destruction drops the tracked
 * parts.
 */
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Rendering;

/// <summary>
/// The colours of the battle: each look side's colour by level (0 player, 1 opponent,
/// 2 mercenaries; any other value is the player), corpses a mix of their army's colour and the
/// ground's, and the ground's colour by chapter. It is the battle's army look while it lives.
/// </summary>
public class ThemeManager : SingletonMB<ThemeManager>, IArmyLook
{
    public const int c_PlayerSide = 0;
    public const int c_EnemySide = 1;
    public const int c_MercsSide = 2;

    public Color4[] colorFondList = { WorldLook.Meadow };
    public ArmyMaterialProvider playerArmyMaterialProvider = new(new[] { DefaultArmyLook.c_Player }, DefaultArmyLook.c_Player);
    public ArmyMaterialProvider enemyArmyMaterialProvider = new(new[] { DefaultArmyLook.c_Opponent }, DefaultArmyLook.c_Opponent);
    public ArmyMaterialProvider mercsMaterialProvider = new(new[] { DefaultArmyLook.c_Mercenary }, DefaultArmyLook.c_Mercenary);
    public Color4[] m_OverridePlayerColors = Array.Empty<Color4>();
    public Color4[] m_OverrideEnemyColors = Array.Empty<Color4>();
    public Floor? m_Floor;
    public Color4 FloorColor = WorldLook.Meadow;

    protected override void OnCreated()
    {
        if (Platform.Assets.Exists(ThemeData.c_Path) && Platform.Assets.Load<ThemeData>(ThemeData.c_Path) is { } data) Use(data);
        else Log.Warning($"ThemeManager: no theme at {ThemeData.c_Path}; fixed colours are used.");
        m_Floor ??= Scenes.FindFirst<Floor>();
        BattleLevel.Look = this;
    }

    protected override void OnDestroySpecific()
    {
        ClearMaterials();
        // Unregisters only if this object is still the look, so a successor that has already
        // registered is kept.
        if (ReferenceEquals(BattleLevel.Look, this)) BattleLevel.Look = null!;
    }

    protected override void OnFrame()
    {
        float delta = Platform.Clock.FrameDelta;
        playerArmyMaterialProvider.Update(delta);
        enemyArmyMaterialProvider.Update(delta);
        mercsMaterialProvider.Update(delta);
    }

    public void Use(ThemeData data)
    {
        // Each main palette falls back to the list already in place, while the override lists fall
        // back to empty, which OverrideColors reads as "keep the normal palette".
        colorFondList = Colours(data.colorFondList, colorFondList);
        playerArmyMaterialProvider.OverrideColors(Colours(data.m_PlayerColors, playerArmyMaterialProvider.m_ColorList));
        enemyArmyMaterialProvider.OverrideColors(Colours(data.m_EnemyColors, enemyArmyMaterialProvider.m_ColorList));
        mercsMaterialProvider.OverrideColors(Colours(data.m_MercsColors, mercsMaterialProvider.m_ColorList));
        m_OverridePlayerColors = Colours(data.m_OverridePlayerColors, Array.Empty<Color4>());
        m_OverrideEnemyColors = Colours(data.m_OverrideEnemyColors, Array.Empty<Color4>());
    }

    static Color4[] Colours(string[]? texts, Color4[] fallback)
    {
        var list = new List<Color4>();
        foreach (var text in texts ?? Array.Empty<string>())
        {
            // A rejected text leaves no gap: later colours move down one place and so serve
            // earlier levels.
            if (ColorText.TryParse(text, out var c)) list.Add(c);
            else Log.Warning($"ThemeManager: \"{text}\" is not a colour; left out.");
        }
        return list.Count > 0 ? list.ToArray() : fallback;
    }

    /// <summary>The opponent's colour level: the campaign level + 1 in a campaign, the world number in the visual cohort, else the level.</summary>
    public static int OpponentColourLevel(int level)
    {
        // The added 1 offsets the provider's level − 1: campaign level 0 becomes 1 and picks entry
        // 0.
        if (Constants.AbTest.IsGauntlet() && GameModeManager.Instance?.GameMode is GauntletMode campaign) return campaign.CampaignLevel + 1;
        // Integer division: with n zones per world, levels 1 to n give 1 and level n + 1 gives 2.
        if (Constants.AbTest.IsSetTo(Constants.AbTest.c_VisualRevamp)) return (level - 1) / ZoningManager.c_ZonesPerWorld + 1;
        return level;
    }

    public void RefreshColor()
    {
        int level = Progression.Level;
        playerArmyMaterialProvider.Init(level);
        mercsMaterialProvider.Init(level);
        enemyArmyMaterialProvider.Init(OpponentColourLevel(level));
        UpdateFloorColor(m_Floor);
        // Comes last because corpse colours mix the army and ground colours set just above.
        UpdateDeathMaterials();
    }

    /// <summary>The ground's colour for the level's chapter, from the floor's own palette when it has one.</summary>
    public void UpdateFloorColor(Floor? floor)
    {
        // In the campaign the ground keeps its colour and m_Floor is left as it was.
        if (floor == null || Constants.AbTest.IsGauntlet()) return;
        m_Floor = floor;
        // Chapters count from 0, so level 1 takes the palette's first colour.
        int chapter = (int)MathF.Floor((Progression.Level - 1) / GameController.incChapter);
        UpdateFloorColor(ChapterColour(chapter, floor));
    }

    Color4 ChapterColour(int chapter, Floor floor)
    {
        var palette = floor.m_OverrideColorPalette && floor.m_OverridePossibleColors.Count > 0 ? floor.m_OverridePossibleColors.ToArray() : colorFondList;
        if (palette.Length == 0) return FloorColor;
        // The double remainder keeps the index in range for negative chapters too: with three
        // colours, chapter 4 gives 1 and chapter −1 gives 2.
        return palette[((chapter % palette.Length) + palette.Length) % palette.Length];
    }

    public void UpdateFloorColor(Color4 colour)
    {
        // Stored even without a floor, since the corpse colours are mixed from it.
        FloorColor = colour;
        m_Floor?.SetColor(colour);
    }

    public void UpdateDeathMaterials()
    {
        playerArmyMaterialProvider.UpdateDeathMaterial(FloorColor);
        enemyArmyMaterialProvider.UpdateDeathMaterial(FloorColor);
        mercsMaterialProvider.UpdateDeathMaterial(FloorColor);
    }

    public ArmyMaterialProvider GetMaterialProvider(int side) => side switch
    {
        c_MercsSide => mercsMaterialProvider,
        c_EnemySide => enemyArmyMaterialProvider,
        _ => playerArmyMaterialProvider,
    };

    public Color4 GetArmyColor(int side) => GetMaterialProvider(side).Color;

    public Color4 GetDeathColor(int side)
    {
        var provider = GetMaterialProvider(side);
        // Clear leaves the corpse colour null, so it is mixed on first request and then reused
        // until the next update.
        if (provider.DeathMaterial == null) provider.UpdateDeathMaterial(FloorColor);
        return provider.DeathMaterial!.Value;
    }

    /// <summary>
    /// The provider keeps the part and its source colour, so later colour changes reach it until
    /// ClearMaterials.
    /// </summary>
    public void Paint(PrimitiveRenderer look, int side, Color4 source, bool level3) => GetMaterialProvider(side).Paint(look, source, level3);

    public void PlayPerfectOnArmyMaterials(int side) => GetMaterialProvider(side).PlayPerfect();

    /// <summary>A side's colour from now on (the tuning panel); the player's colour is the mercenaries' too in the campaign.</summary>
    public void SetArmyColor(Color4 colour, Side side)
    {
        // The enum's number serves directly as the look side.
        var provider = GetMaterialProvider((int)side);
        // Repaints the tracked parts at once, and must precede the corpse mix, which reads the new
        // colour. It lasts until RefreshColor picks from the palette again.
        provider.SetColor(colour);
        provider.UpdateDeathMaterial(FloorColor);
        if (side == Side.PLAYER && Constants.AbTest.IsGauntlet())
        {
            mercsMaterialProvider.SetColor(colour);
            mercsMaterialProvider.UpdateDeathMaterial(FloorColor);
        }
    }

    /// <summary>The visual cohort's colour lists replace the player's and the opponent's.</summary>
    public void OverrideColors()
    {
        // An empty override list leaves that side's palette alone.
        if (m_OverridePlayerColors.Length > 0) playerArmyMaterialProvider.OverrideColors(m_OverridePlayerColors);
        if (m_OverrideEnemyColors.Length > 0) enemyArmyMaterialProvider.OverrideColors(m_OverrideEnemyColors);
    }

    public void ClearMaterials()
    {
        // Cleared parts keep the colour they last had, but no longer follow the side's changes or
        // flashes.
        playerArmyMaterialProvider.Clear();
        enemyArmyMaterialProvider.Clear();
        mercsMaterialProvider.Clear();
    }
}
