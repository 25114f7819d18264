using System.Globalization;
using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine.Input;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>
/// The daily objectives screen: a card with the title, the time left until new objectives, the
/// three rows and an OK button; and the coin counter at the top, which the level-end coins fly to.
/// </summary>
public class DailyObjectiveView : View<DailyObjectiveView>
{
    public const string c_TitleKey = "DailyObjectives_Title";
    public const string c_OkButtonName = "DailyObjectivesOk";
    public const float c_PopSeconds = 0.2f;
    public const float c_MoneyPopScale = 1.2f;
    public const float c_RowHeight = 110f;
    public const float c_RowSpacing = 8f;
    public const float c_ProgressTextSize = 42f;
    /// <summary>The card's top, above the middle of the safe area: just under the level end's gain.</summary>
    public const float c_CardTop = 167f;
    /// <summary>Title and timer above the rows; the OK button and margins below them.</summary>
    public const float c_HeaderHeight = 142f;
    public const float c_FooterHeight = 120f;
    /// <summary>
    /// The wheel's level end shows no OK on the card and moves the score counter to the middle,
    /// with its gain under it: the card drops its footer and starts lower, under both.
    /// </summary>
    public const float c_CardTopUnderScore = 130f;
    public const float c_BareFooterHeight = 16f;
    static readonly Color4 c_TrackColour = new(0.16f, 0.14f, 0.22f, 0.18f);
    static readonly Color4 c_ShownBarColour = new(0.62f, 0.86f, 0.55f, 1f);
    static readonly Color4 c_MovingBarColour = new(0.27f, 0.74f, 0.32f, 1f);

    public UiElement? m_Card;
    public UiText? title;
    public UiText? textDayDelay;
    /// <summary>The parent the rows are created under.</summary>
    public UiElement? slotREF;
    public UiButton? buttonOK;
    public UiText? textMoney;
    public UiImage? imageMoney;
    public UiElement? m_CoinLayer;

    protected override int SortOrder => UiSortOrder.Screens + 20;

    protected override void BuildGroup(UiElement root)
    {
        var safe = root.Add(new UiElement("Safe") { AnchorFrame = UiAnchorFrame.SafeArea });
        safe.Stretch();

        // Where the menu shows the balance, at the top left of the window.
        var corner = root.Add(new UiElement("Corner") { AnchorFrame = UiAnchorFrame.Screen });
        corner.Stretch();
        var moneyPill = UiKit.Pill(corner, "ObjectivesMoney", new Vector2(0f, 1f), new Vector2(30f, -40f), new Vector2(290f, 116f));
        imageMoney = moneyPill.Add(new UiImage("ObjectivesCoinIcon") { Sprite = "Coin", Color = UiKit.Gold, PreserveAspect = true, CatchesPointer = false });
        // Laid out as the menu's balance counter, so the icon sits left of the number, never under it.
        imageMoney.Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(88f, 88f));
        var amount = moneyPill.Add(new UiElement("Amount"));
        amount.Stretch(left: 116f, right: 28f);
        textMoney = UiKit.Label(amount, "ObjectivesMoneyText", "0", UiKit.PillTextSize);
        textMoney.Alignment = UiTextAlign.Left;

