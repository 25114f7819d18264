using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Storage;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Ui;

/// <summary>
/// The real game, started headless the way a host starts it: a fresh session with an in-memory
/// store (or one on disk), the start scene, then frames of virtual time until the game scene
/// runs. Everything it sets lives in the session, which the next boot replaces; disposing it
/// closes a store on disk and deletes its folder.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    readonly GameOptions m_Options;
    string? m_Folder;
    SqliteKeyValueStore? m_DiskStore;

    HeadlessGame(GameOptions options) => m_Options = options;

    public static IKeyValueStore Store => Platform.Store;

    /// <summary>The pointer the grid reads, with <see cref="GameOptions.PointerOnGrid"/>.</summary>
    public TestPointer Pointer { get; } = new();

    /// <summary>Boots the game with the options.</summary>
    public static HeadlessGame Boot(GameOptions options)
    {
        var game = new HeadlessGame(options);
        game.Start(options.Cohort, firstRun: true);
        return game;
    }

    /// <summary>
    /// Boots on a fresh session. <paramref name="prepareStore"/> fills the store first (a
    /// returning player); <paramref name="addToGameScene"/> adds objects to every game scene build.
    /// </summary>
    public static HeadlessGame Boot(string? cohort = null, Action<IKeyValueStore>? prepareStore = null, Action<SceneManager>? addToGameScene = null) =>
        Boot(new GameOptions { Cohort = cohort, PrepareStore = prepareStore, AddToGameScene = addToGameScene });

    void Start(string? cohort, bool firstRun)
    {
        var o = m_Options;
        Platform.ResetCore();
        if (o.OnDisk)
        {
            m_Folder ??= Path.Combine(Path.GetTempPath(), "phalanx-game-" + Guid.NewGuid().ToString("N"));
            m_DiskStore = new SqliteKeyValueStore(m_Folder);
            Platform.UseStore(m_DiskStore);
        }
        else if (o.Store != null)
        {
            Platform.UseStore(o.Store);
        }
        if (firstRun) Phalanx.Engine.Randomness.Rng.Global = new Phalanx.Engine.Randomness.Rng(o.Seed ?? GameOptions.c_DefaultSeed);
        if (o.Calendar != null) Phalanx.Engine.Timing.Calendar.Current = o.Calendar;
        if (o.Assets != null) Platform.UseAssets(o.Assets);
        // The screens' texts do not follow the machine's language under test.
        OrvanePackages.Tool.Localization.DeviceSystemLanguage = () => OrvanePackages.Tool.SystemLanguage.English;
        Platform.Publisher.Cohort = cohort;
        // A restart finds the save as the last run left it.
        if (firstRun) o.PrepareStore?.Invoke(Platform.Store);

        Action<SceneManager>? add = o.AddToGameScene;
        if (o.SandboxGap is float gap) add += s => BattleSandbox.Add(s, gap);
        GameEntry.Boot(add);
        RunUntilGameSceneStarted();

        if (o.Mode != null)
        {
            GameModeManager.Instance!.Init(o.Mode);
            Army.Init();
        }
        if (o.PointerOnGrid) Grid.HitSource = Pointer;
        // The menu fades in before it takes the pointer.
        if (o.WaitForMenu || o.OnDisk) RunSeconds(0.5f);
    }

    /// <summary>Quits (a store on disk is closed as is) and starts the program again on the same save.</summary>
    public HeadlessGame Restart(string? cohort = null)
    {
        if (!m_Options.OnDisk) throw new InvalidOperationException("Only a game on disk restarts on its save.");
        m_DiskStore?.Dispose();
        m_DiskStore = null;
        Start(cohort, firstRun: false);
        return this;
    }

    /// <summary>Runs until the game scene is loaded and its objects have started.</summary>
    public void RunUntilGameSceneStarted()
    {
        Assert.True(Platform.Loop.RunUntil(() => Platform.Scenes.ActiveSceneName == GameEntry.c_GameScene && !Platform.Scenes.HasPendingLoad, 5f),
            "the game scene did not load");
        Platform.Loop.RunFrames(2);
    }

    public void RunSeconds(float realSeconds) => Platform.Loop.RunSeconds(realSeconds);

    public void RunFrames(int frames) => Platform.Loop.RunFrames(frames);

    /// <summary>Names of the recorded service calls and test marks, in order, from <paramref name="from"/> on.</summary>
    public static List<string> EventNames(int from = 0) =>
        Platform.Events.Events.Skip(from).Select(e => $"{e.Kind}:{e.Name}").ToList();

    // ---- the scene's pieces ----
    public static UiTestDriver Ui => UiTestDriver.ForPlatform();
    public static MoneyManager Money => MoneyManager.Instance!;
    public static UpgradesManager Upgrades => UpgradesManager.Instance!;
    public static PlayerArmy Army => Platform.Scenes.FindFirst<PlayerArmy>()!;
    public static Grille Grid => Grille.Instance!;
    public static BattleSandbox Sandbox => Platform.Scenes.FindFirst<BattleSandbox>()!;

    // ---- the menu, as the player uses it ----
    public static string PriceText(string button) => Ui.TextOf(button + UpgradeButtonsPanel.c_PriceTextSuffix) ?? "";

    public static string Coins(int amount) => amount + "<size=110%><voffset=0.04em><sprite=\"Coin\" index=0>";

    /// <summary>Presses a button as the player would, once a fade lets him; fails the test when it cannot be pressed.</summary>
    public void Press(string button)
    {
        Platform.Loop.RunUntil(() => Platform.Ui.Find<UiButton>(button)?.CanBePressed(out _) == true, 2f);
        Assert.True(Ui.PressButton(button, out string reason), reason);
        RunFrames(1);
    }

    /// <summary>Buys a soldier from the menu and claims the drawn group on the card.</summary>
    public EUnitType BuySoldier()
    {
        Press(UpgradeButtonsPanel.c_SoldierButtonName);
        var view = ArmyUpgradeView.Instance!;
        Assert.True(Platform.Loop.RunUntil(() => view.CanClaim && Ui.PressButton(ArmyUpgradeView.c_ClaimButtonName), 5f), "the draw card offered no claim");
        var drawn = Upgrades.GainType;
        RunSeconds(0.5f);
        return drawn;
    }

    // ---- the grid, under the test's pointer ----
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

    public static UnitGroup? At(int cell) => Army.GetUnitGroup(cell, ESpawnType.GRID);

    /// <summary>Cells and levels of the groups, in army order.</summary>
    public static IEnumerable<(EUnitType, int, int, ESpawnType)> Layout() =>
        Army.UnitGroups.Select(g => (g.GetGroupType(), g.GetGroupLevel(), g.GetCurrentID(), g.SpawnType));

    public void Dispose()
    {
        m_DiskStore?.Dispose();
        m_DiskStore = null;
        Platform.ResetCore();
        if (m_Folder != null)
            try { Directory.Delete(m_Folder, recursive: true); } catch (IOException) { }
    }
}
