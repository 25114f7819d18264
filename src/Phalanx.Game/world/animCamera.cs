using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>
/// The game's camera follower: a rig of three nested nodes (ground pivot <see cref="N1"/>, tilt
/// <see cref="N2"/>, distance back from the pivot <see cref="N3"/>) carrying the camera. Every
/// frame it eases towards a goal: in the menu the unlocked grid with the opponent up the field,
/// during the battle every soldier of both armies, after it the winners. Goals are fitted to the
/// window's shape, so portrait and landscape windows both frame the same things.
/// </summary>
public class animCamera : SingletonMB<animCamera>
{
    /// <summary>Test-menu switch: the camera stops following.</summary>
    public static bool Freeze { get => GameSession.Current.CameraFrozen; set => GameSession.Current.CameraFrozen = value; }

    /// <summary>The pose the test menu gave the camera (world position, local Euler angles), restored at <see cref="Init"/> while frozen.</summary>
    public static Vector3 LastDebugPosition { get => GameSession.Current.CameraDebugPosition; set => GameSession.Current.CameraDebugPosition = value; }
    public static Vector3 LastDebugRotation { get => GameSession.Current.CameraDebugRotation; set => GameSession.Current.CameraDebugRotation = value; }

    public static void RecordDebugPose(Camera camera)
    {
        LastDebugPosition = camera.Owner.Position;
        LastDebugRotation = MathUtil.ToEuler(camera.Owner.LocalRotation);
    }

    /// <summary>
    /// Degrees the view looks down from the horizontal. Lower over the grid, so the near cells
    /// are drawn large with the field behind them; lowest in a wide window, whose height must
    /// hold the whole way to the opponent.
    /// </summary>
    public const float c_MenuTilt = 44f;
    public const float c_WideMenuTilt = 34f;
    public const float c_Tilt = 42f;
    public const float c_EndTilt = 52f;
    /// <summary>The battle's tilt in a wide window: the field's depth takes less of its short height, and the soldiers stand taller.</summary>
    public const float c_WideTilt = 30f;
    /// <summary>
    /// Vertical fields of view, degrees: wide over the grid, whose near cells are drawn large;
    /// narrow in the battle, where the far army must not shrink to dots behind the near one.
    /// </summary>
    public const float c_MenuFieldOfView = 50f;
    public const float c_FieldOfView = 30f;
    /// <summary>Closest distances to the pivot: a handful of soldiers is not filmed from a metre away.</summary>
    public const float c_MinFightZoom = 20f;
    public const float c_MinEndZoom = 28f;
    /// <summary>Height of a soldier and ground margin kept around the framed boxes, metres.</summary>
    public const float c_SoldierHeight = 2.2f;
    public const float c_FrameMargin = 1.2f;
    /// <summary>How fast the camera closes on its goal, per second.</summary>
    public const float c_MenuRate = 4f;
    public const float c_FightRate = 1.6f;
    /// <summary>Faster over the first moments of a battle, so the armies are large on the screen as they charge.</summary>
    public const float c_ChargeRate = 4f;
    public const float c_ChargeSeconds = 1.5f;
    public const float c_EndRate = 1.2f;

    /// <summary>Where the framed things must stay on the screen: clear of the menu's counters and buttons, and of the battle's score.</summary>
    public static readonly CameraFraming.SafeRect s_MenuFrame = new(0.05f, 0.17f, 0.95f, 0.72f);
    public static readonly CameraFraming.SafeRect s_FightFrame = new(0.05f, 0.19f, 0.95f, 0.90f);
    public static readonly CameraFraming.SafeRect s_EndFrame = new(0.12f, 0.14f, 0.88f, 0.56f);

    /// <summary>
    /// The campaign's home menu (no campaign under way) looks flatter, this many degrees down, so
    /// the field ahead shows above the grid; and its pivot stands this far along its forward
    /// direction (back towards the player when negative), which lifts the grid clear of the buttons
    /// of an upright window.
    /// </summary>
    public float m_GauntletN2Angle = 27f;
    public float n1OffsetMainMenu = -7f;

    /// <summary>Where the campaign's intro flight starts, and how long it lasts.</summary>
    public static readonly Vector3 s_IntroStart = new(0f, 0f, -50f);
    public const float c_IntroSeconds = 1.5f;

