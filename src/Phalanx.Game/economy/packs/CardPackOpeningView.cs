/*
 * Plays the opening of a drawn pack, started by GatchaManager's OnCardsUnlocked event. The handler
 * resets what the previous pack left behind, blocks the grid, shows the view and starts the Delay
 * coroutine. That coroutine enables the open button, polls m_OpenPackFlag, plays the burst and
 * then offers the close button. Hide stops it, frees the grid and has the army place the groups,
 * which were queued before the event was raised. The same elements and cards serve one pack after
 * another, so state that an opening changes must be restored in OnCardsUnlocked.
 */
using System.Collections;
using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine;
using Phalanx.Engine.Input;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>
/// A card pack being opened: the closed pack pulses until the player opens it (no sooner than
/// <see cref="m_Delay"/>), the pack bursts and its cards turn face up, and closing the view
/// puts the new groups on the grid. The grid takes no input meanwhile. A pack drawn without
/// room (no cards) says so and only offers to close.
/// </summary>
public class CardPackOpeningView : View<CardPackOpeningView>
{
    public const string c_OpenButtonName = "OpenPackButton";
    public const string c_CloseButtonName = "ClosePackButton";
    public const string c_PackName = "CardPack";
    public const string c_NoRoomTextName = "CardPackNoRoom";
    public const int c_CardCount = 3;
    public const float c_OpeningSeconds = 0.6f;

    public float m_Delay = 0.3f;
    public float m_AnimDuration = c_OpeningSeconds;
    public UiElement? m_Pack;
    public UiImage? m_PackImage;
    public readonly List<Card3D> m_Cards = new();
    public UiButton? m_CloseButton;
    public UiButton? m_OpenPackButton;
    /// <summary>
    /// Polled by Delay each frame; OnCardsUnlocked clears it so that a press kept from one pack
    /// cannot open the next.
    /// </summary>
    public bool m_OpenPackFlag;

    UiText? m_NoRoom;
    UiElement? m_CardRow;
    GatchaManager? m_Gatcha;
    Routine? m_Delaying;
    /// <summary>
    /// Only records that the pulse should be running: the tween itself has no end and stops through
    /// Tweens.Kill, so the two have to change together.
    /// </summary>
    bool m_IdlePulse;

    /// <summary>
    /// Turns true once the burst has had its time; it stays false for an empty pack, for which
    /// Delay is not started.
    /// </summary>
    public bool IsOpened { get; private set; }
    public bool IsPulsing => m_IdlePulse;
    public IReadOnlyList<EUnitType> ShownCards { get; private set; } = Array.Empty<EUnitType>();

    protected override int SortOrder => UiSortOrder.Popups + 8;

