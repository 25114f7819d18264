using System.Collections;
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Tweening;

/// <summary>
/// Builds the level: creates the player's army and the opponent's, decides what the opponent is
/// made of, runs the battle timers once the battle begins, and tells the game controller when the
/// battle is over.
/// </summary>
public partial class LevelManager : SingletonMB<LevelManager>, IBattleLevel, IArmyLevel
{
    public const string c_RostersPath = "OpponentRosters/";
    public const string c_RosterName = "MedievalRoster";
    public const string c_FormationsPath = "EnemyFormations/AB_FormationDifficulty";
    public const float c_ChangeDirectionDelay = 10f;
    public const float c_CanGoToCenterDelay = 3f;
    /// <summary>The far point a boss level adds to the battle box: beyond its castle.</summary>
    public const float c_BossCastlePointZ = CastlePlacement.c_BossCastleZ + 7f;

    /// <summary>The two armies of the current level; replaced by every <see cref="CreateArmy"/>.</summary>
    public static PlayerArmy? playerArmy { get => GameSession.Current.PlayerArmy; set => GameSession.Current.PlayerArmy = value; }
    public static OpponentArmy? opponentArmy { get => GameSession.Current.OpponentArmy; set => GameSession.Current.OpponentArmy = value; }

    /// <summary>Raised at the end of every <see cref="CreateArmy"/>.</summary>
    public static event Action? OnArmiesCreated { add => GameSession.Current.ArmiesCreated += value; remove => GameSession.Current.ArmiesCreated -= value; }
    /// <summary>Raised at the end of every <see cref="Init"/>.</summary>
    public static event Action? OnLevelInitialized { add => GameSession.Current.LevelInitialized += value; remove => GameSession.Current.LevelInitialized -= value; }

    // ---- authored ----
    /// <summary>Balancing records, searched in order for the player's cohort.</summary>
    public BalancingData[] m_BalacingData = Array.Empty<BalancingData>();
    /// <summary>Placement points: 0 the player's army, 1 the opponent's.</summary>
    public SceneObject?[] slotArmy = new SceneObject?[2];
    /// <summary>Hand-placed formations of the older cohorts, by level.</summary>
    public Formation[] ennemyFormations = Array.Empty<Formation>();
    public Formation? tutorialFormation;

    // ---- run time ----
    /// <summary>The generated cohorts' formations, by slot count ascending.</summary>
    public Formation[] m_LoadedEnemyFormations = Array.Empty<Formation>();
    /// <summary>[first, end) of the largest formations.</summary>
    public IntPair m_MaxFormationsRange;
    public Formation? m_CurrentOpponentFormation;
    /// <summary>The generated opponent units, in spawn order.</summary>
    public List<(EUnitType Type, int Level)> m_UnitsToSpawn = new();
    public OpponentRosterData? m_CurrentRoster;

    public Curve? m_MetaScoreCurve;
    public int m_MaxPlayerLevel = 100;
    public float m_MetaScoreMultiplier = 1f;
    public float m_EnemyAttackMultiplier = 1f;
    public float m_BulletDamageMultiplier = 1f;

    public float m_TimingChangeDirection;
    public float m_TimingCanGoToCenter;
    public bool m_DirectionIsChanged;
    public bool m_CanGoToCenterIschanged;
    Routine? m_TimeOutRoutine;

    /// <summary>The box around both armies, for the camera.</summary>
    public Vector3 BoundsCenter;
    public Vector3 BoundsSize;
    /// <summary>False until the first <see cref="CreateArmy"/> of this scene.</summary>
    public bool ArmiesCreated;

    GameController? m_GameController;
    GameModeManager? m_GameModeManager;
    GroupManager? m_GroupManager;
    SceneObject? m_FormationLibrary;

    static readonly HashSet<string> s_SkippedSteps = new();

    IBattleArmy? IBattleLevel.PlayerArmy => playerArmy != null ? playerArmy : null;
    IBattleArmy? IBattleLevel.OpponentArmy => opponentArmy != null ? opponentArmy : null;

