using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>
/// The battle counter at the top of the screen: the running score with the coin symbol, the
/// level label, and the "X2"/"X3" multiplier label of the level end.
/// </summary>
public class ScoreView : View<ScoreView>
{
    public const float c_PopScale = 1.3f;
    public const float c_PopSeconds = 0.2f;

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

    public UiText? CurrencyTxt => m_CurrencyTxt;
    public UiText? LevelTxt => m_LevelTxt;
    public UiText? ScoreMultiplierTxt => m_ScoreMultiplierTxt;
    public UiElement? ScoreMultiplierTransform => m_ScoreMultiplierTransform;
    public Color4[] ColorTextMultiplierList => m_ColorTextMultiplierList;

    public ScoreView() => m_VisibleAtStart = true;

    protected override void BuildGroup(UiElement root)
    {
        var top = root.Add(new UiElement("Top") { AnchorFrame = UiAnchorFrame.Screen });
        top.Stretch();

        var level = UiKit.Pill(top, "LevelPill", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(360f, 116f));
        m_LevelTxt = UiKit.Label(level, "LevelText", "", UiKit.PillTextSize);
        m_LevelTxt.Stretch(left: 30f, right: 30f);

        var score = top.Add(new UiElement("Score"));
        score.Place(new Vector2(0.5f, 1f), new Vector2(0f, -176f), new Vector2(620f, 150f));
        m_CurrencyTxt = UiKit.Label(score, "ScoreText", "", 110f, UiKit.Gold);

        m_ScoreMultiplierTransform = top.Add(new UiElement("ScoreMultiplier"));
        m_ScoreMultiplierTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(360f, 150f));
        m_ScoreMultiplierTxt = UiKit.Label(m_ScoreMultiplierTransform, "ScoreMultiplierText", "", 130f);
        m_ScoreMultiplierTransform.SetActive(false);
    }

    public override void Show()
    {
        base.Show();
        if (!Constants.AbTest.IsSetTo(Constants.AbTest.c_GauntletModeBet)) DisplayMoney(0, true, -1, null);
    }

    /// <summary>Shows an amount of coins, or nothing when <paramref name="_IsDisplayed"/> is false; a rise pops the text.</summary>
    public void DisplayMoney(int _MoneyToDisplay, bool _IsDisplayed, int _StartMoney, Action<int>? _AnimationFinishedCallback)
    {
        var text = m_CurrencyTxt;
        if (text == null) return;
        text.Text = _IsDisplayed ? string.Format("{0}{1}", _MoneyToDisplay, MoneyManager.GetMoneySymbol()) : "";
        Tweens.Kill(text);
        text.LocalScale = Vector2.One;
        if (_MoneyToDisplay > 0)
        {
            text.LocalScale = new Vector2(c_PopScale);
            text.ScaleTo(1f, c_PopSeconds).WithEase(Ease.Linear);
        }
    }

    /// <summary>The level-end layout of the new result screen: the counters move down to the banner.</summary>
    public void ChangeScoreLevelPosition()
    {
        if (m_CurrencyTxt?.Parent is { } score) score.AnchoredPosition = new Vector2(0f, -520f);
        if (m_ScoreMultiplierTransform != null) m_ScoreMultiplierTransform.AnchoredPosition = new Vector2(0f, -670f);
    }

    public void ResetScoreLevelPosition()
    {
        if (m_CurrencyTxt?.Parent is { } score) score.AnchoredPosition = new Vector2(0f, -176f);
        if (m_ScoreMultiplierTransform != null) m_ScoreMultiplierTransform.AnchoredPosition = new Vector2(0f, -330f);
    }
}