    protected override void BuildGroup(UiElement root)
    {
        UiKit.Dimmer(root, "CardPackDim");
        var safe = root.Add(new UiElement("Safe") { AnchorFrame = UiAnchorFrame.SafeArea });
        safe.Stretch();
        var title = UiKit.ShadowLabel(safe, "CardPackTitle", Texts.Get("UI_CardPack", "CARD PACK"), UiKit.TitleSize, UiKit.Gold);
        title.Place(new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(900f, 160f));
        // The shadow is a separate element 8 units below the title (-338 against -330), so moving
        // one means moving the other.
        if (title.Tag is UiText shadow) shadow.Place(new Vector2(0.5f, 1f), new Vector2(0f, -338f), new Vector2(900f, 160f));

        m_Pack = UiKit.Card(safe, c_PackName, new Vector2(0.5f), new Vector2(0f, 80f), new Vector2(520f, 700f), Card3D.VersoBlue);
        m_Pack.CatchesPointer = false;
        // Relies on UiKit.Card naming its panel "Face"; without that child the next line fails on
        // null.
        var face = (UiPanel)m_Pack.FindChild("Face")!;
        face.CatchesPointer = false;
        var band = face.Add(new UiPanel("PackBand") { Color = UiKit.Gold, CatchesPointer = false });
        band.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 120f));
        m_PackImage = face.Add(new UiImage("PackImage") { Sprite = "Star", PreserveAspect = true, CatchesPointer = false });
        m_PackImage.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(260f, 260f));
        // Fixed text: it does not follow c_CardCount.
        var count = UiKit.Label(face, "PackCount", "x3", 72f, UiKit.Cream);
        count.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(300f, 100f));

        m_CardRow = safe.Add(new UiElement("CardRow"));
        m_CardRow.Place(new Vector2(0.5f), new Vector2(0f, 80f), new Vector2(1020f, 520f));
        m_NoRoom = UiKit.Label(safe, c_NoRoomTextName, Texts.Get("UI_CardPackNoRoom", "No room for new cards"), UiKit.PillTextSize, UiKit.Cream);
        m_NoRoom.Place(new Vector2(0.5f), new Vector2(0f, 80f), new Vector2(900f, 200f));
        m_NoRoom.SetActive(false);

        m_OpenPackButton = UiKit.Button(safe, c_OpenButtonName, Texts.Get("UI_Open", "OPEN"), new Vector2(0.5f, 0f), new Vector2(0f, 200f),
            new Vector2(520f, 170f), UiKit.PlayGreen, UiKit.PlayGreenDark);
        m_OpenPackButton.Clicked += RaiseOpenPackFlag;
        // Shares its place with the open button, which works because only one of the two is active
        // at a time.
        m_CloseButton = UiKit.Button(safe, c_CloseButtonName, Texts.Get("UI_Claim", "Claim"), new Vector2(0.5f, 0f), new Vector2(0f, 200f),
            new Vector2(520f, 170f), UiKit.PlayGreen, UiKit.PlayGreenDark);
        m_CloseButton.Shortcut = Key.Escape;
        m_CloseButton.Clicked += Hide;
        m_CloseButton.SetActive(false);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        for (int i = 0; i < c_CardCount; i++)
        {
            // Cards sit at x = -340, 0 and 340, which centres exactly three; at 310 wide they
            // leave gaps of 30. Another card count needs another offset than i - 1.
            var card = Card3D.Build(Scenes, Owner, m_CardRow!, "PackCard" + i, new Vector2(0.5f), new Vector2((i - 1) * 340f, 0f), new Vector2(310f, 520f));
            card.m_Root?.SetActive(false);
            m_Cards.Add(card);
        }
    }

    protected override void OnStarted()
    {
        // The instance is kept so that OnDestroySpecific unsubscribes from the very manager
        // subscribed to here.
        m_Gatcha = GatchaManager.Instance;
        if (m_Gatcha != null) m_Gatcha.OnCardsUnlocked += OnCardsUnlocked;
    }

    protected override void OnDestroySpecific()
    {
        if (m_Gatcha != null) m_Gatcha.OnCardsUnlocked -= OnCardsUnlocked;
        m_Gatcha = null;
    }

    public void SetPackImage(string sprite)
    {
        if (m_PackImage != null) m_PackImage.Sprite = sprite;
    }

    /// <summary>
    /// May come before the delay is over: the flag is kept, and Delay opens the pack as soon as its
    /// wait ends.
    /// </summary>
    public void RaiseOpenPackFlag() => m_OpenPackFlag = true;

    public void OnCardsUnlocked(List<EUnitType> _groupids, int level)
    {
        MainMenuView.Instance?.Hide();
        // Copied, so later changes to the caller's list do not alter what is reported as shown.
        ShownCards = _groupids.ToArray();
        bool empty = _groupids.Count == 0;
        var groups = GroupManager.Instance;
        for (int i = 0; i < m_Cards.Count; i++)
        {
            var card = m_Cards[i];
            card.m_Root?.SetActive(false);
            // Null past the end of the draw, without a group manager, or for a type it has no
            // record of.
            var record = i < _groupids.Count ? groups?.GetUnitType(_groupids[i]) : null;
            // The level arrives 0-based: a pack of level 1 sends 0, and the card is given 1 again.
            if (record != null) card.Init(record, level + 1);
            // A card with nothing drawn for it stays face down.
            else card.Reverse(true);
        }
        IsOpened = false;
        m_NoRoom?.SetActive(empty);
        m_Pack?.SetActive(!empty);
        if (m_Pack != null)
        {
            // The last burst left the pack enlarged and transparent. Tweens are killed before the
            // reset, as one still running would overwrite these values.
            Tweens.Kill(m_Pack);
            m_Pack.LocalScale = Vector2.One;
            m_Pack.Alpha = 1f;
        }
        m_IdlePulse = !empty;
        if (m_IdlePulse) Pulse();
        m_CloseButton?.SetActive(empty);
        m_OpenPackButton?.SetActive(!empty);
        if (m_OpenPackButton != null) m_OpenPackButton.Interactable = false;
        m_OpenPackFlag = false;
        // Registered under this view; Hide must release it with the same key.
        GridInput.SetDisabled(this, true);
        Show();
        // An unlock during an opening replaces the running sequence, so two coroutines never drive
        // the same buttons.
        StopRoutine(m_Delaying);
        m_Delaying = empty ? null : StartRoutine(Delay());
    }

    void Pulse()
    {
        if (m_Pack == null) return;
        // Swings between the scale of 1 set by the caller and 1.05, 0.45 seconds each way, until
        // PlayOpening or the next unlock kills it.
        m_Pack.ScaleTo(1.05f, 0.45f).WithEase(Ease.InOutSine).WithLoops(-1, LoopMode.Yoyo).Unscaled();
    }

    IEnumerator Delay()
    {
        yield return Wait.Seconds(m_Delay);
        if (m_OpenPackButton != null) m_OpenPackButton.Interactable = true;
        while (!m_OpenPackFlag) yield return null;

        m_IdlePulse = false;
        if (m_OpenPackButton != null)
        {
            m_OpenPackButton.Interactable = false;
            m_OpenPackButton.SetActive(false);
        }
        PlayOpening();
        // Lasts as long as the burst, so the close button appears after the cards have settled.
        yield return Wait.Seconds(m_AnimDuration);
        IsOpened = true;
        m_CloseButton?.SetActive(true);
        m_Delaying = null;
    }

    /// <summary>The pack swells and fades while the cards spring out one after the other.</summary>
    void PlayOpening()
    {
        SoundManager.Instance?.playUpgrade();
        hapticManager.ImpactMedium();
        if (m_Pack != null)
        {
            // The endless pulse also drives the scale and would fight the swelling if left
            // running.
            Tweens.Kill(m_Pack);
            m_Pack.ScaleTo(1.35f, m_AnimDuration * 0.5f).WithEase(Ease.OutQuad);
            m_Pack.FadeTo(0f, m_AnimDuration * 0.5f);
        }
        for (int i = 0; i < m_Cards.Count; i++)
        {
            var root = m_Cards[i].m_Root;
            if (root == null) continue;
            root.SetActive(true);
            root.LocalScale = new Vector2(0f, 0f);
            // With 0.6 seconds in all, the cards start at 0.12, 0.18 and 0.24 and take 0.3 each,
            // so the last one ends at 0.54. Until its turn a card is active but at scale zero.
            root.ScaleTo(1f, m_AnimDuration * 0.5f).WithDelay(m_AnimDuration * (0.2f + 0.1f * i)).WithEase(Ease.OutBack);
            m_Cards[i].SlideIn();
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // Closing leaves the card roots active until the next unlock, so their state alone would
        // not stop the stepping.
        if (!m_Visible) return;
        // The cards' figures walk and turn once out.
        float dt = Platform.Clock.RealFrameDelta;
        foreach (var card in m_Cards) if (card.m_Root is { ActiveSelf: true }) card.Step(dt);
    }

    public override void Hide()
    {
        // Makes a repeated call harmless: the gains are claimed and the menu is shown once per
        // opening.
        if (!m_Visible) return;
        StopRoutine(m_Delaying);
        m_Delaying = null;
        base.Hide();
        // The buy hint, when up, keeps the grid for itself until the first purchase.
        GridInput.SetDisabled(this, false);
        Scenes.FindFirst<PlayerArmy>()?.ClaimQueuedGains();
        MainMenuView.Instance?.Show();
    }
}