    GameMode? CurrentMode => m_GameModeManager != null ? m_GameModeManager.GameMode : null;

    protected override void OnCreated()
    {
        m_GameController = GameController.Instance;
        m_GameModeManager = GameModeManager.Instance;
        m_GroupManager = GroupManager.Instance;
        if (m_GameController != null) m_GameController.OnStartGame += OnGameControllerStartGame;
        else Log.Warning("LevelManager: no game controller; battles will not start their timers.");
        if (m_GameModeManager != null) m_GameModeManager.OnBattleCompleted += OnBattleCompleted;
        else Log.Warning("LevelManager: no game mode manager; battle results will not freeze the armies.");

        LoadFormations();
        ArmiesCreated = false;
        m_CurrentRoster = Platform.Assets.Load<OpponentRosterData>(c_RostersPath + c_RosterName);
        if (m_CurrentRoster == null) Log.Error($"LevelManager: roster \"{c_RostersPath + c_RosterName}\" not found; generated opponents will be empty.");
        else SanitizeRoster(m_CurrentRoster);
    }

    protected override void OnDestroySpecific()
    {
        // The hub falls back to its standard bookkeeping.
        if (ReferenceEquals(BattleLevel.Level, this)) BattleLevel.Level = null!;
        ListenToCastle(null);
        if (m_GameController != null) m_GameController.OnStartGame -= OnGameControllerStartGame;
        if (m_GameModeManager != null) m_GameModeManager.OnBattleCompleted -= OnBattleCompleted;
    }

    protected override void OnStarted()
    {
        LoadBalancingData();
        Init();
    }

    void LoadFormations()
    {
        m_FormationLibrary = Scenes.Create("FormationLibrary", Owner);
        // Kept out of the scene's play: only their slot counts are read.
        m_FormationLibrary.SetActive(false);
        var loaded = new List<Formation>();
        foreach (var asset in Platform.Assets.LoadAll<FormationAsset>(c_FormationsPath))
        {
            var formation = asset.Build(Scenes, Vector3.Zero, Quaternion.Identity, m_FormationLibrary);
            formation.Init();
            loaded.Add(formation);
        }
        // A stable sort keeps equal sizes in their loaded order.
        m_LoadedEnemyFormations = loaded.OrderBy(f => f.UnitCount).ToArray();
        m_MaxFormationsRange = LargestRange(m_LoadedEnemyFormations);
    }

    /// <summary>[first, end) of the final run of formations as large as the last one.</summary>
    public static IntPair LargestRange(IReadOnlyList<Formation> formations)
    {
        int end = formations.Count;
        int first = end;
        if (end > 0)
        {
            int last = formations[end - 1].UnitCount;
            first = end - 1;
            while (first > 0 && formations[first - 1].UnitCount == last) first--;
        }
        return new IntPair(first, end);
    }

    static void SanitizeRoster(OpponentRosterData roster)
    {
        roster.m_Units ??= Array.Empty<OpponentUnitData>();
        roster.m_LevelWeights = (roster.m_LevelWeights ?? Array.Empty<OpponentLevelWeight>()).Where(w => w != null).ToArray();
    }

    /// <summary>Takes the first balancing record of the player's cohort; without one the defaults stay.</summary>
    public void LoadBalancingData()
    {
        var record = BalancingData.FindForCohort(m_BalacingData, Platform.Publisher.Cohort);
        if (record == null) return;
        m_MetaScoreCurve = record.m_MetaScoreCurve;
        m_MaxPlayerLevel = record.m_MaxPlayerLevel > 0 ? record.m_MaxPlayerLevel : 100;
        m_MetaScoreMultiplier = record.m_MetaScoreMultiplier;
        m_EnemyAttackMultiplier = record.m_EnemyAttackMultiplier;
        m_BulletDamageMultiplier = record.m_BulletDamageMultiplier;
    }