    public SceneObject? m_Root;
    public Phalanx.Engine.Tweening.Curve m_GauntletCurve = Phalanx.Engine.Tweening.Curve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>Progress of the intro flight in [0, 1]; −1 when none is under way.</summary>
    public float m_IntroT = -1f;
    public bool m_IsGauntlet;
    public SceneObject? N1;
    public SceneObject? N2;
    public SceneObject? N3;
    public Camera? camera;

    public Vector3 m_Position;
    public Vector3 m_GoalPos;
    public float m_Zoom = 40f;
    public float m_ZoomGoal = 40f;
    public float timingAnimation = c_MenuRate;
    public float m_TiltAngle = c_MenuTilt;
    public float m_TargetTilt = c_MenuTilt;
    public float m_FieldOfView = c_MenuFieldOfView;
    public float m_TargetFieldOfView = c_MenuFieldOfView;

    /// <summary>Time of the next goal refresh during a battle (after the charge), 2 to 4 times a second.</summary>
    public float timingUpdateBounds;
    /// <summary>The camera's own draws (refresh times, rates): they never shift the battle's.</summary>
    readonly Phalanx.Engine.Randomness.Rng m_Rng = new(11);

    /// <summary>The battle's zoom goal for a battle box: 20 up to a size of length 7, 50 from 54.</summary>
    public static float BattleZoomGoal(float boxLength) => MathUtil.Lerp(20f, 50f, (boxLength - 7f) / 47f);

    /// <summary>The menu's zoom goal for the unlocked cells: 25 with none, 45 with all 49.</summary>
    public static float MenuZoomGoal(int unlocked) => MathUtil.Lerp(25f, 45f, unlocked / 49f);

    /// <summary>The menu's goal over the grid: further up the field as more cells are unlocked.</summary>
    public static Vector3 MenuGoal(Vector3 grid, int unlocked) =>
        new(grid.X + 5f, grid.Y, (grid.Z - Grille.caseSize * Grille.resolutionY * 0.25f) * MathUtil.Lerp(0.5f, 1f, unlocked / 49f));

    ResultState? m_LastResult;
    double m_BattleStartedAt = double.NegativeInfinity;
    readonly Vector3[] m_Points = new Vector3[8 * 3];

    /// <summary>
    /// Builds the rig and puts the scene's camera on it (creating one when the scene has none);
    /// the camera's own local pose stays free for shakes.
    /// </summary>
    public static animCamera Build(SceneManager scenes)
    {
        // The root carries the campaign's intro flight; the pivot below it follows the goal.
        var root = scenes.Create("CameraRoot");
        var pivot = scenes.Create("CameraRig", root);
        var tilt = scenes.Create("N2", pivot);
        tilt.LocalRotation = MathUtil.Euler(c_MenuTilt, 0f, 0f);
        var back = scenes.Create("N3", tilt);
        var camera = Camera.Main;
        if (camera == null) camera = scenes.Create("Main Camera").AddComponent<Camera>();
        camera.Owner.SetParent(back, keepWorldPose: false);
        camera.Owner.LocalPosition = Vector3.Zero;
        camera.Owner.LocalRotation = Quaternion.Identity;
        camera.FieldOfView = c_MenuFieldOfView;
        camera.Background = WorldLook.Sky;
        var follower = pivot.AddComponent(new animCamera { m_Root = root, N1 = pivot, N2 = tilt, N3 = back, camera = camera });
        camera.Owner.AddComponent<shakeCam>();
        return follower;
    }

    protected override void OnCreated()
    {
        LevelManager.OnLevelInitialized += Init;
        if (GameModeManager.Instance is { } modes) modes.OnBattleCompleted += OnBattleCompleted;
        if (GameController.Instance is { } controller) controller.OnStartGame += OnStartGame;
    }

    protected override void OnDestroySpecific()
    {
        LevelManager.OnLevelInitialized -= Init;
        if (GameModeManager.Instance is { } modes) modes.OnBattleCompleted -= OnBattleCompleted;
        if (GameController.Instance is { } controller) controller.OnStartGame -= OnStartGame;
    }

    protected override void OnStarted() => Init();

