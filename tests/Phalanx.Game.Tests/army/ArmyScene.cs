using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Serialization;
using Phalanx.Engine.Storage;

/// <summary>The pointer as a test moves it: over a cell's centre, over any point, or off the grid.</summary>
sealed class TestPointer : IGridHitSource
{
    public Vector3? Point;

    public bool TryGetHit(Grille grid, out Vector3 point)
    {
        point = Point ?? default;
        return Point.HasValue;
    }
}

/// <summary>
/// The part of the game scene the army needs (era, catalogue, game modes, grid, army), built on
/// the real content, with the pointer driven through an injected hit source.
/// </summary>
sealed class ArmyScene
{
    public required Grille Grid { get; init; }
    public required PlayerArmy Army { get; init; }
    public required TestPointer Pointer { get; init; }

    public static string GlobalKey => PlayerSaveManager.KeyOf(ESaveProfile.GLOBAL);
    public static string CampaignKey => PlayerSaveManager.KeyOf(ESaveProfile.GAUNTLET_PROGRESS);
    public static string StoredGlobal => Platform.Store.GetString(GlobalKey, "");

    /// <summary>
    /// Boots the real game headless on a fresh platform (or on <paramref name="store"/>, for a
    /// restart) with the cohort and what the store holds at start; the game scene lays out the
    /// grid and builds the army. A <paramref name="mode"/> replaces the chosen game mode, and the
    /// army is built again under it.
    /// </summary>
    public static ArmyScene Build(string? cohort = null, Action? seed = null, IKeyValueStore? store = null, GameMode? mode = null)
    {
        Platform.ResetCore();
        if (store != null) Platform.UseStore(store);
        GameController.gameState = gameStateList.menu;
        Platform.Publisher.Cohort = cohort;
        seed?.Invoke();
        GameEntry.Boot();
        Assert.True(Platform.Loop.RunUntil(() => Platform.Scenes.ActiveSceneName == GameEntry.c_GameScene && !Platform.Scenes.HasPendingLoad, 5f),
            "the game scene did not load");
        Platform.Loop.RunFrames(2);

        var grid = Grille.Instance!;
        var army = Platform.Scenes.FindFirst<PlayerArmy>()!;
        if (mode != null)
        {
            GameModeManager.Instance!.Init(mode);
            army.Init();
        }
        var pointer = new TestPointer();
        grid.HitSource = pointer;
        return new ArmyScene { Grid = grid, Army = army, Pointer = pointer };
    }

    /// <summary>Stores a GLOBAL profile holding these groups, as an earlier run would have.</summary>
    public static void SeedGlobal(params PlayerSavedUnit[] units)
    {
        var data = new PlayerSavedData { m_Units = units.ToList() };
        Platform.Store.SetString(GlobalKey, StoredJson.Serialize(data));
    }

    public static PlayerSavedUnit OnGrid(EUnitType type, int level, int cell) => new(type, level, cell, 0, ESpawnType.GRID);

    public static string Record(EUnitType type, int level, int position, int casualties = 0, ESpawnType spawn = ESpawnType.GRID) =>
        $"{{\"U\":{(int)type},\"L\":{level},\"P\":{position},\"C\":{casualties},\"S\":{(int)spawn}}}";

    public static string Profile(params string[] records) => $"{{\"m_Units\":[{string.Join(",", records)}],\"m_Perks\":[],\"m_Money\":0}}";

    /// <summary>Presses over <paramref name="from"/>, slides over each cell of <paramref name="over"/>, releases over <paramref name="release"/> (null: off the grid).</summary>
    public void Drag(int from, int? release, params int[] over)
    {
        PointAt(from);
        Grid.firstClick();
        foreach (int cell in over)
        {
            PointAt(cell);
            Grid.slideClick();
        }
        if (release is int r) PointAt(r);
        else Pointer.Point = null;
        Grid.releaseClick();
    }

    public void PointAt(int cell) => Pointer.Point = Grid.getGroupPositionByID(cell) + new Vector3(0.3f, 0f, -0.2f);

    public UnitGroup? At(int cell) => Army.GetUnitGroup(cell, ESpawnType.GRID);

    /// <summary>Cells and levels of the groups, in army order.</summary>
    public IEnumerable<(EUnitType, int, int, ESpawnType)> Layout() =>
        Army.UnitGroups.Select(g => (g.GetGroupType(), g.GetGroupLevel(), g.GetCurrentID(), g.SpawnType));
}