    /// <summary>Builds the level: mode, grid, both armies, world, offers, gauge.</summary>
    public void Init()
    {
        if (Constants.AbTest.IsSetTo(Constants.AbTest.c_VisualRevamp)) LoadUnitSkins();
        if (m_GameModeManager != null) m_GameModeManager.Init();
        InitGrid();
        CreateArmy();
        UpdateBounds();
        CurrentMode?.InitWorld();
        if (UpgradesManager.TryGetInstance(out var upgrades, "LevelManager: pricing the upgrades")) upgrades.Init();
        OfferDailyFeatures();
        if (playerArmy != null) playerArmy.ClaimQueuedGains();
        if (BattleLevel.IsBossLevel)
        {
            ListenToCastle(BattleLevel.CurrentCastle);
            if (Constants.AbTest.IsGauntlet()) CheckPrisoners();
            else BattleLevel.ShowBossBanner();
        }
        else
        {
            ListenToCastle(null);
            if (Constants.AbTest.IsGauntlet()) CheckPrisoners();
        }
        var gauge = forceSelector.Instance;
        if (gauge != null) gauge.Init();
        else Log.Warning("LevelManager: no force gauge in the scene.");
        GameSession.Current.LevelInitialized?.Invoke();
    }

    /// <summary>The player's skin set, and the opponent's of the zone of the level.</summary>
    static void LoadUnitSkins()
    {
        var zone = ZoningManager.Instance?.GetZoningData(Progression.Level);
        GroupManager.Instance?.LoadUnitSkins(zone?.m_Setting ?? EVisualSetting.Default);
    }

    /// <summary>The daily reward when one is due; otherwise, in their cohort, the offline earnings.</summary>
    static void OfferDailyFeatures()
    {
        bool granted = DailyRewardManager.Instance is { } daily && daily.CheckForReward();
        if (!granted && OfflineEarningsManager.IsCohort && OfflineEarningsManager.Instance is { } offline) offline.CheckForReward();
    }

    /// <summary>Removes both armies and forgets the opponent formation.</summary>
    public void Clear()
    {
        if (playerArmy != null)
        {
            playerArmy.Clear();
            playerArmy.DestroyObject();
        }
        if (opponentArmy != null)
        {
            opponentArmy.Clear();
            opponentArmy.DestroyObject();
        }
        m_CurrentOpponentFormation = null;
        m_FormationChosenForLevel = -1;
    }

    public void RebuildInPlace()
    {
        Platform.Scenes.FindFirst<IWorldDecor>()?.Clear();
        Clear();
        RebuildGrid();
        Init();
    }

    public void CreateArmy()
    {
        if (Constants.AbTest.IsSetTo(Constants.AbTest.c_VisualRevamp)) ThemeManager.Instance?.OverrideColors();
        var player = Scenes.Create("PlayerArmy");
        Place(player, slotArmy.ElementAtOrDefault(0));
        playerArmy = player.AddComponent<PlayerArmy>();
        playerArmy.Init();
        GiveArmyToGrid(playerArmy);

        // A campaign that has not been launched yet has no opponent.
        if (!IsCampaignUnset())
        {
            var opponent = Scenes.Create("OpponentArmy");
            Place(opponent, slotArmy.ElementAtOrDefault(1));
            opponentArmy = opponent.AddComponent<OpponentArmy>();
            // A boss level's opponents come from its castle.
            if (!BattleLevel.IsBossLevel) SetOpponentArmyFormation();
        }
        else opponentArmy = null;
        BattleLevel.PlayerArmy = playerArmy;
        BattleLevel.OpponentArmy = opponentArmy;
        BattleLevel.Level = this;
        ArmiesCreated = true;
        GameSession.Current.ArmiesCreated?.Invoke();
    }

    static void Place(SceneObject army, SceneObject? slot)
    {
        var offset = new Vector3(Rng.Global.Range(-0.5f, 0.5f), 0f, Rng.Global.Range(-0.5f, 0.5f));
        army.Position = (slot != null ? slot.Position : Vector3.Zero) + offset;
        army.Rotation = slot != null ? slot.Rotation : Quaternion.Identity;
    }

