using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>
/// The level-end screen. It turns the battle's score into coins: it draws a multiplier (×1, ×2
/// or ×3), credits score × multiplier at once, lets the wheel land on the drawn multiplier, counts
/// the amount up, offers the advert that triples it, and opens the daily objectives. A lost battle
/// credits too. Two layouts: the new one (wheel, coins flying, the continue button shown late)
/// for the cohort "AB_NewSuccessView", the classic one (slot machine) for everyone else.
/// </summary>
public partial class SuccessView : View<SuccessView>
{
    public const string c_ContinueButtonName = "Continue";
    public const string c_ContinueButtonUXName = "ContinueUX";
    public const string c_MultiplierButtonName = "CoinMultiplier";
    public const string c_MultiplierButtonUXName = "CoinMultiplierUX";
    public const float c_WinPopDelay = 1.7f;
    public const float c_LossPopDelayUX = 1.0f;
    public const float c_LossPopDelay = 0.5f;
    public const float c_WheelGrowSeconds = 0.2f;
    public const float c_BannerPopSeconds = 0.45f;
    public const int c_FxCount = 10;
    public const float c_FxInterval = 0.15f;
    public const float c_StepWait = 0.3f;
    public const float c_ButtonTextFadeSeconds = 0.3f;

    // ---- classic layout ----
    public UiElement? m_ControlPanel;
    public UiText? m_ButtonText;
    public UiText? m_LevelPassedTxt;
    public UiText? m_GainTxt;
    public UiElement? m_RouletteTransform;
    public Roulette? m_Roulette;
    public UiElement? m_Buttons;
    public UiElement? m_BannerAnim;

    // ---- new layout ----
    public UiElement? m_UXPanel;
    public UiText? m_ButtonTextUX;
    public UiText? m_UXGainText;
    public UiText? m_LevelPassedTxtUX;
    public UiElement? m_RouletteTransformUX;
    public Roulette? m_RouletteUX;
    public UiElement? m_ButtonsUX;
    public UiElement? m_BannerAnimUX;
    public UiElement? m_ContinueButtonUX;

    /// <summary>The normal banner and the campaign victory banner of the active layout.</summary>
    public UiImage? m_Banner;
    public UiElement? m_GauntletVictory;

    public float m_ContinueShowDelay = 3f;
    public int m_ScoreInitial;
    public int m_ScoreMult = 1;
    public bool m_RouletteEventFlag;
    public bool m_IsWon;

    /// <summary>The level progress row (left as laid out by the level end).</summary>
    public UiElement? m_ProgressBar;
    public UiText? m_ProgressText;
    public UiImage? m_ProgressFillBar;

    /// <summary>The draw of r in [0, 100) that decides the multiplier.</summary>
    internal Func<int> m_Roll = () => Rng.Global.Range(0, 100);

    bool m_RewardMultiplied;

    public bool IsWon => m_IsWon;

    /// <summary>The amount credited by this level end so far (the advert's extra included).</summary>
    public int Credited { get; private set; }

    public static bool IsNewLayout => Constants.AbTest.IsSetTo(Constants.AbTest.c_NewSuccessView);

    protected override int SortOrder => UiSortOrder.Screens + 10;

    /// <summary>×1 up to 70, ×2 up to 90, else ×3 (71 %, 20 %, 9 %).</summary>
    public static int MultiplierFromRoll(int r) => r <= 70 ? 1 : r <= 90 ? 2 : 3;

    public Roulette? GetRoulette() => IsNewLayout ? m_RouletteUX : m_Roulette;

    UiElement? ActiveRouletteTransform => IsNewLayout ? m_RouletteTransformUX : m_RouletteTransform;
    UiElement? ActiveButtons => IsNewLayout ? m_ButtonsUX : m_Buttons;
    UiText? ActiveBannerText => IsNewLayout ? m_LevelPassedTxtUX : m_LevelPassedTxt;
    UiElement? ActiveBannerAnim => IsNewLayout ? m_BannerAnimUX : m_BannerAnim;

