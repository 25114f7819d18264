using System.Collections;
using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>
/// The battle counter at the top of the screen: the running score with the coin symbol, the level
/// label, and the "X2"/"X3" label of the level end. At the level end it counts the gain up and
/// sends coins flying to the coin counter of the daily objectives.
/// </summary>
public class ScoreView : View<ScoreView>
{
    public const float c_PopScale = 1.3f;
    public const float c_PopSeconds = 0.2f;
    public const float c_ShakeOffset = 40f;
    public const float c_ShakeSeconds = 1f;
    public const float c_GainDelay = 0.2f;
    public const float c_CoinInterval = 0.05f;
    public const int c_MaxCoins = 10;
    public const float c_LifeBarShift = 100f;
    public const float c_LifeBarLayoutDelay = 0.5f;

    public UiText? m_CurrencyTxt;
    public UiText? m_LevelTxt;
    public UiText? m_ScoreMultiplierTxt;
    public UiElement? m_ScoreMultiplierTransform;
    public Color4[] m_ColorTextMultiplierList =
    {
        new(1f, 1f, 1f, 1f),
        new(0.45f, 0.95f, 0.4f, 1f),
        new(1f, 0.72f, 0.15f, 1f),
    };
    public float m_ProgressiveDisplayInterval = 0.075f;

    // The three counters that move, and where they stand in each layout.
    public UiElement? m_CurrencyTxtRect;
    public UiElement? m_LevelTxtRect;
    public UiElement? m_ScoreMultiplierRect;
    public UiElement? m_CurrencyTxtNormalLocation;
    public UiElement? m_CurrencyTxtUXImproveLocation;
    public UiElement? m_LevelTxtNormalLocation;
    public UiElement? m_LevelTxtUXImproveLocation;
    public UiElement? m_ScoreMultiplierTxtNormalLocation;
    public UiElement? m_ScoreMultiplierTxtUXImproveLocation;

    /// <summary>Where the flying coins are created (the coin layer above the counters).</summary>
    public UiElement? m_Coin;

    Routine? m_Count;
    Vector2 m_CurrencyHome;

    public UiText? CurrencyTxt => m_CurrencyTxt;
    public UiText? LevelTxt => m_LevelTxt;
    public UiText? ScoreMultiplierTxt => m_ScoreMultiplierTxt;
    public UiElement? ScoreMultiplierTransform => m_ScoreMultiplierTransform;
    public Color4[] ColorTextMultiplierList => m_ColorTextMultiplierList;

    /// <summary>Coins sent flying so far (each one lands on the objectives' coin counter).</summary>
    public int CoinsFired { get; private set; }

    public ScoreView() => m_VisibleAtStart = true;

    // Above the level-end screens, so the count and its coins stay in front.
    protected override int SortOrder => UiSortOrder.Screens + 30;

    protected override void BuildGroup(UiElement root)
    {
        var top = root.Add(new UiElement("Top") { AnchorFrame = UiAnchorFrame.Screen });
        top.Stretch();

        // Positions are of the centres: the moving rectangles and their locations pivot on their middle.
        m_LevelTxtNormalLocation = Location(top, "LevelNormal", new Vector2(0.5f, 1f), new Vector2(0f, -98f), new Vector2(360f, 116f));
        m_LevelTxtUXImproveLocation = Location(top, "LevelUX", new Vector2(0.5f, 1f), new Vector2(0f, -98f), new Vector2(360f, 116f));
        m_CurrencyTxtNormalLocation = Location(top, "ScoreNormal", new Vector2(0.5f, 1f), new Vector2(0f, -191f), new Vector2(620f, 150f));
        // High enough that the level end's gain and the objectives card fit under it, above the buttons.
        m_CurrencyTxtUXImproveLocation = Location(top, "ScoreUX", new Vector2(0.5f, 0.5f), new Vector2(0f, 466f), new Vector2(700f, 170f));
        m_ScoreMultiplierTxtNormalLocation = Location(top, "MultiplierNormal", new Vector2(0.5f, 1f), new Vector2(310f, -191f), new Vector2(300f, 150f));
        m_ScoreMultiplierTxtUXImproveLocation = Location(top, "MultiplierUX", new Vector2(0.5f, 0.5f), new Vector2(330f, 466f), new Vector2(300f, 150f));

        m_LevelTxtRect = UiKit.Pill(top, "LevelPill", new Vector2(0.5f), Vector2.Zero, Vector2.One);
        m_LevelTxt = UiKit.Label(m_LevelTxtRect, "LevelText", "", UiKit.PillTextSize);
        m_LevelTxt.Stretch(left: 30f, right: 30f);

        m_CurrencyTxtRect = top.Add(new UiElement("Score"));
        m_CurrencyTxt = UiKit.Label(m_CurrencyTxtRect, "ScoreText", "", 110f, UiKit.Gold);
        m_CurrencyHome = m_CurrencyTxt.AnchoredPosition;

        m_ScoreMultiplierRect = top.Add(new UiElement("ScoreMultiplier"));
        m_ScoreMultiplierTransform = m_ScoreMultiplierRect;
        m_ScoreMultiplierTxt = UiKit.Label(m_ScoreMultiplierTransform, "ScoreMultiplierText", "", 130f);
        m_ScoreMultiplierTransform.SetActive(false);

        // The layouts copy anchors, position and size only: the counters hang from their top edge like the normal locations.
        foreach (var rect in new[] { m_LevelTxtRect, m_CurrencyTxtRect, m_ScoreMultiplierRect }) rect.Pivot = new Vector2(0.5f, 1f);
        ((UiPanel)m_LevelTxtRect).CornerRadius = 58f;

        m_Coin = root.Add(new UiElement("ScoreCoins"));
        m_Coin.Stretch();
        ApplyNormalLayout();
    }