    void SetOpponentArmyFormation()
    {
        if (opponentArmy == null) return;
        var formation = GetCurrentFormation();
        if (formation == null || formation.Asset == null)
        {
            Log.Error("LevelManager: no opponent formation for this level; the opponent army stays empty.");
            return;
        }
        var copy = formation.Asset.Build(Scenes, opponentArmy.Position, opponentArmy.Rotation);
        copy.Init();
        SetupUnitTypes(copy);
        opponentArmy.Init(copy);
    }

    /// <summary>The opponent's attack comes from the cohort's balancing, not from the gauge.</summary>
    void ApplyEnemyAttack()
    {
        if (opponentArmy != null) opponentArmy.OverrideAttack(EnemyAttack(m_EnemyAttackMultiplier));
    }

    /// <summary>In the easy campaign the opponent hits softer after each retry and harder with each campaign won in a row.</summary>
    public float EnemyAttack(float attack)
    {
        if (!Constants.AbTest.IsSetTo(Constants.AbTest.c_GauntletModeFixEasy) || CurrentMode is not GauntletMode) return attack;
        int streak = GauntletMode.CurrentCampaignWinStreak, retries = GauntletMode.CurrentCampaignRetries;
        return MathUtil.Clamp(attack + 0.15f * Math.Max(0, streak - 1) - 0.2f * retries, 0.05f, 1.5f);
    }

    // ---- battle ----

    void OnGameControllerStartGame()
    {
        float now = Platform.Clock.Time;
        m_TimingChangeDirection = now + c_ChangeDirectionDelay;
        m_TimingCanGoToCenter = now + c_CanGoToCenterDelay;
        m_DirectionIsChanged = false;
        m_CanGoToCenterIschanged = false;
        StopRoutine(m_TimeOutRoutine);
        m_TimeOutRoutine = StartRoutine(TimeOut(TimeOutSeconds(opponentArmy != null ? opponentArmy.Units.Count : 0)));
    }

    /// <summary>Seconds a battle may last: half a second per opponent unit, at least a minute.</summary>
    public static float TimeOutSeconds(int opponentUnits) => MathUtil.Clamp(0.5f * opponentUnits, 60f, 200000f);

    IEnumerator TimeOut(float seconds)
    {
        // Real seconds at a constant speed.
        yield return Wait.Seconds(seconds * Platform.Clock.TimeScale);
        m_TimeOutRoutine = null;
        if (GameController.gameState == gameStateList.playing && m_GameController != null) m_GameController.BattleFinished();
    }

    protected override void OnFrame()
    {
        if (GameController.gameState != gameStateList.playing) return;
        float now = Platform.Clock.Time;
        if (!m_DirectionIsChanged && now > m_TimingChangeDirection)
        {
            m_DirectionIsChanged = true;
            if (playerArmy != null) playerArmy.ChangeDirection();
            if (opponentArmy != null) opponentArmy.ChangeDirection();
        }
        if (!m_CanGoToCenterIschanged && now > m_TimingCanGoToCenter)
        {
            m_CanGoToCenterIschanged = true;
            if (playerArmy != null) playerArmy.ChangeCanGoToCenter();
            if (opponentArmy != null) opponentArmy.ChangeCanGoToCenter();
        }
    }

    void OnBattleCompleted(ResultState result)
    {
        if (playerArmy != null) playerArmy.FreezeAllUnits();
        if (opponentArmy != null) opponentArmy.FreezeAllUnits();
        if (result == ResultState.Success && !Constants.AbTest.IsGauntlet() && playerArmy != null) playerArmy.Celebrate();
        StopRoutine(m_TimeOutRoutine);
        m_TimeOutRoutine = null;
    }

