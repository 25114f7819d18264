using Phalanx.Engine;
using Phalanx.Engine.Physics;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

/// <summary>
/// What the game keeps for as long as a session lives: the values its classes reach statically
/// (game state and score, the current armies, the grid's size, the battle hooks, the static
/// events), held here so a platform reset or a new boot replaces all of them at once. The
/// statics keep their names and forward here.
/// </summary>
public sealed class GameSession
{
    /// <summary>The current session's part of the game.</summary>
    public static GameSession Current => Platform.Current.Part<GameSession>();

    // ---- game controller: these survive the scene reload at every level end ----
    public gameStateList GameState = gameStateList.menu;
    public int Score;
    public float CursorSpeed;
    public bool FastBattles;
    public bool PlayerArmyBoosted;

    // ---- level ----
    public PlayerArmy? PlayerArmy;
    public OpponentArmy? OpponentArmy;
    public Action? ArmiesCreated;
    public Action? LevelInitialized;

    // ---- battle hooks ----
    public BaseArmy? BattlePlayerArmy;
    public BaseArmy? BattleOpponentArmy;
    public IArmyLevel? BattleLevel;
    public IArmyLook? BattleLook;
    public Func<bool> IsBossLevelProvider = () => false;
    public IBattleCastle? CurrentCastle;
    public IPrisonerCage? ActivePrisonerCage;
    public Action ShowBossBanner = () => { };
    public bool? IsBossAbTest;
    public Action<float> CameraShake = _ => { };
    public Action? ImpactLight;
    public IGroundSampler? GroundSampler;
    public readonly MovementBehaviours Movement = new();

    // ---- events ----
    public Action<Unit>? UnitDied;
    public Action<Unit, float>? UnitHit;
    public Action<UnitGroup, int, bool>? GroupSold;
    public Action? GridUpdated;
    public Action<Popup>? PopupClosed;
    public Action<OrvanePackages.Tech.GamePhase, OrvanePackages.Tech.GamePhase>? GamePhaseChanged;
    public Action? StoreCleared;
    public Action? FullscreenChoiceChanged;
    public Action<ZoningData>? ZoneCreated;

    // ---- grid ----
    public int GridResolutionX = Constants.Gameplay.c_BaseGridResolution;
    public int GridResolutionY = Constants.Gameplay.c_BaseGridResolution;
    public float GridCaseSize = 4.5f;

    // ---- hooks the managers set ----
    public Func<float> SoldierPrice = () => Constants.Economy.c_BaseSoldierCost;
    public Func<int> PerkOfferSeed = () => Environment.TickCount;
    public readonly CampaignVariables Campaign = new();
    public Func<int> LastSavedCampaignLevel = () => GauntletMode.LastSavedCampaignLevel;
    public Func<OrvanePackages.Tool.SystemLanguage> DeviceSystemLanguage = OrvanePackages.Tool.SystemLanguages.FromEnvironment;

    // ---- screens and cameras ----
    public readonly List<UiElement> PlayButtons = new();
    public shakeCam? ShakeCam;
    public gainManager? GainManager;
    public bool CameraFrozen;
    public System.Numerics.Vector3 CameraDebugPosition;
    public System.Numerics.Vector3 CameraDebugRotation;
    /// <summary>Started with the debug tools (the panel, its keys); never in a normal start.</summary>
    public bool DebugTools;
    public SROptions? DebugOptions;
    public TestAppManager? TuningPanel;
    public int WheelGainCount = 3;
    public int TargetFrameRate = 60;
    /// <summary>The vibration switch as last read or set (on until the store says otherwise).</summary>
    public bool CanVibrate = true;
    public Phalanx.Engine.Storage.IKeyValueStore? ProgressNoticeToldFor;

    // ---- persistence ----
    public OrvanePackages.Tech.PersistentVariable<int>? LevelVariable;
    public OrvanePackages.Tech.PersistentVariable<int>? CompleteLevelVariable;
    public int ProgressionGeneration = -1;
    public int? WarnedLevel;
    public OrvanePackages.Tech.PersistentVariable<int>? NbGroupMax;
    public readonly Dictionary<string, PerkData> KnownPerks = new(StringComparer.Ordinal);

    // ---- singletons: the scene's managers found once, the plain ones made once ----
    readonly Dictionary<Type, Component> m_SceneSingletons = new();
    readonly Dictionary<Type, object> m_PlainSingletons = new();
    public bool ApplicationIsQuitting;

    internal Dictionary<Type, Component> SceneSingletons => m_SceneSingletons;

    // The singletons a search did not find, with the scene and how far the search went.
    readonly Dictionary<Type, (SceneManager Scenes, SceneManager.SearchMark Mark)> m_SceneSingletonMisses = new();
    internal Dictionary<Type, (SceneManager Scenes, SceneManager.SearchMark Mark)> SceneSingletonMisses => m_SceneSingletonMisses;

    /// <summary>The session's object of a plain singleton type; a new one is kept before its <paramref name="init"/> runs, so the init may reach it.</summary>
    internal T PlainSingleton<T>(Action<T> init) where T : class, new()
    {
        if (m_PlainSingletons.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = new T();
        m_PlainSingletons[typeof(T)] = made;
        init(made);
        return made;
    }
}
