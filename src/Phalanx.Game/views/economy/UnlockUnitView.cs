using System.Collections;
using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine;
using Phalanx.Engine.Input;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Ui;

/// <summary>
/// The popup that announces a newly unlocked unit type. Its OK button appears only after a
/// short delay, so a tap meant for the grid does not close it unseen.
/// </summary>
public class UnlockUnitView : View<UnlockUnitView>
{
    public const string c_OkButtonName = "UnlockOkButton";
    public const string c_UnitNameText = "UnlockUnitName";
    public const string c_FigureViewName = "UnlockFigure";

    public UiButton? m_UXImproveButton;
    public float m_UXImproveButtonDelay = 2f;
    public EUnitType m_TestUnitType = EUnitType.Archer;

    UiText? m_Title;
    UiText? m_UnitName;
    UiText? m_Description;
    UiImage? m_Icon;
    /// <summary>The new type's own figure, in place of the icon, while no live preview stands on the card.</summary>
    readonly UnitFigurePortrait m_Portrait = new();
    UiSceneView? m_Figure;
    Routine? m_ShowButton;
    UiElement? m_NeighbourRow;
    readonly List<Card3D> m_Neighbours = new();

    /// <summary>The cards of the types before and after the new one, left then right.</summary>
    public IReadOnlyList<Card3D> Neighbours => m_Neighbours;

    /// <summary>Raised with the type each time the popup presents one.</summary>
    public event Action<EUnitType>? OnShown;

    /// <summary>The type shown by the last <see cref="Init"/>.</summary>
    public EUnitType ShownType { get; private set; }

    protected override int SortOrder => UiSortOrder.Popups + 10;

    protected override void BuildGroup(UiElement root)
    {
        UiKit.Dimmer(root, "UnlockDim");
        // The neighbour cards peek out from behind the new type's card: the types before and after it.
        m_NeighbourRow = root.Add(new UiElement("UnlockNeighbours"));
        m_NeighbourRow.Place(new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(1080f, 1080f));
        var card = UiKit.Card(root, "UnlockCard", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(620f, 1080f));
        var face = card.Find<UiPanel>("Face")!;
        m_Title = UiKit.Label(face, "UnlockTitle", Texts.Get("UI_NewUnit", "New unit!"), UiKit.TitleSize, UiKit.Ink);
        m_Title.Place(new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(560f, 150f));
        var emblem = face.Add(new UiPanel("UnlockEmblem") { Color = UiKit.Gold, CornerRadius = 170f, CatchesPointer = false });
        emblem.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(340f, 340f));
        m_Icon = emblem.Add(new UiImage("UnlockIcon") { Sprite = ArmyUpgradeView.c_UnitPicture, Color = UiKit.Ink, PreserveAspect = true, CatchesPointer = false });
        m_Icon.Stretch(40f, 40f, 40f, 40f);
        m_Figure = m_Portrait.AddView(emblem, c_FigureViewName);
        m_UnitName = UiKit.Label(face, c_UnitNameText, "", UiKit.ButtonTextSize, UiKit.Ink);
        m_UnitName.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -190f), new Vector2(560f, 120f));
        m_Description = UiKit.Label(face, "UnlockDescription", "", UiKit.BodySize * 0.8f, UiKit.Ink);
        m_Description.Bold = false;
        m_Description.Wrap = true;
        m_Description.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -300f), new Vector2(540f, 150f));
        m_UXImproveButton = UiKit.Button(root, c_OkButtonName, Texts.Get("UI_Ok", "OK"), new Vector2(0.5f, 0.5f),
            new Vector2(0f, -620f), new Vector2(460f, 170f), UiKit.PlayGreen, UiKit.PlayGreenDark);
        m_UXImproveButton.Clicked += OkClicked;
        m_UXImproveButton.Shortcut = Key.Escape;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        foreach (float x in new[] { -1f, 1f })
        {
            var card = Card3D.Build(Scenes, Owner, m_NeighbourRow!, x < 0f ? "UnlockLeftCard" : "UnlockRightCard",
                new Vector2(0.5f), new Vector2(x * 390f, 60f), new Vector2(280f, 470f));
            card.m_Root?.SetActive(false);
            m_Neighbours.Add(card);
        }
    }

    protected override void OnStarted()
    {
        // The preview fills the neighbour cards; the popup's own card is the middle one.
        if (UnitPreviewManager.Instance is { } preview && m_Neighbours.Count == 2)
            preview.m_UnlockCards = new Card3D?[] { m_Neighbours[0], null, m_Neighbours[1] };
    }

    /// <summary>Shows <paramref name="type"/> on the card; the OK button follows after the delay.</summary>
    public void Init(EUnitType type)
    {
        ShownType = type;
        m_UXImproveButton?.SetActive(false);
        var record = GroupManager.Instance?.GetUnitType(type);
        if (m_UnitName != null) m_UnitName.Text = record?.Name is { Length: > 0 } name ? name : type.ToString();
        if (m_Description != null) m_Description.Text = record?.Description ?? "";
        var preview = Preview;
        preview?.PreviewUnlock(type);
        bool figure;
        if (preview != null)
        {
            if (m_Figure != null) m_Figure.Scene = preview.UnlockScene;
            figure = preview.UnlockType == type;
        }
        else
        {
            figure = m_Portrait.Show(type, 0);
            if (!figure) m_Portrait.Clear();
            if (m_Figure != null) m_Figure.Scene = m_Portrait.Scene;
        }
        foreach (var card in m_Neighbours) card.m_Root?.SetActive(preview != null);
        m_Figure?.SetActive(figure);
        m_Icon?.SetActive(!figure);
        StopRoutine(m_ShowButton);
        m_ShowButton = StartRoutine(ShowButtonLater());
        OnShown?.Invoke(type);
    }

    IEnumerator ShowButtonLater()
    {
        yield return Wait.RealSeconds(m_UXImproveButtonDelay);
        m_UXImproveButton?.SetActive(true);
        m_ShowButton = null;
    }

    public void OkClicked() => Hide();

    public override void Hide()
    {
        base.Hide();
        Preview?.ClearUnlock();
    }

    /// <summary>Shows the test type, then moves the test type on to the next one.</summary>
    public void Test()
    {
        Show();
        Init(m_TestUnitType);
        m_TestUnitType = (int)m_TestUnitType >= 7 ? EUnitType.Archer : m_TestUnitType + 1;
    }

    /// <summary>The figure on the card; none while a live preview shows the unit.</summary>
    public UnitFigurePortrait Portrait => Preview?.UnlockPortrait ?? m_Portrait;

    static IUnitPreview? Preview => Platform.Scenes.FindFirst<IUnitPreview>();
}