    /// <summary>A unit of <paramref name="army"/> is gone: it leaves the army's lists and the battle may be over.</summary>
    public void RemoveUnit(BaseArmy army, Unit unit)
    {
        army.Units.Remove(unit);
        army.AttachedUnits.Remove(unit);
        CheckBattleEnd(army);
    }

    /// <summary>The unit is no longer linked to its formation neighbours.</summary>
    public void RemoveAttachedUnit(BaseArmy army, Unit unit) => army.AttachedUnits.Remove(unit);

    public void CheckBattleEnd(BaseArmy army)
    {
        if (GameController.gameState != gameStateList.playing || !army.IsDead()) return;
        if (m_GameController != null) m_GameController.BattleFinished();
        BattleLevel.ShakeCamera(StandardArmyLevel.c_BattleEndShake);
    }

    IBattleCastle? m_Castle;

    void ListenToCastle(IBattleCastle? castle)
    {
        if (m_Castle != null) m_Castle.OnCastleDeath -= OnCastleDeath;
        m_Castle = castle;
        if (m_Castle != null) m_Castle.OnCastleDeath += OnCastleDeath;
    }

    /// <summary>The boss castle has fallen: the battle may be over.</summary>
    public void OnCastleDeath(IBattleCastle castle)
    {
        if (opponentArmy != null) CheckBattleEnd(opponentArmy);
    }

    /// <summary>The level's prisoner cage, or none.</summary>
    public static PrisonerCage? ActivePrisonerCage
    {
        get => BattleLevel.ActivePrisonerCage is PrisonerCage { IsAlive: true } cage ? cage : null;
        set => BattleLevel.ActivePrisonerCage = value;
    }

    /// <summary>In the campaign: the cage stands beyond the opponent on the battles that offer it, and is put away on the others.</summary>
    public void CheckPrisoners()
    {
        if (CurrentMode is not GauntletMode campaign) return;
        var cage = ActivePrisonerCage;
        if (!campaign.IsPrisonerCageAvailable())
        {
            cage?.Disable();
            return;
        }
        cage ??= PrisonerCageAsset.Load().Build(Scenes);
        ActivePrisonerCage = cage;
        float back = opponentArmy != null ? opponentArmy.GetBounds().Max.Z : 0f;
        cage.PlaceAndEnable(new Vector3(0f, 0f, back));
    }

    /// <summary>0 gives the player's army, any other index the opponent's.</summary>
    public static BaseArmy? GetArmy(int index) => index == 0 ? playerArmy : opponentArmy;

    /// <summary>The box around both armies (always holding the origin), for the camera.</summary>
    public void UpdateBounds()
    {
        var box = new AxisBox(Vector3.Zero, Vector3.Zero);
        if (playerArmy != null) box.Encapsulate(playerArmy.GetBounds());
        if (opponentArmy != null) box.Encapsulate(opponentArmy.GetBounds());
        if (BattleLevel.IsBossLevel) box.Encapsulate(new Vector3(0f, 0f, c_BossCastlePointZ));
        BoundsCenter = box.Center;
        BoundsSize = box.Size;
    }

    // ---- the grid, the gifts and the campaign ----

    static void InitGrid()
    {
        if (Grille.TryGetInstance(out var grid, "LevelManager: laying out the grid")) grid.setGrille();
    }

    static void RebuildGrid()
    {
        if (Grille.TryGetInstance(out var grid, "LevelManager: rebuilding the grid")) grid.RebuildGrid();
    }

    static void GiveArmyToGrid(PlayerArmy army)
    {
        var grid = Grille.Instance;
        if (grid != null) grid.setPlayerArmy(army);
    }

    /// <summary>A campaign that has not been launched has no opponent.</summary>
    static bool IsCampaignUnset() => ArmyCampaign.Current is { IsUnset: true };

    /// <summary>Logs once per run that a step of the level build is not part of this build.</summary>
    static void Skipped(string step)
    {
        lock (s_SkippedSteps)
            if (s_SkippedSteps.Add(step)) Log.Info($"LevelManager: skipped {step}, not in this build.");
    }
}
