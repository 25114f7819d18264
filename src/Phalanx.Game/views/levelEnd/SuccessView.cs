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
/// The level-end screen. It draws the level end's <see cref="LevelEndReward"/>: the wheel lands
/// on the drawn multiplier, the amount counts up, the advert that triples it is offered, then the
/// daily objectives open. A lost battle credits too. Two layouts: the new one (wheel, coins
/// flying, the continue button shown late) for the cohort "AB_NewSuccessView", the classic one
/// (slot machine) for everyone else.
/// </summary>
public partial class SuccessView : View<SuccessView>
{
    public const string c_ContinueButtonName = "Continue";
    public const string c_ContinueButtonUXName = "ContinueUX";
    public const string c_MultiplierButtonName = "CoinMultiplier";
    public const string c_MultiplierButtonUXName = "CoinMultiplierUX";
    public const float c_ContinueBesideOfferX = 250f;
    public const float c_WinPopDelay = 1.7f;
    public const float c_LossPopDelayUX = 1.0f;
    public const float c_LossPopDelay = 0.5f;
    public const float c_WheelGrowSeconds = 0.2f;
    public const float c_BannerPopSeconds = 0.45f;
    public const int c_FxCount = 10;
    public const float c_FxInterval = 0.15f;
    public const float c_StepWait = 0.3f;
    public const float c_ButtonTextFadeSeconds = 0.3f;

    /// <summary>The classic layout (slot machine) and the new one (wheel).</summary>
    public readonly SuccessLayout m_Classic = new("");
    public readonly SuccessLayout m_New = new("UX");

    public float m_ContinueShowDelay = 3f;
    public bool m_RouletteEventFlag;
    public bool m_IsWon;

    /// <summary>The level progress row (left as laid out by the level end).</summary>
    public UiElement? m_ProgressBar;
    public UiText? m_ProgressText;
    public UiImage? m_ProgressFillBar;

    readonly LevelEndReward m_Reward = new();

    /// <summary>What this level end gives; the screen draws it.</summary>
    public LevelEndReward Reward => m_Reward;

    public bool IsWon => m_IsWon;

    public static bool IsNewLayout => Constants.AbTest.IsSetTo(Constants.AbTest.c_NewSuccessView);

    protected override int SortOrder => UiSortOrder.Screens + 10;

    /// <summary>The layout the player's cohort sees.</summary>
    public SuccessLayout Active => IsNewLayout ? m_New : m_Classic;

    SuccessLayout[] Layouts => new[] { m_Classic, m_New };

    public Roulette? GetRoulette() => Active.Roulette;

    public void Show(bool _IsWon)
    {
        m_IsWon = _IsWon;
        Show();
        Platform.Publisher.ShowCrossPromo();

        bool ux = IsNewLayout;
        var active = Active;
        foreach (var layout in Layouts) layout.Panel?.SetActive(layout == active);
        if (ux) DailyObjectivesManager.Instance?.ShowOnlyMoney();

        string next = Texts.Get("UI_Next", "Next").ToUpperInvariant();
        foreach (var layout in Layouts)
            if (layout.ContinueText != null) layout.ContinueText.Text = next;

        m_Reward.Begin(GameController.score);
        ShowGain(m_Reward.Score);

        float popDelay;
        var bannerText = active.BannerText;
        var banner = active.Banner;
        if (_IsWon)
        {
            StartRoutine(Fx());
            bool campaign = Constants.AbTest.IsGauntlet();
            banner?.SetActive(!campaign);
            active.GauntletVictory?.SetActive(campaign);
            if (bannerText != null) UiKit.SetShadowed(bannerText, campaign ? "" : Texts.Get("UI_Victory", "Victory").ToUpperInvariant());
            if (banner != null) banner.Color = UiKit.VictoryGold;
            popDelay = c_WinPopDelay;
        }
        else
        {
            banner?.SetActive(true);
            active.GauntletVictory?.SetActive(false);
            if (bannerText != null) UiKit.SetShadowed(bannerText, Texts.Get("UI_GameOver", "Game over").ToUpperInvariant());
            if (banner != null) banner.Color = UiKit.DefeatRed;
            popDelay = ux ? c_LossPopDelayUX : c_LossPopDelay;
        }
        SetShine(_IsWon);
        if (active.BannerIcon != null) active.BannerIcon.Sprite = _IsWon ? "Crown" : "Skull";

        PopBanner(active.BannerAnim);
        var wheel = active.RouletteTransform;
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
        Active.Buttons?.SetActive(false);
        m_Reward.DrawMultiplier();

        var roulette = GetRoulette();
        if (roulette != null) roulette.Init(m_Reward.Multiplier - 1, 1);

        m_Reward.CreditDrawn();
        // Nothing to triple on a level that earned nothing.
        OfferAdvert(m_Reward.OffersAdvert);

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
        foreach (var layout in Layouts)
            if (layout.GainText != null) layout.GainText.Text = gain;
    }