    /// <summary>Jumps straight to the current goal: a new level opens already framed.</summary>
    public void Init()
    {
        m_LastResult = null;
        if (Freeze && camera != null)
        {
            camera.Owner.Position = LastDebugPosition;
            camera.Owner.LocalRotation = MathUtil.Euler(LastDebugRotation);
            return;
        }
        m_CenterToCage = false;
        m_Cage = null;
        // A campaign level opens with the camera flying in from behind the grid.
        m_IsGauntlet = Constants.AbTest.IsGauntlet();
        if (m_IsGauntlet && m_Root != null)
        {
            m_IntroT = 0f;
            m_Root.LocalPosition = s_IntroStart;
        }
        if (!TryComputeGoal(out m_GoalPos, out m_ZoomGoal)) return;
        m_Position = m_GoalPos;
        m_Zoom = m_ZoomGoal;
        m_TiltAngle = m_TargetTilt;
        m_FieldOfView = m_TargetFieldOfView;
        Apply();
    }

    void OnStartGame()
    {
        // The fight is framed from its first moment.
        EndIntro();
        m_LastResult = null;
        m_BattleStartedAt = Platform.Clock.Time;
    }

    void OnBattleCompleted(ResultState result) => m_LastResult = result;

    void EndIntro()
    {
        m_IntroT = -1f;
        if (m_Root != null) m_Root.LocalPosition = Vector3.Zero;
    }

    void FlyIn()
    {
        if (m_IntroT < 0f || m_Root == null) return;
        m_IntroT += Platform.Clock.FrameDelta / c_IntroSeconds;
        if (m_IntroT >= 1f) EndIntro();
        else m_Root.LocalPosition = Vector3.Lerp(s_IntroStart, Vector3.Zero, m_GauntletCurve.Evaluate(m_IntroT));
    }

    protected override void OnLateFrame()
    {
        FlyIn();
        // In the visual cohort the camera rig carries the camera.
        if (Freeze || MainCamera.Drives) return;
        // The player is dragging a group: the cells must stay under the finger.
        if (GameController.gameState == gameStateList.menu && GridPointer.Held) return;
        if (RefreshesNow() && TryComputeGoal(out var goal, out float zoom))
        {
            m_GoalPos = goal;
            m_ZoomGoal = zoom;
        }
        float k = 1f - MathF.Exp(-timingAnimation * Platform.Clock.FrameDelta);
        m_Position = Vector3.Lerp(m_Position, m_GoalPos, k);
        m_Zoom = MathUtil.LerpUnclamped(m_Zoom, m_ZoomGoal, k);
        m_TiltAngle = MathUtil.LerpUnclamped(m_TiltAngle, m_TargetTilt, k);
        m_FieldOfView = MathUtil.LerpUnclamped(m_FieldOfView, m_TargetFieldOfView, k);
        Apply();
    }

    /// <summary>
    /// Whether the goal is refreshed this frame: every frame in the menu, at the end and through
    /// the charge (so the armies are framed large as they meet); then 2 to 4 times a second with a
    /// new smoothing rate each time, which keeps the camera in gentle motion.
    /// </summary>
    bool RefreshesNow()
    {
        float now = Platform.Clock.Time;
        if (GameController.gameState != gameStateList.playing || now - m_BattleStartedAt < c_ChargeSeconds || m_CenterToCage) return true;
        if (now < timingUpdateBounds) return false;
        timingUpdateBounds = now + m_Rng.Range(0.25f, 0.5f);
        m_RefreshRate = m_Rng.Range(1.5f, 2.75f);
        LevelManager.Instance?.UpdateBounds();
        return true;
    }

    float m_RefreshRate = c_FightRate;

    /// <summary>In an upright window the zoom goal is at least the rule's for the battle box or the unlocked cells; a wide one keeps the fit, which holds the soldiers larger.</summary>
    float RuleZoom(bool menu)
    {
        // The campaign's home menu frames the grid alone: without the opponent's far end to fit,
        // a wide window would come down onto the cells.
        if (Aspect() >= 1f && !(menu && IsCampaignHome())) return 0f;
        if (menu)
        {
            var grid = Grille.Instance;
            return grid == null ? 0f : MenuZoomGoal(Enumerable.Range(0, grid.CellCount).Count(grid.IsUnlocked));
        }
        return LevelManager.Instance is { } level ? BattleZoomGoal(level.BoundsSize.Length()) : 0f;
    }

