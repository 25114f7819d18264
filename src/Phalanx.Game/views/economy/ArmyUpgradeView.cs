using System.Collections;
using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine;
using Phalanx.Engine.Input;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>
/// The draw card of a soldier purchase: the drawn unit is revealed, then the player claims it,
/// or, after a rewarded advert, draws again or takes it one level higher.
/// </summary>
public class ArmyUpgradeView : View<ArmyUpgradeView>
{
    public const string c_ClaimButtonName = "ClaimButton";
    public const string c_RerollButtonName = "RerollButton";
    public const string c_RerollEventPrefix = "RerollUnitTypeRVButton";
    public const string c_LevelUpEventPrefix = "UpgradeSoldierLvlRVButton";
    /// <summary>Where the card's advert button sits, as its events name it: the card opens from the menu's purchase.</summary>
    public const EButtonSource c_Source = EButtonSource.MAIN_MENU;
    public const string c_UnitNameText = "DrawUnitName";
    public const string c_UnitLevelText = "DrawUnitLevel";
    public const string c_LevelFormat = "LVL{0}";
    /// <summary>The card's picture of a unit until the live preview stands on it.</summary>
    public const string c_UnitPicture = "Soldier";
    public const string c_FigureViewName = "DrawFigure";
    /// <summary>Seconds of real time over which the texts and buttons fade in, and after which they are opaque.</summary>
    public const float c_FadeInSeconds = 0.2f;
    public const float c_FadeInEnd = 0.3f;
    public const float c_ButtonsDelay = 0.3f;
    // The card's own reveal when no live preview drives it.
    public const float c_RevealDelay = 0.5f;
    public const float c_FlipSeconds = 0.35f;
    public const float c_SlideAfterFlip = 0.45f;

    /// <summary>Raised after each draw is shown.</summary>
    public event Action? OnArmyUpgradeDrawn;

    public UiText? m_UnitName;
    public UiText? m_UnitLevel;
    public UiButton? m_RerollButton;
    public UiButton? m_ClaimButton;
    public UiText? m_ClaimBtnText;
    public UiImage? m_RawImage;
    public bool m_DelayFlag;

    /// <summary>The drawn type's own figure, in place of the icon, while no live preview stands on the card.</summary>
    readonly UnitFigurePortrait m_Portrait = new();
    UiSceneView? m_Figure;
    UiElement? m_Card;
    UiElement? m_Emblem;
    int m_Bursts;
    UiText? m_Stars;
    IUnitPreview? m_Preview;
    Routine? m_Reveal;
    Routine? m_TextFade;
    Routine? m_Buttons;

    protected override int SortOrder => UiSortOrder.Popups + 5;