    static UiElement Location(UiElement parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var location = parent.Add(new UiElement(name) { Active = false });
        location.Place(anchor, position, size);
        location.Pivot = new Vector2(0.5f);
        return location;
    }

    UpgradesManager? m_Upgrades;

    protected override void OnCreated()
    {
        base.OnCreated();
        DisplayMoney(0, true, -1, null);
    }

    protected override void OnStarted()
    {
        m_Upgrades = UpgradesManager.Instance;
        if (m_Upgrades != null) m_Upgrades.OnUpgradeRefused += ShakeCoin;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // The campaign and the lesson blank the level's text: its capsule goes with it rather than standing empty.
        if (m_LevelTxtRect != null && m_LevelTxt != null) m_LevelTxtRect.SetActive(m_LevelTxt.Text.Length > 0);
    }

    protected override void OnDestroySpecific()
    {
        if (m_Upgrades != null) m_Upgrades.OnUpgradeRefused -= ShakeCoin;
    }

    public override void Show()
    {
        base.Show();
        if (!Constants.AbTest.IsSetTo(Constants.AbTest.c_GauntletModeBet)) DisplayMoney(0, true, -1, null);
    }

    /// <summary>
    /// Shows an amount of coins (nothing when <paramref name="_IsDisplayed"/> is false); a rise pops
    /// the text. In the new level end, with a start above 0, it counts up from
    /// <paramref name="_StartMoney"/> and hands the final amount to the callback.
    /// </summary>
    public void DisplayMoney(int _MoneyToDisplay, bool _IsDisplayed, int _StartMoney, Action<int>? _AnimationFinishedCallback)
    {
        _ = Group;
        if (_MoneyToDisplay > 0 && _StartMoney > 0 && Constants.AbTest.IsSetTo(Constants.AbTest.c_NewSuccessView))
        {
            // A new count replaces one still running, so two never write over each other.
            StopRoutine(m_Count);
            m_Count = StartRoutine(ProgressiveCount(_StartMoney, _MoneyToDisplay, _AnimationFinishedCallback));
            return;
        }
        var text = m_CurrencyTxt;
        if (text == null) return;
        text.Text = _IsDisplayed ? string.Format("{0}{1}", _MoneyToDisplay, MoneyManager.GetMoneySymbol()) : "";
        Tweens.Kill(text);
        text.LocalScale = Vector2.One;
        if (_MoneyToDisplay > 0)
        {
            text.LocalScale = new Vector2(c_PopScale);
            text.ScaleTo(1f, c_PopSeconds).WithEase(Ease.Linear).Unscaled();
        }
    }

    /// <summary>The step of a count from <paramref name="start"/>: 1 below 10, else the largest power of ten not above it.</summary>
    public static int CountIncrement(int start)
    {
        if (start < 10) return 1;
        int step = 1;
        while (step <= start / 10) step *= 10;
        return step;
    }