    void Apply()
    {
        if (N1 != null) N1.LocalPosition = new Vector3(m_Position.X, 0f, m_Position.Z);
        if (N2 != null) N2.LocalRotation = MathUtil.Euler(m_TiltAngle, 0f, 0f);
        if (N3 != null) N3.LocalPosition = new Vector3(0f, 0f, -m_Zoom);
        if (camera != null) camera.FieldOfView = m_FieldOfView;
    }

    public const float c_CageLookAhead = 4.5f;

    public bool m_CenterToCage;
    public PrisonerCage? m_Cage;

    /// <summary>From now on until the next level the camera looks at the prisoner cage, from the cage's own distance.</summary>
    public void CenterCameraToCage(PrisonerCage cage)
    {
        m_Cage = cage;
        m_CenterToCage = true;
    }

    /// <summary>The pivot and distance that frame what the current state shows; false when there is nothing to frame.</summary>
    public bool TryComputeGoal(out Vector3 pivot, out float zoom)
    {
        pivot = default;
        zoom = 0f;
        if (m_CenterToCage && m_Cage != null && m_Cage.IsAlive)
        {
            // Looked at from a little beyond, the cage stands between the banner and its buttons.
            pivot = m_Cage.Position + new Vector3(0f, 0f, c_CageLookAhead);
            zoom = m_Cage.m_Zoom;
            timingAnimation = c_EndRate;
            return true;
        }
        int count;
        CameraFraming.SafeRect frame;
        float minZoom;
        switch (GameController.gameState)
        {
            case gameStateList.menu:
                count = MenuPoints();
                frame = s_MenuFrame;
                minZoom = RuleZoom(menu: true);
                timingAnimation = c_MenuRate;
                m_TargetTilt = IsCampaignHome() ? m_GauntletN2Angle : MathUtil.Lerp(c_MenuTilt, c_WideMenuTilt, MathUtil.InverseLerp(0.6f, 1.6f, Aspect()));
                m_TargetFieldOfView = c_MenuFieldOfView;
                break;
            case gameStateList.playing:
                count = ArmyPoints(BattleLevel.PlayerArmy, 0);
                count += ArmyPoints(BattleLevel.OpponentArmy, count);
                count += CastlePoints(count);
                frame = s_FightFrame;
                minZoom = MathF.Max(c_MinFightZoom, RuleZoom(menu: false));
                timingAnimation = Platform.Clock.Time - m_BattleStartedAt < c_ChargeSeconds ? c_ChargeRate : m_RefreshRate;
                m_TargetTilt = MathUtil.Lerp(c_Tilt, c_WideTilt, MathUtil.InverseLerp(0.6f, 1.4f, Aspect()));
                m_TargetFieldOfView = c_FieldOfView;
                break;
            case gameStateList.levelPassed:
            case gameStateList.gameOver:
                count = ArmyPoints(Winners(), 0);
                frame = s_EndFrame;
                minZoom = c_MinEndZoom;
                timingAnimation = c_EndRate;
                m_TargetTilt = c_EndTilt;
                m_TargetFieldOfView = c_FieldOfView;
                break;
            default:
                return false;
        }
        if (count == 0 || !TryFrame(m_Points.AsSpan(0, count), frame, minZoom, out pivot, out zoom)) return false;
        if (GameController.gameState == gameStateList.menu && IsCampaignHome())
        {
            Vector3 forward = N1 != null ? Vector3.Transform(Vector3.UnitZ, N1.Rotation) : Vector3.UnitZ;
            // A wide window has room above its buttons: the lift would put the grid under the top ones.
            pivot += Vector3.Normalize(forward with { Y = 0f }) * n1OffsetMainMenu * (1f - MathUtil.InverseLerp(0.6f, 1.4f, Aspect()));
        }
        return true;
    }

    /// <summary>The campaign cohort's menu with no campaign under way.</summary>
    static bool IsCampaignHome() =>
        Constants.AbTest.IsGauntlet() && GameModeManager.Instance?.GameMode is GauntletMode && GauntletMode.CampaignState == GauntletMode.ECampaignState.UNSET;

    /// <summary>The side that won the last battle; without a result, the side with more soldiers left.</summary>
    BaseArmy? Winners()
    {
        var player = BattleLevel.PlayerArmy;
        var opponent = BattleLevel.OpponentArmy;
        var result = m_LastResult
            ?? ((player?.UnitsLeft ?? 0) > (opponent?.UnitsLeft ?? 0) ? ResultState.Success : ResultState.Failure);
        return result == ResultState.Success ? player : opponent;
    }

