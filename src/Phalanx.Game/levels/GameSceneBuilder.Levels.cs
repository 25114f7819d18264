using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

public static partial class GameSceneBuilder
{
    public const string c_LegacyFormationsPath = "EnemyFormations/Legacy";
    public const string c_TutorialFormationPath = "EnemyFormations/Tutorial";

    /// <summary>Where the force gauge stands: in front of the grid, facing the battlefield.</summary>
    public static readonly Vector3 c_GaugePosition = new(0f, 0.05f, 17f);
    /// <summary>The player's army stands on the grid; the opponent's faces it across the field.</summary>
    public static readonly Vector3 c_PlayerSlot = Vector3.Zero;
    public static readonly Vector3 c_OpponentSlot = new(0f, 0f, 32f);

    /// <summary>A fixed view over the grid and the battlefield, until a camera follows the armies.</summary>
    public static readonly Vector3 c_LevelCameraPosition = new(0f, 44f, -36f);
    public static readonly Vector3 c_LevelCameraTarget = new(0f, 0f, 2f);

    static partial void AddLevels(SceneManager scenes)
    {
        if (Camera.Main == null)
        {
            var eye = scenes.Create("Main Camera");
            eye.Position = c_LevelCameraPosition;
            eye.LookAt(c_LevelCameraTarget);
            eye.AddComponent<Camera>().FieldOfView = 50f;
        }

        ForceSelectorBuilder.Build(scenes, c_GaugePosition, Quaternion.Identity);

        // Answers the boss question before the level manager builds its first level.
        scenes.Create("BossLevelManager").AddComponent<BossLevelManager>();
        var root = scenes.Create("LevelManager");
        var playerSlot = scenes.Create("SlotPlayerArmy", root);
        playerSlot.Position = c_PlayerSlot;
        var opponentSlot = scenes.Create("SlotOpponentArmy", root);
        opponentSlot.Position = c_OpponentSlot;
        opponentSlot.Rotation = MathUtil.Yaw(180f);
        // Authored formations stay out of play: the level places copies of them.
        var authored = scenes.Create("AuthoredFormations", root);
        authored.SetActive(false);

        var legacy = new List<Formation>();
        foreach (var asset in Platform.Assets.LoadAll<FormationAsset>(c_LegacyFormationsPath))
            legacy.Add(asset.Build(scenes, Vector3.Zero, Quaternion.Identity, authored));
        var tutorial = Platform.Assets.Load<FormationAsset>(c_TutorialFormationPath);

        root.AddComponent(new LevelManager
        {
            m_BalacingData = BalancingData.LoadAll().ToArray(),
            slotArmy = new SceneObject?[] { playerSlot, opponentSlot },
            ennemyFormations = legacy.ToArray(),
            tutorialFormation = tutorial?.Build(scenes, Vector3.Zero, Quaternion.Identity, authored),
        });
    }
}
