using System.Globalization;
using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>
/// The level-end screen: a victory or defeat banner, the coins the battle earned and the
/// continue button, which hands back to the game flow.
/// </summary>
public class SuccessView : View<SuccessView>
{
    public const string c_ContinueButtonName = "Continue";
    public const float c_BannerPopSeconds = 0.45f;

    public UiElement? m_ControlPanel;
    public UiImage? m_Banner;
    public UiElement? m_GauntletVictory;
    public UiText? m_LevelPassedTxt;
    public UiImage? m_BannerIcon;
    public UiText? m_GainTxt;
    public UiText? m_ButtonText;
    public UiButton? m_ContinueButton;
    public int m_ScoreInitial;
    public int m_ScoreMult = 1;
    public bool m_IsWon;

    public bool IsWon => m_IsWon;

    protected override void BuildGroup(UiElement root)
    {
        UiKit.Dimmer(root, "Dim", UiKit.Dim with { A = 0.45f });
        var safe = root.Add(new UiElement("Safe") { AnchorFrame = UiAnchorFrame.SafeArea });
        safe.Stretch();
        m_ControlPanel = safe.Add(new UiElement("ControlPanel"));
        m_ControlPanel.Stretch();

        m_Banner = m_ControlPanel.Add(new UiPanel("Banner") { Color = UiKit.VictoryGold, CornerRadius = 40f });
        m_Banner.Place(new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(980f, 260f));
        var ribbonShade = m_Banner.Add(new UiPanel("Shade") { Color = UiKit.Shadow, CornerRadius = 40f, CatchesPointer = false });
        ribbonShade.Stretch(top: 200f);
        m_BannerIcon = m_Banner.Add(new UiImage("BannerIcon") { Sprite = "Crown", PreserveAspect = true, CatchesPointer = false });
        m_BannerIcon.Place(new Vector2(0.5f, 1f), new Vector2(0f, 120f), new Vector2(220f, 220f));
        var words = m_Banner.Add(new UiElement("Words"));
        words.Stretch(left: 40f, right: 40f, bottom: 24f);
        m_LevelPassedTxt = UiKit.ShadowLabel(words, "BannerText", "", 150f, UiKit.Cream);

        m_GauntletVictory = m_ControlPanel.Add(new UiPanel("CampaignVictory") { Color = UiKit.CampaignBlue, CornerRadius = 40f });
        m_GauntletVictory.Place(new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(980f, 260f));
        UiKit.Label(m_GauntletVictory, "CampaignVictoryText", Texts.Get("UI_CampaignWon", "CAMPAIGN WON!"), 120f).Stretch(left: 40f, right: 40f);
        m_GauntletVictory.SetActive(false);

        var gain = UiKit.Pill(m_ControlPanel, "Gain", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(560f, 150f));
        m_GainTxt = UiKit.Label(gain, "GainText", "", 96f, UiKit.Gold);
        m_GainTxt.Stretch(left: 30f, right: 30f);

        m_ContinueButton = UiKit.Button(m_ControlPanel, c_ContinueButtonName, "", new Vector2(0.5f, 0f), new Vector2(0f, 200f),
            new Vector2(600f, 220f), UiKit.PlayGreen, UiKit.PlayGreenDark);
        m_ButtonText = UiKit.TextOf(m_ContinueButton);
        m_ContinueButton.Clicked += ContinuePressed;
    }

    public void Show(bool _IsWon)
    {
        m_IsWon = _IsWon;
        Show();
        Platform.Publisher.ShowCrossPromo();
        m_ControlPanel?.SetActive(true);
        if (m_ButtonText != null) m_ButtonText.Text = Texts.Get("UI_Next", "Next").ToUpperInvariant();
        m_ScoreInitial = GameController.score;
        SpinRoulette();
        if (m_GainTxt != null)
            m_GainTxt.Text = "+" + (m_ScoreInitial * m_ScoreMult).ToString(CultureInfo.InvariantCulture) + MoneyManager.GetMoneySymbol();

        bool campaignWin = _IsWon && Constants.AbTest.IsGauntlet();
        m_Banner?.SetActive(!campaignWin);
        m_GauntletVictory?.SetActive(campaignWin);
        if (m_Banner != null) m_Banner.Color = _IsWon ? UiKit.VictoryGold : UiKit.DefeatRed;
        if (m_BannerIcon != null) m_BannerIcon.Sprite = _IsWon ? "Crown" : "Skull";
        if (m_LevelPassedTxt != null)
        {
            string banner;
            if (campaignWin) banner = "";
            else if (_IsWon) banner = Texts.Get("UI_Victory", "Victory").ToUpperInvariant();
            else banner = Texts.Get("UI_GameOver", "Game over").ToUpperInvariant();
            UiKit.SetShadowed(m_LevelPassedTxt, banner);
        }
        PopBanner(campaignWin ? m_GauntletVictory : m_Banner);
    }

    /// <summary>
    /// Draws the coin multiplier (×1 71 %, ×2 20 %, ×3 9 %) and credits the battle's score times
    /// it at once, won or lost. This layout has no wheel, so nothing waits for one.
    /// </summary>
    public void SpinRoulette()
    {
        int r = Rng.Global.Range(0, 100);
        m_ScoreMult = r <= 70 ? 1 : r <= 90 ? 2 : 3;
        if (MoneyManager.Instance is { } money)
            money.SetMoney(money.Money + m_ScoreMult * m_ScoreInitial, false, true);
        if (m_ScoreMult > 1) GameFlowController.Instance?.ShowScoreMultiplier(m_ScoreMult);
    }

    static void PopBanner(UiElement? banner)
    {
        if (banner == null) return;
        Tweens.Kill(banner);
        banner.LocalScale = Vector2.Zero;
        banner.ScaleTo(1f, c_BannerPopSeconds).WithEase(Ease.OutBack).Unscaled();
    }

    public override void Hide()
    {
        base.Hide();
        Platform.Publisher.HideCrossPromo();
    }

    /// <summary>Continue after any result: the game flow reloads the level or goes on with the campaign.</summary>
    public void ContinuePressed() => GameFlowController.Instance?.CloseMenu(ResultState.Success);
}