    bool TryFrame(ReadOnlySpan<Vector3> points, CameraFraming.SafeRect frame, float minZoom, out Vector3 pivot, out float zoom)
    {
        pivot = default;
        zoom = 0f;
        // Fitted for the tilt the camera is heading for, which it reaches with the rest of the goal.
        var rotation = MathUtil.Euler(m_TargetTilt, 0f, 0f);
        // As the tilt, the field of view is the one the camera is heading for.
        float fov = m_TargetFieldOfView;
        if (!CameraFraming.TryFit(points, rotation, fov, Aspect(), frame, out var eye)) return false;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        if (forward.Y > -1e-3f) return false;
        // Where the view axis meets the ground, and how far back along it the eye stands.
        float distance = -eye.Y / forward.Y;
        pivot = eye + forward * distance;
        // Backing away along the view axis keeps everything in frame.
        zoom = MathF.Max(distance, minZoom);
        return float.IsFinite(zoom) && float.IsFinite(pivot.X) && float.IsFinite(pivot.Z);
    }

    float Aspect()
    {
        var viewport = camera != null ? camera.GetView().Viewport : Platform.Render.Viewport;
        return viewport.Y > 0f ? viewport.X / viewport.Y : 1f;
    }

    // ---- what is framed ----

    int MenuPoints()
    {
        int count = 0;
        var grid = Grille.Instance;
        if (grid != null && TryUnlockedCells(grid, out var cells))
        {
            CameraFraming.Corners(cells, 0f, 0f, m_Points.AsSpan(count, 8));
            count += 8;
        }
        count += ArmyPoints(BattleLevel.PlayerArmy, count);
        count += ArmyPoints(BattleLevel.OpponentArmy, count);
        return count;
    }

    static bool TryUnlockedCells(Grille grid, out AxisBox box)
    {
        box = default;
        bool any = false;
        for (int id = 0; id < grid.CellCount; id++)
        {
            if (!grid.IsUnlocked(id)) continue;
            Vector3 centre = grid.getGroupPositionByID(id);
            var cell = new AxisBox(centre, new Vector3(Grille.caseSize, 0f, Grille.caseSize));
            if (any) box.Encapsulate(cell);
            else box = cell;
            any = true;
        }
        return any;
    }

    /// <summary>The corners of the box around an army's soldiers, written at <paramref name="at"/>; how many were written.</summary>
    int ArmyPoints(BaseArmy? army, int at)
    {
        if (army == null || !TrySoldierBox(army, out var box)) return 0;
        CameraFraming.Corners(box, c_SoldierHeight, c_FrameMargin, m_Points.AsSpan(at, 8));
        return 8;
    }

    /// <summary>A boss castle's footprint (its height standing in for the soldiers'); scenery castles are not framed.</summary>
    int CastlePoints(int at)
    {
        if (!BattleLevel.IsBossLevel) return 0;
        var live = BattleLevel.LiveCastle;
        if (live is Castle castle)
        {
            var footprint = new AxisBox(castle.Owner.Position, new Vector3(castle.m_BoxSize.X, 0f, castle.m_BoxSize.Z));
            CameraFraming.Corners(footprint, castle.m_BoxSize.Y, 0f, m_Points.AsSpan(at, 8));
            return 8;
        }
        var node = live?.GetTransform();
        if (node == null) return 0;
        var box = new AxisBox(node.Position, new Vector3(6f, 0f, 6f));
        CameraFraming.Corners(box, 6f, 0f, m_Points.AsSpan(at, 8));
        return 8;
    }

    /// <summary>The tight box around the soldiers still standing in an army (not the origin-anchored level box).</summary>
    public static bool TrySoldierBox(BaseArmy army, out AxisBox box)
    {
        box = default;
        bool any = false;
        var units = army.Units;
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit == null) continue;
            Vector3 p = unit.Owner.Position;
            if (!float.IsFinite(p.X + p.Y + p.Z)) continue;
            if (any) box.Encapsulate(p);
            else box = new AxisBox(p, Vector3.Zero);
            any = true;
        }
        return any;
    }
}
