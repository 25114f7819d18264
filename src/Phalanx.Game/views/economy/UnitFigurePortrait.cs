using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

/// <summary>
/// A unit type's own figure for a card: the soldier's figure (or the group a purchase gives),
/// dressed for its level in the player's colour, alone in a small scene of its own with a camera
/// that frames it three quarters on. The card shows it through a scene view; it never touches the game's scene.
/// </summary>
public sealed class UnitFigurePortrait
{
    public const float c_FieldOfView = 30f;
    /// <summary>A group stands in closer ranks than on the grid, so each soldier stays large on a small card.</summary>
    public const float c_GroupSpacing = 0.7f;
    /// <summary>The camera's direction to the figure: from the front, a little to its right and above.</summary>
    static readonly Vector3 s_ViewDirection = Vector3.Normalize(new Vector3(-0.45f, -0.35f, -1f));

    readonly SceneManager m_Scenes = new(Platform.Loop);
    readonly Camera m_Camera;
    readonly Dictionary<EUnitType, Figure> m_Figures = new();
    Figure? m_Shown;
    float m_OffsetScale = 1f;

    /// <summary>One type's figures: a root that turns and slides, holding soldiers on their formation places.</summary>
    sealed class Figure(SceneObject root, UnitLook look, float scale)
    {
        public readonly SceneObject Root = root;
        public readonly UnitLook Look = look;
        public readonly float Scale = scale;
        public readonly List<(SceneObject Owner, UnitTuner Tuner, SoldierFigure.Parts Parts, Vector3 TorsoRest)> Soldiers = new();
    }

    public UnitFigurePortrait()
    {
        m_Camera = m_Scenes.Create("PortraitCamera").AddComponent(new Camera { FieldOfView = c_FieldOfView, Near = 0.05f, Far = 200f });
        var light = m_Scenes.Create("PortraitLight").AddComponent(new DirectionalLight { Intensity = 1.05f, Ambient = new Color4(0.5f, 0.5f, 0.56f) });
        light.Owner.Forward = new Vector3(0.4f, -1f, -0.6f);
    }

    /// <summary>What the card's scene view shows.</summary>
    public RenderRegistry Scene => RenderRegistry.Of(m_Scenes);

    /// <summary>The type and level on show; none before the first <see cref="Show"/>.</summary>
    public EUnitType? ShownType { get; private set; }
    public int ShownLevel { get; private set; }

    /// <summary>The figure's turn about the vertical, in degrees, and its place off its spot (a slide onto the card).</summary>
    public float Yaw { get; private set; }
    public Vector3 Offset { get; private set; }

    /// <summary>The drawn parts of the figure on show.</summary>
    public IReadOnlyList<PrimitiveRenderer> Parts =>
        m_Shown is { } figure ? figure.Root.GetComponentsInChildren<PrimitiveRenderer>() : Array.Empty<PrimitiveRenderer>();

    /// <summary>Soldiers on show: one for a type's card, a whole group for a purchase.</summary>
    public int ShownCount { get; private set; }

