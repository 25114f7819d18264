using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

/// <summary>
/// A unit type's own figure for a card: the soldier's figure, dressed for its level in the
/// player's colour, alone in a small scene of its own with a camera that frames it three
/// quarters on. The card shows it through a scene view; it never touches the game's scene.
/// </summary>
public sealed class UnitFigurePortrait
{
    public const float c_FieldOfView = 30f;
    /// <summary>The camera's direction to the figure: from the front, a little to its right and above.</summary>
    static readonly Vector3 s_ViewDirection = Vector3.Normalize(new Vector3(-0.45f, -0.35f, -1f));

    readonly SceneManager m_Scenes = new(Platform.Loop);
    readonly Camera m_Camera;
    readonly Dictionary<EUnitType, (SceneObject Root, UnitTuner Tuner)> m_Figures = new();
    SceneObject? m_Figure;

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

    /// <summary>The drawn parts of the figure on show.</summary>
    public IReadOnlyList<PrimitiveRenderer> Parts =>
        m_Figure is { } figure ? figure.GetComponentsInChildren<PrimitiveRenderer>() : Array.Empty<PrimitiveRenderer>();

    /// <summary>Shows the figure of <paramref name="type"/> at <paramref name="level"/>; false (nothing shown) when the catalogue has no soldier for it.</summary>
    public bool Show(EUnitType type, int level)
    {
        // Figures are kept, one per type, and only switched: this scene has no frames to destroy them in.
        m_Figure?.SetActive(false);
        m_Figure = null;
        ShownType = null;
        if (!m_Figures.TryGetValue(type, out var figure))
        {
            var record = GroupManager.Instance?.GetUnitType(type);
            var data = record == null ? null : GroupManager.Instance?.GetUnitTemplate(record, Side.PLAYER) ?? record.m_UnitPrefab;
            if (data == null) return false;
            var root = m_Scenes.Create("Figure " + type);
            var parts = SoldierFigure.Build(m_Scenes, root, data.m_Look ?? new UnitLook(), data.m_Scale);
            figure = (root, SoldierTemplates.AddTuner(root, parts));
            m_Figures[type] = figure;
        }
        figure.Root.SetActive(true);
        figure.Tuner.Tune((int)Side.PLAYER, level);
        m_Figure = figure.Root;
        ShownType = type;
        ShownLevel = level;
        Frame();
        return true;
    }

    /// <summary>Hides the figure.</summary>
    public void Clear()
    {
        m_Figure?.SetActive(false);
        m_Figure = null;
        ShownType = null;
    }

    /// <summary>Puts the camera where the figure's box fills a square view, with a little room round it.</summary>
    void Frame()
    {
        var corners = new List<Vector3>();
        foreach (var look in Parts)
        {
            if (!look.Visible || !look.Owner.ActiveInHierarchy || !look.TryGetWorldMatrix(out var world)) continue;
            for (int c = 0; c < 8; c++)
                corners.Add(Vector3.Transform(new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f), world));
        }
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