    public void Show(bool _IsWon)
    {
        m_IsWon = _IsWon;
        m_RewardMultiplied = false;
        Credited = 0;
        Show();
        Platform.Publisher.ShowCrossPromo();

        bool ux = IsNewLayout;
        m_ControlPanel?.SetActive(!ux);
        m_UXPanel?.SetActive(ux);
        SelectBanner(ux);
        if (ux) DailyObjectivesManager.Instance?.ShowOnlyMoney();

        string next = Texts.Get("UI_Next", "Next").ToUpperInvariant();
        if (m_ButtonText != null) m_ButtonText.Text = next;
        if (m_ButtonTextUX != null) m_ButtonTextUX.Text = next;

        m_ScoreInitial = GameController.score;
        ShowGain(m_ScoreInitial);

        float popDelay;
        var bannerText = ActiveBannerText;
        if (_IsWon)
        {
            StartRoutine(Fx());
            bool campaign = Constants.AbTest.IsGauntlet();
            m_Banner?.SetActive(!campaign);
            m_GauntletVictory?.SetActive(campaign);
            if (bannerText != null) UiKit.SetShadowed(bannerText, campaign ? "" : Texts.Get("UI_Victory", "Victory").ToUpperInvariant());
            if (m_Banner != null) m_Banner.Color = UiKit.VictoryGold;
            popDelay = c_WinPopDelay;
        }
        else
        {
            m_Banner?.SetActive(true);
            m_GauntletVictory?.SetActive(false);
            if (bannerText != null) UiKit.SetShadowed(bannerText, Texts.Get("UI_GameOver", "Game over").ToUpperInvariant());
            if (m_Banner != null) m_Banner.Color = UiKit.DefeatRed;
            popDelay = ux ? c_LossPopDelayUX : c_LossPopDelay;
        }
        SetShine(_IsWon);
        var icon = ux ? m_BannerIconUX : m_BannerIconClassic;
        if (icon != null) icon.Sprite = _IsWon ? "Crown" : "Skull";

        PopBanner(ActiveBannerAnim);
        var wheel = ActiveRouletteTransform;
        if (wheel != null)
        {
            Tweens.Kill(wheel);
            wheel.LocalScale = Vector2.Zero;
            wheel.ScaleTo(1f, c_WheelGrowSeconds).WithEase(Ease.OutBack).WithDelay(popDelay).Unscaled();
        }

        if (!m_RouletteEventFlag)
        {
            m_RouletteEventFlag = true;
            if (GetRoulette() is { } roulette)
            {
                roulette.OnSpinEnd += SpinEnd;
                roulette.OnRouletteEnd += RouletteEnd;
            }
        }
        SpinRoulette();
    }