    /// <summary>
    /// Shows <paramref name="count"/> soldiers of <paramref name="type"/> at <paramref name="level"/>, standing
    /// where a grid group of that many holds them; false (nothing shown) when the catalogue has no soldier for it.
    /// </summary>
    public bool Show(EUnitType type, int level, int count = 1)
    {
        // Figures are kept, one per type, and only switched: this scene has no frames to destroy them in.
        m_Shown?.Root.SetActive(false);
        m_Shown = null;
        ShownType = null;
        ShownCount = 0;
        if (!m_Figures.TryGetValue(type, out var figure))
        {
            var record = GroupManager.Instance?.GetUnitType(type);
            var data = record == null ? null : GroupManager.Instance?.GetUnitTemplate(record, Side.PLAYER) ?? record.m_UnitPrefab;
            if (data == null) return false;
            figure = new Figure(m_Scenes.Create("Figure " + type), data.m_Look ?? new UnitLook(), data.m_Scale);
            m_Figures[type] = figure;
        }
        count = Math.Clamp(count, 1, UnitGroup.c_FormationSize);
        while (figure.Soldiers.Count < count)
        {
            var soldier = m_Scenes.Create("Soldier " + figure.Soldiers.Count, figure.Root);
            // On the places a grid group fills in turn: the first one is the middle, so a lone figure stands on the spot.
            soldier.LocalPosition = UnitGroup.Positions[UnitGroup.FormationIndexOf(figure.Soldiers.Count)] * c_GroupSpacing;
            var parts = SoldierFigure.Build(m_Scenes, soldier, figure.Look, figure.Scale);
            figure.Soldiers.Add((soldier, SoldierTemplates.AddTuner(soldier, parts), parts, parts.Torso.LocalPosition));
        }
        figure.Root.SetActive(true);
        float reach = 0f;
        for (int i = 0; i < figure.Soldiers.Count; i++)
        {
            var soldier = figure.Soldiers[i];
            soldier.Owner.SetActive(i < count);
            if (i >= count) continue;
            soldier.Tuner.Tune((int)Side.PLAYER, level);
            reach = MathF.Max(reach, MathF.Abs(soldier.Owner.LocalPosition.X));
        }
        // A wide group waits as far off as its width asks, so its slide also starts out of the picture.
        m_OffsetScale = 1f + 2f * reach;
        m_Shown = figure;
        ShownType = type;
        ShownLevel = level;
        ShownCount = count;
        Frame();
        Pose(0f, Vector3.Zero);
        return true;
    }

    /// <summary>Hides the figure.</summary>
    public void Clear()
    {
        m_Shown?.Root.SetActive(false);
        m_Shown = null;
        ShownType = null;
        ShownCount = 0;
    }

    /// <summary>Turns the figure to <paramref name="yawDegrees"/> and sets it <paramref name="offset"/> off its spot.</summary>
    public void Pose(float yawDegrees, Vector3 offset)
    {
        Yaw = yawDegrees;
        Offset = offset;
        if (m_Shown == null) return;
        m_Shown.Root.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        m_Shown.Root.Position = offset * m_OffsetScale;
    }

    public void Turn(float yawDegrees) => Pose(yawDegrees, Offset);

    /// <summary>Legs swinging and the body bobbing at <paramref name="phase"/> (radians), as the soldier walks in battle; 0 stands still.</summary>
    public void Walk(float phase)
    {
        if (m_Shown == null) return;
        float swing = MathF.Sin(phase);
        var (sin, cos) = MathF.SinCos(swing * 0.6f * 0.5f);
        for (int i = 0; i < ShownCount; i++)
        {
            var (_, _, parts, torsoRest) = m_Shown.Soldiers[i];
            parts.LeftLeg.LocalRotation = new Quaternion(sin, 0f, 0f, cos);
            parts.RightLeg.LocalRotation = new Quaternion(-sin, 0f, 0f, cos);
            parts.Torso.LocalPosition = torsoRest + new Vector3(0f, MathF.Abs(swing) * 0.05f, 0f);
        }
    }

    /// <summary>Puts the camera where the figure's box fills a square view, with a little room round it.</summary>
    void Frame()
    {
        var corners = new List<Vector3>();
        // Framed for every side it may turn to, so a turning figure never leaves the card.
        for (int turn = 0; turn < 8; turn++)
        {
            Pose(turn * 45f, Vector3.Zero);
            foreach (var look in Parts)
            {
                if (!look.Visible || !look.Owner.ActiveInHierarchy || !look.TryGetWorldMatrix(out var world)) continue;
                for (int c = 0; c < 8; c++)
                    corners.Add(Vector3.Transform(new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f), world));
            }
        }
        Pose(0f, Vector3.Zero);
        var rotation = MathUtil.LookRotation(s_ViewDirection);
        var room = new CameraFraming.SafeRect(0.1f, 0.08f, 0.9f, 0.92f);
        if (!CameraFraming.TryFit(corners.ToArray(), rotation, c_FieldOfView, 1f, room, out var eye)) return;
        m_Camera.Owner.Position = eye;
        m_Camera.Owner.Rotation = rotation;
    }

    /// <summary>A scene view on <paramref name="parent"/> that shows this portrait.</summary>
    public UiSceneView AddView(UiElement parent, string name)
    {
        var view = parent.Add(new UiSceneView(name) { Scene = Scene });
        view.Stretch();
        return view;
    }
}