    protected override void BuildGroup(UiElement root)
    {
        UiKit.Dimmer(root, "DrawDim");
        m_Card = UiKit.Card(root, "DrawCard", new Vector2(0.5f, 0.5f), new Vector2(0f, 140f), new Vector2(700f, 980f));
        var face = m_Card.Find<UiPanel>("Face")!;
        var title = UiKit.Label(face, "DrawTitle", Texts.Get("UI_NewSoldiers", "New soldiers!"), UiKit.PillTextSize, UiKit.Ink);
        title.Place(new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(620f, 110f));
        var emblem = m_Emblem = face.Add(new UiPanel("DrawEmblem") { Color = UiKit.Gold, CornerRadius = 200f, CatchesPointer = false });
        emblem.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(400f, 400f));
        m_RawImage = emblem.Add(new UiImage("DrawIcon") { Sprite = c_UnitPicture, Color = UiKit.Ink, PreserveAspect = true, CatchesPointer = false });
        m_RawImage.Stretch(40f, 40f, 40f, 40f);
        m_Figure = m_Portrait.AddView(emblem, c_FigureViewName);
        m_UnitName = UiKit.Label(face, c_UnitNameText, "", UiKit.ButtonTextSize, UiKit.Ink);
        m_UnitName.Place(new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(620f, 120f));
        m_UnitLevel = UiKit.Label(face, c_UnitLevelText, "", UiKit.PillTextSize, UiKit.PlayGreenDark);
        m_UnitLevel.Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(400f, 90f));
        m_Stars = UiKit.Label(face, "DrawStars", "", UiKit.PillTextSize, UiKit.Gold);
        m_Stars.Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(400f, 90f));

        m_ClaimButton = UiKit.Button(root, c_ClaimButtonName, Texts.Get("UI_Claim", "Claim"), new Vector2(0.5f, 0.5f),
            new Vector2(0f, -540f), new Vector2(520f, 170f), UiKit.PlayGreen, UiKit.PlayGreenDark);
        m_ClaimBtnText = UiKit.TextOf(m_ClaimButton);
        m_ClaimButton.Clicked += Claim;
        // Claiming is how the card closes; Esc takes the card as it is, never the advert.
        m_ClaimButton.Shortcut = Key.Escape;
        m_RerollButton = UiKit.Button(root, c_RerollButtonName, RerollText(), new Vector2(0.5f, 0.5f),
            new Vector2(0f, -740f), new Vector2(440f, 140f), UiKit.CampaignBlue, UiKit.CampaignBlueDark, UiKit.PillTextSize);
        m_RerollButton.Clicked += OnRerollPressed;
        SetButtonsShown(false);
    }

    /// <summary>Both answers play a reward advert first, so the button carries the advert mark.</summary>
    static string RerollText() => c_AdvertMark + (Constants.AbTest.IsSetTo(Constants.AbTest.c_LevelUpRV)
        ? "Level Up"
        : Texts.Get("UI_Reroll", "Reroll"));

    public const string c_AdvertMark = "<sprite=\"Video\" index=0> ";

    protected override void OnStarted()
    {
        // The card keeps its own clock for its texts and buttons: an unlock announced over it
        // restarts the preview's reveal, and the claim must still come.
        m_Preview = Scenes.FindFirst<IUnitPreview>();
    }

    protected override void OnDestroySpecific() => m_Preview = null;

    /// <summary>Shows the drawn unit; the texts and buttons appear as the card is revealed.</summary>
    public void DrawUpgrade(int _GainType, int _GainLevel)
    {
        var type = (EUnitType)_GainType;
        var record = GroupManager.Instance?.GetUnitType(type);
        bool delay = m_DelayFlag;
        m_Preview?.ClearBuy();
        if (record != null) m_Preview?.PreviewBuy(record, _GainLevel, delay);
        ShowFigure(type, _GainLevel);
        m_DelayFlag = true;

        bool evolution = Constants.AbTest.IsMergeEvolution();
        if (m_UnitName != null) m_UnitName.Text = record?.Name is { Length: > 0 } name ? name : type.ToString();
        if (m_UnitLevel != null) m_UnitLevel.Text = evolution ? "" : string.Format(c_LevelFormat, _GainLevel + 1);
        if (m_Stars != null)
            m_Stars.Text = evolution && record != null ? Constants.TextSprite.GetStars(GroupManager.Instance!.GetUnitEvolutionLevel(record, _GainLevel)) : "";
        SetTextsAlpha(0f);
        SetButtonsShown(false);
        StopRoutine(m_TextFade);
        StopRoutine(m_Buttons);
        StopRoutine(m_Reveal);
        m_Reveal = StartRoutine(RevealCard(delay));
        OnArmyUpgradeDrawn?.Invoke();
    }

    void ShowFigure(EUnitType type, int level)
    {
        bool figure;
        if (m_Preview != null)
        {
            if (m_Figure != null) m_Figure.Scene = m_Preview.BuyScene;
            figure = m_Preview.BuyType == type;
        }
        else
        {
            figure = m_Portrait.Show(type, level, UnitGroup.SoldiersAtLevel(level));
            if (!figure) m_Portrait.Clear();
            if (m_Figure != null) m_Figure.Scene = m_Portrait.Scene;
        }
        m_Figure?.SetActive(figure);
        m_RawImage?.SetActive(!figure);
    }

    /// <summary>The figure on the card; none while a live preview shows the unit.</summary>
    public UnitFigurePortrait Portrait => m_Preview?.BuyPortrait ?? m_Portrait;

    // Without a live preview the card turns and slides on its own clock.
    IEnumerator RevealCard(bool delay)
    {
        if (delay) yield return Wait.RealSeconds(c_RevealDelay);
        if (m_Card != null)
        {
            m_Card.LocalScale = new Vector2(0f, 1f);
            m_Card.ScaleTo(Vector2.One, c_FlipSeconds).Unscaled(true);
        }
        yield return Wait.RealSeconds(c_FlipSeconds);
        m_Reveal = null;
        OnCardDisplayed();
        yield return Wait.RealSeconds(c_SlideAfterFlip);
        OnCardMovingLeft();
    }

    public void OnCardDisplayed()
    {
        if (m_Emblem != null) CardBurst.Play(m_Emblem, ++m_Bursts);
        if (m_UnitName != null) Tweens.Kill(m_UnitName);
        if (m_UnitLevel != null)
        {
            m_UnitLevel.LocalScale = Vector2.One;
            Tweens.Punch(() => new Vector3(m_UnitLevel.LocalScale, 1f), v => m_UnitLevel.LocalScale = new Vector2(v.X, v.Y),
                new Vector3(0.25f, 0.25f, 0f), 0.3f, 6).WithTarget(m_UnitLevel).Unscaled(true);
        }
        StopRoutine(m_TextFade);
        m_TextFade = StartRoutine(FadeIn(SetTextsAlpha));
    }

    public void OnCardMovingLeft()
    {
        StopRoutine(m_Buttons);
        m_Buttons = StartRoutine(ShowButtons());
    }

    IEnumerator ShowButtons()
    {
        yield return Wait.RealSeconds(c_ButtonsDelay);
        SetButtonsShown(true);
        yield return FadeIn(a =>
        {
            if (m_ClaimBtnText != null) m_ClaimBtnText.Alpha = a;
            if (m_RerollButton != null) m_RerollButton.Alpha = a;
        });
        m_Buttons = null;
    }

    /// <summary>alpha = elapsed / 0.2 s of real time, opaque once 0.3 s have passed.</summary>
    IEnumerator FadeIn(Action<float> apply)
    {
        double start = Platform.Clock.RealTime;
        while (true)
        {
            float elapsed = (float)(Platform.Clock.RealTime - start);
            if (elapsed >= c_FadeInEnd) break;
            apply(Math.Min(1f, elapsed / c_FadeInSeconds));
            yield return null;
        }
        apply(1f);
    }

    void SetTextsAlpha(float alpha)
    {
        if (m_UnitName != null) m_UnitName.Alpha = alpha;
        if (m_UnitLevel != null) m_UnitLevel.Alpha = alpha;
        if (m_Stars != null) m_Stars.Alpha = alpha;
    }

    void SetButtonsShown(bool shown)
    {
        // A draw again that can only give the same card is no offer.
        m_RerollButton?.SetActive(shown && CanChangeDraw());
        m_ClaimButton?.SetActive(shown);
    }

    static bool CanChangeDraw() => Constants.AbTest.IsSetTo(Constants.AbTest.c_LevelUpRV)
        || (UpgradesManager.Instance?.DrawableTypesCount ?? 0) > 1;

    /// <summary>The buttons are up: the draw can be claimed.</summary>
    public bool CanClaim => m_ClaimButton != null && m_ClaimButton.ActiveSelf;

    public void Claim()
    {
        UpgradesManager.Instance?.ClaimUpgrade();
        Hide();
    }

    public void LevelUp()
    {
        var upgrades = UpgradesManager.Instance;
        upgrades?.IncrementGainLevel();
        upgrades?.ClaimUpgrade();
        Hide();
    }

    public void ReRoll() => UpgradesManager.Instance?.StartRoulette();

    // The advert reward: a level more in the level-up cohort, else a new draw.
    void OnRerollPressed()
    {
        var publisher = Platform.Publisher;
        if (!publisher.IsRewardedAvailable) return;
        SetButtonsShown(false);
        publisher.ShowRewarded(watched =>
        {
            if (!watched)
            {
                SetButtonsShown(true);
                return;
            }
            if (Constants.AbTest.IsSetTo(Constants.AbTest.c_LevelUpRV))
            {
                LevelUp();
                publisher.TrackEvent(c_LevelUpEventPrefix + ":" + c_Source);
            }
            else
            {
                publisher.TrackEvent(c_RerollEventPrefix + ":" + c_Source);
                ReRoll();
            }
        });
    }

    public override void Hide()
    {
        m_Preview?.ClearBuy();
        m_DelayFlag = false;
        base.Hide();
    }

    /// <summary>Back to the card's rest pose, every running reveal stopped.</summary>
    public void ResetAnimator()
    {
        StopRoutine(m_Reveal);
        StopRoutine(m_TextFade);
        StopRoutine(m_Buttons);
        if (m_Card != null)
        {
            Tweens.Kill(m_Card);
            m_Card.LocalScale = Vector2.One;
        }
        SetButtonsShown(false);
    }
}
