using System.Globalization;
using System.Numerics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

/// <summary>
/// A unit card: its figure (the type's own, in the player's colour), level, name and
/// description on the face, or its back alone. Used by the pack opening and the unlock preview's
/// neighbour cards.
/// </summary>
public class Card3D : Component
{
    public const string c_CampaignLevelFormat = "Campaign {0}";
    public const string c_LevelFormat = "{0} {1}";
    public static readonly Color4 VersoBlue = new(0.2f, 0.36f, 0.78f, 1f);

    public UiElement? m_Root;
    public UiImage? m_WeaponIcon;
    public UiText? m_Level;
    public UiText? m_Title;
    public UiText? m_Description;
    public UiElement? m_Verso;
    public UiSceneView? m_FigureView;

    public const float c_TurnSpeed = 40f;
    public const float c_SlideSeconds = 0.45f;
    /// <summary>Where the figure waits before it slides onto its card.</summary>
    public static readonly Vector3 c_SlideFrom = new(2.2f, 0f, 0f);
    static readonly Phalanx.Engine.Tweening.Curve s_Slide = Phalanx.Engine.Tweening.Curve.EaseInOut(0f, 0f, 1f, 1f);

    readonly UnitPreviewStage m_Stage = new();

    public EUnitType? Unit { get; private set; }
    public bool IsReversed { get; private set; }
    public UnitFigurePortrait Portrait => m_Stage.Portrait;
    public UnitPreviewStage Stage => m_Stage;

    /// <summary>Builds a card's widgets under <paramref name="parent"/> and the card on a new object under <paramref name="owner"/>.</summary>
    public static Card3D Build(SceneManager scenes, SceneObject owner, UiElement parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var card = UiKit.Card(parent, name, anchor, position, size);
        card.CatchesPointer = false;
        var face = (UiPanel)card.FindChild("Face")!;
        face.CatchesPointer = false;
        float s = size.X / 300f;
        // Top to bottom: the level, the figure, the name, the description.
        var level = UiKit.Label(face, name + "Level", "", 38f * s, UiKit.PlayGreenDark);
        level.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f * s), new Vector2(size.X - 30f, 56f * s));
        var emblem = face.Add(new UiPanel(name + "Emblem") { Color = UiKit.Gold, CornerRadius = 100f * s, CatchesPointer = false });
        emblem.Place(new Vector2(0.5f, 1f), new Vector2(0f, -78f * s), new Vector2(200f * s, 200f * s));
        emblem.Pivot = new Vector2(0.5f, 1f);
        var icon = emblem.Add(new UiImage(name + "Icon") { Sprite = "Soldier", Color = UiKit.Ink, PreserveAspect = true, CatchesPointer = false });
        icon.Stretch(30f * s, 30f * s, 30f * s, 30f * s);
        var title = UiKit.Label(face, name + "Title", "", 42f * s, UiKit.Ink);
        title.Place(new Vector2(0.5f, 0f), new Vector2(0f, 136f * s), new Vector2(size.X - 30f, 56f * s));
        var description = UiKit.Label(face, name + "Description", "", 22f * s, UiKit.Ink);
        description.Wrap = true;
        description.Place(new Vector2(0.5f, 0f), new Vector2(0f, 18f * s), new Vector2(size.X - 36f, 116f * s));
        var verso = face.Add(new UiPanel(name + "Verso") { Color = VersoBlue, CornerRadius = 56f, CatchesPointer = false });
        verso.Stretch();
        var crest = verso.Add(new UiImage(name + "Crest") { Sprite = "Star", CatchesPointer = false, PreserveAspect = true });
        crest.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(140f * s, 140f * s));
        verso.SetActive(false);

        var component = scenes.Create(name, owner).AddComponent(new Card3D
        {
            m_Root = card, m_WeaponIcon = icon, m_Level = level, m_Title = title, m_Description = description, m_Verso = verso,
        });
        component.m_FigureView = component.m_Stage.Portrait.AddView(emblem, name + "Figure");
        component.m_FigureView.SetActive(false);
        return component;
    }

    /// <summary>The face of <paramref name="_Unit"/> at <paramref name="_Level"/> (1-based; below 1 reads as 1).</summary>
    public void Init(UnitTypeData _Unit, int _Level)
    {
        int level = Math.Max(1, _Level);
        Unit = _Unit.m_UnitType;
        if (m_Level != null) m_Level.Text = LevelText(_Unit, level);
        if (m_Title != null) m_Title.Text = _Unit.Name is { Length: > 0 } name ? name : _Unit.m_UnitType.ToString();
        if (m_Description != null) m_Description.Text = _Unit.Description;
        bool figure = m_Stage.Prepare(_Unit.m_UnitType, level - 1, Vector3.Zero, 0f);
        m_FigureView?.SetActive(figure);
        if (m_WeaponIcon != null)
        {
            m_WeaponIcon.Sprite = "Soldier";
            m_WeaponIcon.SetActive(!figure);
        }
        Reverse(false);
    }

    public static string LevelText(UnitTypeData unit, int level)
    {
        if (Constants.AbTest.IsMergeEvolution() && GroupManager.Instance is { } groups)
            return Constants.TextSprite.GetStars(groups.GetUnitEvolutionLevel(unit, level - 1));
        if (Constants.AbTest.IsGauntlet()) return string.Format(CultureInfo.InvariantCulture, c_CampaignLevelFormat, level);
        return string.Format(CultureInfo.InvariantCulture, c_LevelFormat, Texts.Get("UI_Level", "Level"), level);
    }

    /// <summary>The back (true) hides the icon and texts; the face (false) shows them.</summary>
    public void Reverse(bool _Reverse)
    {
        IsReversed = _Reverse;
        m_Verso?.SetActive(_Reverse);
        m_Level?.SetActive(!_Reverse);
        m_Title?.SetActive(!_Reverse);
        m_Description?.SetActive(!_Reverse);
        m_WeaponIcon?.Parent?.SetActive(!_Reverse);
        if (_Reverse) Unit = null;
    }

    /// <summary>The figure steps onto the card from aside (the pack's cards as they spring out).</summary>
    public void SlideIn()
    {
        if (m_Stage.Type is not { } type) return;
        m_Stage.Prepare(type, m_Stage.Level, c_SlideFrom, m_Stage.Yaw);
        m_Stage.StartSlide();
    }

    /// <summary>One frame of real time for the figure: it walks in place, turns, and slides.</summary>
    public void Step(float dt) => m_Stage.Step(dt, c_TurnSpeed, UnitPreviewManager.c_StepRate, c_SlideSeconds, c_SlideFrom, s_Slide);
}