    IEnumerator ProgressiveCount(int start, int money, Action<int>? finished)
    {
        int increment = CountIncrement(start);
        for (long current = start; current <= money; current += increment)
        {
            DisplayMoney((int)current, true, -1, null);
            yield return Wait.RealSeconds(m_ProgressiveDisplayInterval);
        }
        m_Count = null;
        finished?.Invoke(money);
    }

    public bool IsCounting => m_Count is { IsRunning: true };

    /// <summary>A refused purchase: the counter springs sideways and settles.</summary>
    public void ShakeCoin()
    {
        _ = Group;
        var text = m_CurrencyTxt;
        if (text == null) return;
        Tweens.Kill(text);
        text.LocalScale = Vector2.One;
        text.AnchoredPosition = m_CurrencyHome + new Vector2(c_ShakeOffset, 0f);
        text.MoveTo(m_CurrencyHome, c_ShakeSeconds).WithEase(Ease.OutElastic).Unscaled();
    }

    /// <summary>Sends up to ten coins from the counter to the objectives' coin counter.</summary>
    public void AnimateScoreGain(int _Gain) => StartRoutine(AnimateGainCoin(_Gain));

    IEnumerator AnimateGainCoin(int gain)
    {
        yield return Wait.RealSeconds(c_GainDelay);
        int coins = Math.Min(gain, c_MaxCoins);
        for (int i = 0; i < coins; i++)
        {
            FireCoin();
            yield return Wait.RealSeconds(c_CoinInterval);
        }
    }

    public void FireCoin()
    {
        _ = Group;
        if (m_Coin == null || m_CurrencyTxt == null) return;
        var goal = DailyObjectiveView.Instance?.imageMoney;
        if (goal == null) return;
        CoinsFired++;
        var rng = Rng.Global;
        var swing = new Vector2(rng.Range(-200, 200), rng.Range(-300, 100));
        FlyingCoin.Fire(m_Coin, m_CurrencyTxt.CanvasPivot, goal.CanvasPivot, swing, AnimUI);
    }

    /// <summary>A coin has landed: the coin counter shows the balance, with a tick.</summary>
    public void AnimUI()
    {
        DailyObjectivesManager.Instance?.refreshAffichageMoney();
        SoundManager.Instance?.playCoin();
        LevelEndHaptics.ImpactLight();
    }

    // ---- layouts ----

    public void ChangeScoreLevelPosition()
    {
        _ = Group;
        ApplyTransformInfos(m_CurrencyTxtRect, m_CurrencyTxtUXImproveLocation);
        ApplyTransformInfos(m_LevelTxtRect, m_LevelTxtUXImproveLocation);
        ApplyTransformInfos(m_ScoreMultiplierRect, m_ScoreMultiplierTxtUXImproveLocation);
    }

    public void ResetScoreLevelPosition()
    {
        _ = Group;
        ApplyNormalLayout();
    }

    void ApplyNormalLayout()
    {
        ApplyTransformInfos(m_CurrencyTxtRect, m_CurrencyTxtNormalLocation);
        ApplyTransformInfos(m_LevelTxtRect, m_LevelTxtNormalLocation);
        ApplyTransformInfos(m_ScoreMultiplierRect, m_ScoreMultiplierTxtNormalLocation);
    }

    /// <summary>Copies the anchors, the anchored position and the size of <paramref name="reference"/> onto <paramref name="target"/>.</summary>
    public static void ApplyTransformInfos(UiElement? target, UiElement? reference)
    {
        if (target == null || reference == null) return;
        target.CopyPlacement(reference);
    }

    /// <summary>Makes room for the army life bars: the level and the counter move up by 100 × <paramref name="sign"/>.</summary>
    public void LifeBarLayout(float sign)
    {
        if (!ArmyBar.ShouldShow()) return;
        var shift = new Vector2(0f, c_LifeBarShift * sign);
        if (m_LevelTxtRect != null) m_LevelTxtRect.AnchoredPosition += shift;
        if (m_CurrencyTxtRect != null) m_CurrencyTxtRect.AnchoredPosition += shift;
    }

    public IEnumerator WaitAndMoveLayout()
    {
        yield return Wait.Seconds(c_LifeBarLayoutDelay);
        LifeBarLayout(1f);
    }
}
