using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Physics;
using Phalanx.Engine.Scenes;

/// <summary>
/// An authored castle look (content/Castles): its primitives in three moving pieces (the ruins
/// that stay, the walls that sink, the keep that wobbles), the places attackers hit, the garrison
/// places and its footprint. Its front faces the castle's forward.
/// </summary>
public sealed class CastleAsset
{
    public const string c_Path = "Castles/";
    public const float c_AttackPointRadius = 1.2f;

    public sealed class SpawnPlace
    {
        public Vector3 m_Position;
        public CastleSpawnPoint.ESpawnType m_SpawnType = CastleSpawnPoint.ESpawnType.VISIBLE;
    }

    public string m_Name = "";
    public Vector3 m_BoxSize = new(12f, 6f, 10f);
    public List<ModelPart> m_Parts = new();
    public List<Vector3> m_AttackPoints = new();
    public List<SpawnPlace> m_SpawnPoints = new();

    /// <summary>The castle look stored under <paramref name="name"/>, or none (logged).</summary>
    public static CastleAsset? Load(string name)
    {
        var asset = Platform.Assets.Load<CastleAsset>(c_Path + name);
        if (asset == null) Log.Error($"Castle: no castle look \"{c_Path + name}\".");
        else if (asset.m_Name.Length == 0) asset.m_Name = name;
        return asset;
    }

    /// <summary>A castle object of this look at a place; not yet set up.</summary>
    public Castle Build(SceneManager scenes, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        CastleEffects.Register();
        var root = scenes.Create("Castle_" + m_Name, parent);
        root.Position = position;
        root.Rotation = rotation;
        var visual = scenes.Create("Visual", root);
        var ruins = scenes.Create("Ruins", visual);
        var sinking = scenes.Create("Group1", visual);
        var wobbling = scenes.Create("Group2", sinking);
        foreach (var part in m_Parts ?? new List<ModelPart>())
        {
            if (part == null) continue;
            var holder = part.m_Group switch { 0 => ruins, 2 => wobbling, _ => sinking };
            part.AddTo(holder);
        }
        // The garrison sinks with the walls it stands on.
        var pivot = scenes.Create("MovingPivot", sinking);
        int n = 0;
        foreach (var place in m_SpawnPoints ?? new List<SpawnPlace>())
        {
            if (place == null) continue;
            var point = scenes.Create("SpawnPoint" + n++, root);
            point.LocalPosition = place.m_Position;
            point.AddComponent(new CastleSpawnPoint { m_SpawnType = place.m_SpawnType });
        }
        n = 0;
        foreach (var at in m_AttackPoints ?? new List<Vector3>())
        {
            var point = scenes.Create("AttackPoint" + n++, root);
            point.LocalPosition = at;
            point.AddComponent<CastleAttackPoint>();
            // Soldiers bump into the castle at its attack points and hit it while they touch them.
            var body = point.AddComponent<RigidBody>();
            body.Radius = c_AttackPointRadius;
            body.IsKinematic = true;
        }
        var animation = root.AddComponent(new CastleDestructionAnimation { m_Group1 = sinking, m_Group2 = wobbling, m_FxBoxSize = m_BoxSize, m_CastleHeight = m_BoxSize.Y });
        return root.AddComponent(new Castle { m_Visual = visual, m_MovingPivot = pivot, m_BoxSize = m_BoxSize, m_CastleDestructionAnimation = animation });
    }

    /// <summary>The castle's turn on the battlefield: its front towards the player.</summary>
    public static Quaternion FacingPlayer => MathUtil.Yaw(180f);
}