        // Tight enough that the card fits between the level end's gain and its buttons, which the
        // banner strip lifts: its top stays under the gain, its bottom clears the buttons.
        float rowsHeight = DailyObjectivesManager.c_RowCount * (c_RowHeight + c_RowSpacing);
        bool withOk = !SuccessView.IsNewLayout;
        float cardHeight = rowsHeight + c_HeaderHeight + (withOk ? c_FooterHeight : c_BareFooterHeight);
        float cardTop = withOk ? c_CardTop : c_CardTopUnderScore;
        m_Card = UiKit.Card(safe, "ObjectivesCard", new Vector2(0.5f, 0.5f), new Vector2(0f, cardTop - cardHeight * 0.5f), new Vector2(940f, cardHeight));
        var face = m_Card.FindChild("Face")!;
        var titleBox = face.Add(new UiElement("TitleBox"));
        titleBox.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(860f, 80f));
        title = UiKit.Label(titleBox, "ObjectivesTitle", Texts.Get(c_TitleKey, "Daily objectives"), 66f, UiKit.Ink);
        var timerBox = face.Add(new UiElement("TimerBox"));
        timerBox.Place(new Vector2(0.5f, 1f), new Vector2(0f, -94f), new Vector2(860f, 42f));
        textDayDelay = UiKit.Label(timerBox, "ObjectivesTimer", "", 36f, UiKit.Ink with { A = 0.7f });
        textDayDelay.Bold = false;

        slotREF = face.Add(new UiElement("Rows"));
        slotREF.Place(new Vector2(0.5f, 1f), new Vector2(0f, -c_HeaderHeight), new Vector2(880f, rowsHeight));

        // Inside the card, clear of the level end's own buttons at the bottom of the screen.
        buttonOK = UiKit.Button(face, c_OkButtonName, Texts.Get("UI_Ok", "OK"), new Vector2(0.5f, 0f), new Vector2(0f, 16f),
            new Vector2(300f, 96f), UiKit.PlayGreen, UiKit.PlayGreenDark, 56f);
        buttonOK.Clicked += () => DailyObjectivesManager.Instance?.buttonOkPressed();
        buttonOK.Shortcut = Key.Escape;
        buttonOK.SetActive(false);

        m_CoinLayer = root.Add(new UiElement("ObjectivesCoins"));
        m_CoinLayer.Stretch();
        m_Card.SetActive(false);
    }

    /// <summary>The title, the timer and the rows' card, or the coin counter alone.</summary>
    public void ShowObjectives(bool show)
    {
        _ = Group;
        m_Card?.SetActive(show);
    }

    public void ShowButtonOK(bool show)
    {
        _ = Group;
        if (buttonOK == null) return;
        Tweens.Kill(buttonOK);
        buttonOK.SetActive(show);
        if (!show) return;
        buttonOK.LocalScale = Vector2.Zero;
        buttonOK.ScaleTo(1f, c_PopSeconds).WithEase(Ease.OutBack).Unscaled();
    }

    public void SetMoney(int balance, bool pop)
    {
        _ = Group;
        if (textMoney != null) textMoney.Text = balance.ToString(CultureInfo.InvariantCulture);
        if (!pop) return;
        Pop(textMoney);
        Pop(imageMoney);
    }

    static void Pop(UiElement? element)
    {
        if (element == null) return;
        Tweens.Kill(element);
        element.LocalScale = new Vector2(c_MoneyPopScale);
        element.ScaleTo(1f, c_PopSeconds).WithEase(Ease.OutBack).Unscaled();
    }

    public void SetTimer(string text)
    {
        if (textDayDelay != null) textDayDelay.Text = text;
    }

    /// <summary>A row for objective <paramref name="row"/> (0 to 2), from the row layout, under the rows' parent.</summary>
    public slotDailyObjective CreateSlot(int row)
    {
        _ = Group;
        var owner = Scenes.Create("DailyObjectiveRow" + (row + 1), Owner);
        var slot = owner.AddComponent<slotDailyObjective>();
        var rowRoot = slotREF!.Add(new UiElement("ObjectiveRow" + (row + 1)) { OwnerObject = owner });
        rowRoot.Place(new Vector2(0.5f, 1f), new Vector2(0f, -row * (c_RowHeight + c_RowSpacing) - c_RowHeight * 0.5f), new Vector2(880f, c_RowHeight));
        rowRoot.Pivot = new Vector2(0.5f, 0.5f);
        slot.m_Root = rowRoot;

        slot.fond = rowRoot.Add(new UiPanel("Background") { Color = new Color4(0.95f, 0.92f, 0.85f, 1f), CornerRadius = 34f, CatchesPointer = false });
        slot.fond.Stretch();

        var description = rowRoot.Add(new UiElement("DescriptionBox"));
        description.Place(new Vector2(0f, 1f), new Vector2(32f, -6f), new Vector2(600f, 48f));
        description.Pivot = new Vector2(0f, 1f);
        slot.textDescription = UiKit.Label(description, "ObjectiveDescription", "", 38f, UiKit.Ink);
        slot.textDescription.Alignment = UiTextAlign.Left;

        var track = rowRoot.Add(new UiPanel("Track") { Color = c_TrackColour, CornerRadius = 22f, CatchesPointer = false });
        track.Place(new Vector2(0f, 0f), new Vector2(32f, 6f), new Vector2(600f, 50f));
        track.Pivot = Vector2.Zero;
        slot.jauge1 = track.Add(new UiImage("ShownBar") { Color = c_ShownBarColour, CornerRadius = 22f, FillMethod = UiFillMethod.Horizontal, CatchesPointer = false });
        slot.jauge1.Stretch();
        slot.jauge2 = track.Add(new UiImage("MovingBar") { Color = c_MovingBarColour, CornerRadius = 22f, FillMethod = UiFillMethod.Horizontal, CatchesPointer = false });
        slot.jauge2.Stretch();
        // Dark on the light track and on both greens of the bar, large enough to read in a small window.
        slot.textProgression = UiKit.Label(track, "ObjectiveProgress", "", c_ProgressTextSize, UiKit.Ink);

        slot.gainObject = rowRoot.Add(new UiElement("Gain"));
        slot.gainObject.Place(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(210f, 100f));
        slot.gainObject.Pivot = new Vector2(1f, 0.5f);
        slot.textGain = UiKit.Label(slot.gainObject, "ObjectiveGain", "", 52f, new Color4(0.85f, 0.55f, 0.05f, 1f));

        slot.tiltObject = rowRoot.Add(new UiPanel("Done") { Color = UiKit.PlayGreen, CornerRadius = 26f, Rotation = 12f, CatchesPointer = false });
        slot.tiltObject.Place(new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(180f, 74f));
        slot.tiltObject.Pivot = new Vector2(1f, 0.5f);
        UiKit.Label(slot.tiltObject, "DoneText", "DONE", 42f, UiKit.Cream);
        slot.tiltObject.SetActive(false);

        slot.KeepPlainLook();
        slot.positionCoinGoal = imageMoney;
        slot.m_CoinLayer = m_CoinLayer;
        return slot;
    }

    /// <summary>The rows appear one after the other, each with a pop.</summary>
    public void RevealSlots(IReadOnlyList<slotDailyObjective> slots, float interval)
    {
        for (int i = 0; i < slots.Count; i++)
        {
            var rowRoot = slots[i].m_Root;
            if (rowRoot == null) continue;
            rowRoot.LocalScale = Vector2.Zero;
            rowRoot.ScaleTo(1f, c_PopSeconds).WithEase(Ease.OutBack).WithDelay(interval * i).Unscaled();
        }
    }
}
