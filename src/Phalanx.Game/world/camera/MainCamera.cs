using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>
/// The camera rig of the visual cohort: virtual cameras for the menu, the fight and its end, each
/// framing a target group (the unlocked cells and the gauge; every soldier), the one in use given
/// the priority. Elsewhere the rig's driver stays off and the follower (<see cref="animCamera"/>)
/// keeps the camera.
/// </summary>
public class MainCamera : SingletonMB<MainCamera>
{
    public const int c_LivePriority = 10;
    public const float c_CellRadius = 4.5f;
    public const float c_GaugeRadius = 10f;
    public const float c_SoldierRadius = 1f;

    public CameraRigDriver? m_Driver;
    public Vector3 m_BaseCameraPosition;
    public Vector3 m_BaseCameraRotation;
    public CameraInfos[] m_CameraInfos = Array.Empty<CameraInfos>();

    GameController? m_Controller;

    /// <summary>Whether the rig carries the camera now (the follower then leaves it alone).</summary>
    public static bool Drives => Instance is { m_Driver.m_Enabled: true };

    /// <summary>Builds the rig from its authored data, its driver on a node of its own.</summary>
    public static MainCamera Build(SceneManager scenes, Camera? camera)
    {
        var data = Platform.Assets.Exists(CameraRigData.c_Path) ? Platform.Assets.Load<CameraRigData>(CameraRigData.c_Path) : null;
        if (data == null) Log.Warning($"MainCamera: no camera rig at {CameraRigData.c_Path}; the default framings are used.");
        data ??= new CameraRigData();
        var node = scenes.Create("CameraRigDriver");
        var driver = node.AddComponent(new CameraRigDriver { m_Camera = camera, m_BlendRate = data.m_BlendRate });
        var infos = new List<CameraInfos>();
        foreach (var type in Enum.GetValues<CameraInfos.ECameraType>())
        {
            var framing = data.m_Cameras.FirstOrDefault(c => c.m_Type == type) ?? new CameraRigData.Framing { m_Type = type };
            var group = new CameraTargetGroup();
            var f = framing.m_Frame is { Length: 4 } r ? new CameraFraming.SafeRect(r[0], r[1], r[2], r[3]) : CameraFraming.SafeRect.Full;
            var virtualCam = new VirtualCamera
            {
                m_TargetGroup = group, m_Tilt = framing.m_Tilt, m_WideTilt = framing.m_WideTilt, m_FieldOfView = framing.m_FieldOfView,
                m_Frame = f, m_MinDistance = framing.m_MinDistance,
            };
            driver.m_Cameras.Add(virtualCam);
            infos.Add(new CameraInfos { m_Type = type, m_TargetGroup = group, m_VirtualCam = virtualCam });
        }
        return node.AddComponent(new MainCamera
        {
            m_Driver = driver,
            m_BaseCameraPosition = data.m_BaseCameraPosition,
            m_BaseCameraRotation = data.m_BaseCameraRotation,
            m_CameraInfos = infos.ToArray(),
        });
    }

    protected override void OnCreated()
    {
        if (m_Driver != null)
        {
            m_Driver.m_Enabled = false;
            m_Driver.Owner.Position = m_BaseCameraPosition;
            m_Driver.Owner.Rotation = MathUtil.Euler(m_BaseCameraRotation);
        }
        LevelManager.OnLevelInitialized += OnLevelInitialized;
        Grille.OnGridUpdated += OnGridUpdated;
        m_Controller = GameController.Instance;
        if (m_Controller != null)
        {
            m_Controller.OnStartGame += OnBattleStart;
            m_Controller.OnBattleOver += OnBattleOver;
        }
    }

    protected override void OnDestroySpecific()
    {
        LevelManager.OnLevelInitialized -= OnLevelInitialized;
        Grille.OnGridUpdated -= OnGridUpdated;
        if (m_Controller != null)
        {
            m_Controller.OnStartGame -= OnBattleStart;
            m_Controller.OnBattleOver -= OnBattleOver;
        }
    }

    protected override void OnStarted()
    {
        if (m_Driver == null || !Constants.AbTest.IsSetTo(Constants.AbTest.c_VisualRevamp)) return;
        m_Driver.m_Enabled = true;
        // The camera rides the driver's node; its own local pose stays for the shakes.
        if (m_Driver.m_Camera is { } camera)
        {
            camera.Owner.SetParent(m_Driver.Owner, keepWorldPose: false);
            camera.Owner.LocalPosition = Vector3.Zero;
            camera.Owner.LocalRotation = Quaternion.Identity;
        }
        FillMenuGroup();
        SetCurrentCamera(CameraInfos.ECameraType.MAIN_MENU);
        m_Driver.Snap();
    }

    /// <summary>Priority 10 to the virtual camera of <paramref name="type"/>, 0 to the others.</summary>
    public void SetCurrentCamera(CameraInfos.ECameraType type)
    {
        foreach (var info in m_CameraInfos) info.m_VirtualCam.m_Priority = info.m_Type == type ? c_LivePriority : 0;
        m_Driver?.Invalidate();
    }

    public CameraInfos? GetCameraInfos(CameraInfos.ECameraType type) => m_CameraInfos.FirstOrDefault(i => i.m_Type == type);

    void OnLevelInitialized()
    {
        FillMenuGroup();
        if (m_Driver is not { m_Enabled: true }) return;
        SetCurrentCamera(CameraInfos.ECameraType.MAIN_MENU);
        m_Driver.Snap();
    }

    void OnGridUpdated() => FillMenuGroup();

    /// <summary>
    /// The menu frames the unlocked cells in the grid's order, and the opponent waiting up the
    /// field, whom the menu has always shown. The gauge is a member without weight: it is drawn
    /// over the screen's foot, not in the field, and a sphere round its place mid-field only
    /// pushed the camera back until the soldiers on the cells were specks.
    /// </summary>
    void FillMenuGroup()
    {
        var group = GetCameraInfos(CameraInfos.ECameraType.MAIN_MENU)?.m_TargetGroup;
        if (group == null) return;
        group.Clear();
        if (Grille.Instance is { } grid)
            for (int id = 0; id < grid.CellCount; id++)
                if (grid.IsUnlocked(id)) group.AddMember(grid.getGroupPositionByID(id), 1f, c_CellRadius);
        if (forceSelector.Instance is { } gauge) group.AddMember(gauge.Owner, 0f, c_GaugeRadius);
        AddSoldiers(group, BattleLevel.OpponentArmy);
        m_Driver?.Invalidate();
    }

    void OnBattleStart()
    {
        foreach (var type in new[] { CameraInfos.ECameraType.FIGHT, CameraInfos.ECameraType.END })
        {
            var group = GetCameraInfos(type)?.m_TargetGroup;
            if (group == null) continue;
            group.Clear();
            AddSoldiers(group, BattleLevel.PlayerArmy);
            AddSoldiers(group, BattleLevel.OpponentArmy);
        }
        SetCurrentCamera(CameraInfos.ECameraType.FIGHT);
    }

    void OnBattleOver(ResultState result) => SetCurrentCamera(CameraInfos.ECameraType.END);

    static void AddSoldiers(CameraTargetGroup group, BaseArmy? army)
    {
        if (army == null) return;
        foreach (var unit in army.Units)
            if (unit != null) group.AddMember(unit.Owner, 1f, c_SoldierRadius);
    }
}