    void SelectBanner(bool ux)
    {
        m_Banner = ux ? m_BannerUX : m_BannerClassic;
        m_GauntletVictory = ux ? m_GauntletVictoryUX : m_GauntletVictoryClassic;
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

    /// <summary>Draws the multiplier and credits score × multiplier at once; the wheel then shows it.</summary>
    public void SpinRoulette()
    {
        ActiveButtons?.SetActive(false);
        m_ScoreMult = MultiplierFromRoll(m_Roll());
        m_ScoreMult = CampaignMultiplier(m_ScoreMult);

        var roulette = GetRoulette();
        if (roulette != null) roulette.Init(m_ScoreMult - 1, 1);

        int credit = MoneyManager.SaturatingMultiply(m_ScoreInitial, m_ScoreMult);
        Credit(credit);
        // Nothing to triple on a level that earned nothing.
        OfferAdvert(credit > 0);

        // Without a wheel its end notices never come: the sequence goes on at once.
        if (roulette == null)
        {
            SpinEnd();
            RouletteEnd();
        }
    }

    /// <summary>The pill under the banner: the coins this level end gives, as the counter shows them.</summary>
    void ShowGain(int amount)
    {
        string gain = "+" + amount.ToString(CultureInfo.InvariantCulture) + MoneyManager.GetMoneySymbol();
        if (m_GainTxt != null) m_GainTxt.Text = gain;
        if (m_UXGainText != null) m_UXGainText.Text = gain;
    }

    void OfferAdvert(bool offered)
    {
        foreach (var button in new[] { m_MultiplierButton, m_MultiplierButtonUX })
            if (button != null && button.IsAlive) button.Owner.SetActive(offered);
    }

    static int CampaignMultiplier(int multiplier)
    {
        if (!Constants.AbTest.IsGauntlet() && !Constants.AbTest.IsMergeEvolution()) return multiplier;
        if (GameModeManager.Instance?.GameMode is not ICampaignLevelEnd campaign) return multiplier;
        if (campaign.CampaignLevel == 0 && campaign.IsCampaignWon) return 2;
        if (campaign.IsCampaignFailed && multiplier < 3) return multiplier + 1;
        return multiplier;
    }

    void Credit(int amount)
    {
        Credited += amount;
        if (MoneyManager.TryGetInstance(out var money, "crediting the level's coins"))
            LevelCredit.Credit(money, amount);
        DailyObjectivesManager.Instance?.addObjectiveProgression(DailyObjectivesManager.objectiveNameList.collectCoin, amount);
    }

    /// <summary>The wheel has stopped: the battle score takes the multiplier.</summary>
    public void SpinEnd() => GameController.score = MoneyManager.SaturatingMultiply(GameController.score, m_ScoreMult);

    /// <summary>The wheel's show is over: coins fly, the amount counts up, the objectives follow.</summary>
    public void RouletteEnd()
    {
        if (IsNewLayout)
        {
            int balance = MoneyManager.Instance?.Money ?? 0;
            ScoreView.Instance?.AnimateScoreGain(MoneyManager.SaturatingAdd(balance, MoneyManager.SaturatingMultiply(m_ScoreInitial, m_ScoreMult)));
        }
        StartRoutine(AnimFinalScoreMultiplication());
        StartRoutine(showDailyReward());
    }

    /// <summary>Shows an amount on the score view, counting up from <paramref name="from"/> in the new layout and always ending on the amount itself.</summary>
    static void ShowAmount(int amount, int from)
    {
        var score = ScoreView.Instance;
        if (score == null) return;
        score.DisplayMoney(amount, true, from, final => ScoreView.Instance?.DisplayMoney(final, true, -1, null));
    }

    IEnumerator AnimFinalScoreMultiplication()
    {
        yield return Wait.RealSeconds(0.1f);
        for (int i = 1; i < m_ScoreMult; i++)
        {
            ShowAmount(m_ScoreInitial * (i + 1), m_ScoreInitial);
            ShowGain(m_ScoreInitial * (i + 1));
            GameFlowController.Instance?.ShowScoreMultiplier(i + 1);
            LevelEndHaptics.ImpactLight();
            yield return Wait.RealSeconds(c_StepWait);
        }
        yield return Wait.RealSeconds(0.5f);
        if (!IsNewLayout)
        {
            m_Buttons?.SetActive(true);
            PopButtons(m_Buttons);
            yield break;
        }
        m_ContinueButtonUX?.SetActive(false);
        yield return Wait.RealSeconds(0.8f);
        m_ButtonsUX?.SetActive(true);
        PopButtons(m_ButtonsUX);
        if (m_ContinueShowDelay > 0f && !MathUtil.Approximately(m_ContinueShowDelay, 0f))
            yield return Wait.RealSeconds(m_ContinueShowDelay);
        m_ContinueButtonUX?.SetActive(true);
        var text = m_ButtonTextUX;
        if (text == null) yield break;
        double start = Platform.Clock.RealTime;
        float elapsed = 0f;
        while (elapsed < c_ButtonTextFadeSeconds)
        {
            text.Alpha = elapsed / c_ButtonTextFadeSeconds;
            yield return null;
            elapsed = (float)(Platform.Clock.RealTime - start);
        }
        text.Alpha = 1f;
    }

    /// <summary>Each button of the row pops about its own centre.</summary>
    static void PopButtons(UiElement? row)
    {
        if (row == null) return;
        foreach (var button in row.Children)
        {
            Tweens.Kill(button);
            button.LocalScale = new Vector2(0.6f);
            button.ScaleTo(1f, 0.25f).WithEase(Ease.OutBack).Unscaled();
        }
    }

    IEnumerator showDailyReward()
    {
        yield return Wait.RealSeconds(0.5f);
        if (IsNewLayout) yield return Wait.RealSeconds(m_Roulette?.disappearDelay ?? 0.8f);
        DailyObjectivesManager.Instance?.StartMenu();
    }

    /// <summary>The advert's reward: the credited amount times <paramref name="_Multiplier"/>, once per level end.</summary>
    public void RvMoneyMultiplied(int _Multiplier)
    {
        if (m_RewardMultiplied)
        {
            Log.Warning("SuccessView: the advert's reward was already given at this level end.");
            return;
        }
        m_RewardMultiplied = true;
        int credited = MoneyManager.SaturatingMultiply(m_ScoreInitial, m_ScoreMult);
        int total = MoneyManager.SaturatingMultiply(credited, _Multiplier);
        ShowAmount(total, credited);
        ShowGain(total);
        Credit(total - credited);
        if (IsNewLayout) StartRoutine(DelayedScoreGainAnim(total));
    }

    IEnumerator DelayedScoreGainAnim(int total)
    {
        yield return Wait.RealSeconds(0.1f);
        ScoreView.Instance?.AnimateScoreGain(total);
    }

    /// <summary>Continue after any result: the game flow reloads the level or goes on with the campaign.</summary>
    public void ContinuePressed() => GameFlowController.Instance?.CloseMenu(ResultState.Success);

    public void SetupProgressBar(bool _Enable, int _Level, int _LevelCount)
    {
        m_ProgressBar?.SetActive(_Enable);
        if (!_Enable) return;
        if (m_ProgressFillBar != null) m_ProgressFillBar.FillAmount = _LevelCount > 0 ? (float)_Level / _LevelCount : 0f;
        if (m_ProgressText != null) m_ProgressText.Text = _Level.ToString(CultureInfo.InvariantCulture) + "/" + _LevelCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Ten bursts of confetti over the battlefield, 0.15 s apart.</summary>
    IEnumerator Fx()
    {
        var rng = Rng.Global;
        for (int i = 0; i < c_FxCount; i++)
        {
            var position = new Vector3(rng.Range(-15f, 15f), 0f, rng.Range(-60f, 30f));
            VictoryConfetti.Create(Scenes, position, i);
            yield return Wait.RealSeconds(c_FxInterval);
        }
    }
}
