/*
 * Turns debug shortcuts into properties and methods, and lists them as named DebugOption entries
 * that a panel can show and run. The single instance hangs on the current game session and builds
 * its list once, in the constructor; the entries call back into this object's members, so values
 * are read live. Most of the state belongs to other objects, such as the camera, the level manager
 * or the store, and only the colour text and the zoning number are kept here. Setters forward the
 * value and then raise PropertyChanged, and those that need a scene object do without it when it
 * is absent.
 */
using System.ComponentModel;
using System.Numerics;
using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Rendering;

/// <summary>
/// The options of the debug panel: shortcuts through progress, spawning groups, and the view.
/// None changes the game's rules. Every option is also a named entry of <see cref="Options"/>,
/// which the panel lists and tests drive.
/// </summary>
public sealed class SROptions : INotifyPropertyChanged
{
    public const string c_CategoryGame = "Game";
    public const string c_CategoryCamera = "Camera";
    public const string c_CategoryProgress = "Progress";
    public const string c_CategoryPerks = "Perks";
    public const string c_CategoryUnits = "Units";

    /// <summary>Unit names of the buy options and their types.</summary>
    public static readonly (string Name, EUnitType Type)[] s_BuyUnits =
    {
        ("Infantry", EUnitType.Soldier),
        ("Archer", EUnitType.Archer),
        ("Lancer", EUnitType.Lancer),
        ("Heavy", EUnitType.Heavy),
        ("Giant", EUnitType.Big),
        ("Bomber", EUnitType.Bomber),
        ("Magician", EUnitType.Magician),
    };

    /// <summary>The perk options and the records they select (the authored name, then ours).</summary>
    public static readonly (string Option, string Record, string Fallback)[] s_Perks =
    {
        ("AddBigDamagePerk", "BigDamagePerkData", "FireDamage_2"),
        ("AddBigHealthPerk", "BigHealthPerkData", "Health_2"),
        ("AddBigSpeedPerk", "BigSpeedPerkData", "Speed_2"),
        ("AddSmallDamagePerk", "SmallDamagePerkData", "FireDamage_1"),
        ("AddSmallHealthPerk", "SmallHealthPerkData", "Health_1"),
        ("AddSmallSpeedPerk", "SmallSpeedPerkData", "Speed_1"),
    };

    /// <summary>
    /// Backing text of BackgroundColorCamera. It keeps what was typed even if that is no colour, so
    /// it may differ from the background on screen.
    /// </summary>
    public string currentCameraColor = "";
    /// <summary>
    /// Backing value of Zoning; a negative number means that no zoning is applied.
    /// </summary>
    public int currentZoning = -1;

    public event PropertyChangedEventHandler? PropertyChanged;

    /// <summary>
    /// Created on first use and stored in the session, so a new session without options gets a
    /// fresh object with an empty colour text and zoning -1.
    /// </summary>
    public static SROptions Current => GameSession.Current.DebugOptions ??= new SROptions();

    public IReadOnlyList<DebugOption> Options { get; }

    /// <summary>
    /// Building the list only creates delegates and reads no option value, so it needs no camera,
    /// level or money manager to exist yet.
    /// </summary>
    SROptions() => Options = BuildOptions();

    /// <summary>
    /// Names are compared exactly, including case; an unknown name gives null.
    /// </summary>
    public DebugOption? Find(string name) => Options.FirstOrDefault(o => o.Name == name);