    void OfferAdvert(bool offered)
    {
        foreach (var layout in Layouts)
            if (layout.MultiplierButton is { IsAlive: true } button) button.Owner.SetActive(offered);
        PlaceContinue();
    }

    /// <summary>The classic row: NEXT beside the advert's offer, or alone in the middle once there is none.</summary>
    public void PlaceContinue()
    {
        if (m_Classic.ContinueButton is not { } next) return;
        bool offered = m_Classic.MultiplierButton is { IsAlive: true } button && button.Owner.ActiveSelf;
        next.AnchoredPosition = new Vector2(offered ? c_ContinueBesideOfferX : 0f, next.AnchoredPosition.Y);
    }

    /// <summary>The wheel has stopped: the battle score takes the multiplier.</summary>
    public void SpinEnd() => m_Reward.ApplyToScore();

    /// <summary>The wheel's show is over: coins fly, the amount counts up, the objectives follow.</summary>
    public void RouletteEnd()
    {
        if (IsNewLayout)
        {
            int balance = MoneyManager.Instance?.Money ?? 0;
            ScoreView.Instance?.AnimateScoreGain(MoneyManager.SaturatingAdd(balance, m_Reward.BaseCredit));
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
        int score = m_Reward.Score;
        for (int i = 1; i < m_Reward.Multiplier; i++)
        {
            ShowAmount(score * (i + 1), score);
            ShowGain(score * (i + 1));
            GameFlowController.Instance?.ShowScoreMultiplier(i + 1);
            LevelEndHaptics.ImpactLight();
            yield return Wait.RealSeconds(c_StepWait);
        }
        yield return Wait.RealSeconds(0.5f);
        if (!IsNewLayout)
        {
            m_Classic.Buttons?.SetActive(true);
            PopButtons(m_Classic.Buttons);
            yield break;
        }
        m_New.ContinueButton?.SetActive(false);
        yield return Wait.RealSeconds(0.8f);
        m_New.Buttons?.SetActive(true);
        PopButtons(m_New.Buttons);
        if (m_ContinueShowDelay > 0f && !MathUtil.Approximately(m_ContinueShowDelay, 0f))
            yield return Wait.RealSeconds(m_ContinueShowDelay);
        m_New.ContinueButton?.SetActive(true);
        var text = m_New.ContinueText;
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
        if (IsNewLayout) yield return Wait.RealSeconds(m_Classic.Roulette?.disappearDelay ?? 0.8f);
        DailyObjectivesManager.Instance?.StartMenu();
    }

    /// <summary>The advert's reward: the credited amount times <paramref name="_Multiplier"/>, once per level end.</summary>
    public void RvMoneyMultiplied(int _Multiplier)
    {
        int shown = 0;
        bool given = m_Reward.TakeAdvertBonus(_Multiplier, (total, credited) =>
        {
            ShowAmount(total, credited);
            ShowGain(total);
            shown = total;
        });
        if (!given) return;
        if (IsNewLayout) StartRoutine(DelayedScoreGainAnim(shown));
        // No coins fly to the balance in the classic layout: it takes the new amount at once.
        else DailyObjectivesManager.Instance?.refreshAffichageMoney();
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