    /// <summary>
    /// Raised only from the setters here. A value changed directly at its owner, such as
    /// GameController.FastBattles, gives listeners no notice.
    /// </summary>
    void OnPropertyChanged(string name) => PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(name));

    // ---- game ----
    public void ReloadScene() => Platform.Scenes.Load(GameEntry.c_LauncherScene);

    /// <summary>Deletes the whole store and what is kept of it in memory, then restarts from the launcher.</summary>
    public void Reset()
    {
        // The deletion has to come before the reload, so that the launcher starts from the emptied
        // store and not from the old progress.
        StoreReset.DeleteEverything();
        ReloadScene();
    }

    public bool FastBattles
    {
        get => GameController.FastBattles;
        set
        {
            // The flag is static on GameController, so it outlives this object and is shared with
            // whatever else reads it there.
            GameController.FastBattles = value;
            OnPropertyChanged(nameof(FastBattles));
        }
    }

    public void OpenPublisherDebugScreen() => Platform.Publisher.OpenDebugScreen();

    // ---- camera ----
    public bool FreezeCamera
    {
        get => animCamera.Freeze;
        set
        {
            animCamera.Freeze = value;
            OnPropertyChanged(nameof(FreezeCamera));
        }
    }

    static Camera? MainCamera => Camera.Main;

    /// <summary>
    /// Each of the six pose properties replaces one component and keeps the other two: with the
    /// camera at (1, 2, 3), setting MoveCameraX to 5 gives (5, 2, 3).
    /// </summary>
    public float MoveCameraX { get => CameraPosition.X; set => MoveCamera(p => p with { X = value }, nameof(MoveCameraX)); }
    public float MoveCameraY { get => CameraPosition.Y; set => MoveCamera(p => p with { Y = value }, nameof(MoveCameraY)); }
    public float MoveCameraZ { get => CameraPosition.Z; set => MoveCamera(p => p with { Z = value }, nameof(MoveCameraZ)); }
    public float RotateCameraX { get => CameraAngles.X; set => RotateCamera(a => a with { X = value }, nameof(RotateCameraX)); }
    public float RotateCameraY { get => CameraAngles.Y; set => RotateCamera(a => a with { Y = value }, nameof(RotateCameraY)); }
    public float RotateCameraZ { get => CameraAngles.Z; set => RotateCamera(a => a with { Z = value }, nameof(RotateCameraZ)); }

    /// <summary>
    /// Without a main camera the position reads as zero, and so do the angles, which lets the panel
    /// show the options in any scene.
    /// </summary>
    static Vector3 CameraPosition => MainCamera?.Owner.Position ?? Vector3.Zero;
    /// <summary>
    /// Angles are derived from the local rotation at each read, and RotateCamera writes the local
    /// rotation too; the pair must stay in the same space or an edit to one axis would disturb the
    /// others.
    /// </summary>
    static Vector3 CameraAngles => MainCamera is { } c ? MathUtil.ToEuler(c.Owner.LocalRotation) : Vector3.Zero;

    void MoveCamera(Func<Vector3, Vector3> change, string name)
    {
        if (MainCamera is not { } camera) return;
        var position = change(camera.Owner.Position);
        // One test covers three components: a NaN or an infinity in any of them makes the sum
        // non-finite, and opposite infinities add up to NaN. The camera then keeps its pose and no
        // change is raised.
        if (!float.IsFinite(position.X + position.Y + position.Z)) return;
        camera.Owner.Position = position;
        // Called after the position is written, so that the camera handed over already has its new
        // pose.
        animCamera.RecordDebugPose(camera);
        OnPropertyChanged(name);
    }

    void RotateCamera(Func<Vector3, Vector3> change, string name)
    {
        if (MainCamera is not { } camera) return;
        // The two untouched angles come from the current rotation, not from numbers typed earlier.
        var angles = change(CameraAngles);
        if (!float.IsFinite(angles.X + angles.Y + angles.Z)) return;
        camera.Owner.LocalRotation = MathUtil.Euler(angles);
        animCamera.RecordDebugPose(camera);
        OnPropertyChanged(name);
    }

    /// <summary>Stored as typed; only a colour text ('#' and 3, 4, 6 or 8 hex digits) changes the background.</summary>
    public string BackgroundColorCamera
    {
        get => currentCameraColor;
        set
        {
            currentCameraColor = value ?? "";
            // Text that does not parse leaves the old background in place, while the property
            // still returns the text and raises its change.
            if (ColorText.TryParse(currentCameraColor, out var colour) && MainCamera is { } camera) camera.Background = colour;
            OnPropertyChanged(nameof(BackgroundColorCamera));
        }
    }

    /// <summary>Clears the current zoning; 0 or more then applies that zoning.</summary>
    public int Zoning
    {
        get => currentZoning;
        set
        {
            currentZoning = value;
            // The number is stored even when the scene has no zoning manager; in that case nothing
            // is drawn or cleared.
            if (ZoningManager.Instance is { } zoning)
            {
                // The old zoning is cleared and forgotten before a new one is set, so -1 stops
                // after the clearing and 2 clears first and then applies zoning 2.
                zoning.Clear();
                zoning.ForgetZone();
                if (value >= 0) zoning.SetZoning(value);
            }
            OnPropertyChanged(nameof(Zoning));
        }
    }

    // ---- progress ----
    public void Add100000Coins()
    {
        if (MoneyManager.Instance is { } money) money.SetMoney(MoneyManager.SaturatingAdd(money.Money, 100000), true, true);
    }

    /// <summary>The level counter; levels start at 1, so lower values set 1.</summary>
    public int SetLevel
    {
        get => Progression.Level;
        set
        {
            // The warning reports the number asked for, since the next line replaces it: 0 or -3
            // is logged and level 1 is stored.
            if (value < Progression.c_DefaultLevel) Log.Warning($"Debug: level {value} is below {Progression.c_DefaultLevel}; {Progression.c_DefaultLevel} is set.");
            Progression.Level = Math.Max(Progression.c_DefaultLevel, value);
            OnPropertyChanged(nameof(SetLevel));
        }
    }

    /// <summary>Empty legacy army arrays and 9 cells: the next army build starts again from the first formation.</summary>
    public void ResetArmy()
    {
        // Types and levels are emptied as a pair, and the reload comes last so that the scene
        // starts with all three stored values already reset.
        PrefsIntArray.SetIntArray(Constants.SaveKeys.c_LastPlayerFormation, Array.Empty<int>());
        PrefsIntArray.SetIntArray(Constants.SaveKeys.c_LastPlayerFormationLevel, Array.Empty<int>());
        Platform.Store.SetInt(Constants.SaveKeys.c_GridUnlockedParts, 9);
        ReloadScene();
    }

    /// <summary>The opponent formation override (−1 none); a value outside the formations is ignored.</summary>
    public int EnemyFormation
    {
        get => LevelManager.Instance?.m_EnemyFormationOverride ?? -1;
        set
        {
            // The change is raised only when the level manager accepts the value, so a refused
            // number or a scene without that manager stays silent.
            if (LevelManager.Instance is { } level && level.SetEnemyFormationOverride(value)) OnPropertyChanged(nameof(EnemyFormation));
        }
    }

    // ---- perks ----
    public void SelectPerk(string record, string fallback)
    {
        // The second name is looked up only when the first finds nothing: AddBigDamagePerk tries
        // BigDamagePerkData, then FireDamage_2. A warning follows if both fail, and a different
        // one if the record exists but the scene has no perk manager.
        var perk = PlayerSavePerkReferences.Resolve(record) ?? PlayerSavePerkReferences.Resolve(fallback);
        if (perk == null) Log.Warning($"Debug: no perk record {record} or {fallback}.");
        else if (PerksManager.Instance is { } perks) perks.SelectPerk(perk);
        else Log.Warning("Debug: no perk manager in this scene.");
    }

    // ---- units ----
    /// <summary>One group of (type, level) given and placed at once, when the grid has room for <paramref name="count"/>.</summary>
    public static void GetCard(int type, int level, int count)
    {
        // Both the missing army and the full grid are checked before anything is queued, so a
        // refused request leaves no gain waiting to appear later.
        var army = LevelManager.playerArmy;
        if (army == null || army.GetFreeSlotCount() < count)
        {
            Log.Warning($"Debug: no room on the grid for {count} group(s).");
            return;
        }
        // The gain goes through the queue and is claimed at once by the next call. Claiming works
        // on the queue as a whole, not on this one gain.
        PlayerArmy.QueueGain(new Gain((EUnitType)type, level, ESpawnType.GRID));
        army.ClaimQueuedGains();
    }

    List<DebugOption> BuildOptions()
    {
        // Names come from nameof where option and member match, so renaming such a member also
        // renames the entry that Find looks up. PublisherDebugScreen is a literal and differs from
        // its method's name.
        var list = new List<DebugOption>
        {
            DebugOption.Action(nameof(ReloadScene), c_CategoryGame, ReloadScene),
            DebugOption.Action(nameof(Reset), c_CategoryGame, Reset),
            DebugOption.Bool(nameof(FastBattles), c_CategoryGame, () => FastBattles, v => FastBattles = v),
            DebugOption.Action("PublisherDebugScreen", c_CategoryGame, OpenPublisherDebugScreen),
            DebugOption.Bool(nameof(FreezeCamera), c_CategoryCamera, () => FreezeCamera, v => FreezeCamera = v),
            DebugOption.Float(nameof(MoveCameraX), c_CategoryCamera, () => MoveCameraX, v => MoveCameraX = v),
            DebugOption.Float(nameof(MoveCameraY), c_CategoryCamera, () => MoveCameraY, v => MoveCameraY = v),
            DebugOption.Float(nameof(MoveCameraZ), c_CategoryCamera, () => MoveCameraZ, v => MoveCameraZ = v),
            DebugOption.Float(nameof(RotateCameraX), c_CategoryCamera, () => RotateCameraX, v => RotateCameraX = v),
            DebugOption.Float(nameof(RotateCameraY), c_CategoryCamera, () => RotateCameraY, v => RotateCameraY = v),
            DebugOption.Float(nameof(RotateCameraZ), c_CategoryCamera, () => RotateCameraZ, v => RotateCameraZ = v),
            DebugOption.Text(nameof(BackgroundColorCamera), c_CategoryCamera, () => BackgroundColorCamera, v => BackgroundColorCamera = v),
            DebugOption.Int(nameof(Zoning), c_CategoryCamera, () => Zoning, v => Zoning = v),
            DebugOption.Action(nameof(Add100000Coins), c_CategoryProgress, Add100000Coins),
            DebugOption.Int(nameof(SetLevel), c_CategoryProgress, () => SetLevel, v => SetLevel = v),
            DebugOption.Action(nameof(ResetArmy), c_CategoryProgress, ResetArmy),
            DebugOption.Int(nameof(EnemyFormation), c_CategoryProgress, () => EnemyFormation, v => EnemyFormation = v),
        };
        // The loop variables are new in each pass of a foreach, so each lambda keeps its own
        // record and fallback.
        foreach (var (option, record, fallback) in s_Perks)
            list.Add(DebugOption.Action(option, c_CategoryPerks, () => SelectPerk(record, fallback)));
        foreach (var (name, type) in s_BuyUnits)
            for (int n = 1; n <= 5; n++)
            {
                // A for loop shares one n among its lambdas, and n is 6 once the loop ends, so the
                // level is copied into a local for each pass. Names count from 1 and levels from
                // 0: BuyArcherLevel1 gives an Archer of level 0 and BuyArcherLevel5 one of level
                // 4. Seven unit names make 35 options.
                int level = n - 1;
                list.Add(DebugOption.Action($"Buy{name}Level{n}", c_CategoryUnits, () => GetCard((int)type, level, 1)));
            }
        return list;
    }
}
