using System.Collections;
using System.Globalization;
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>
/// One objective's row on the daily objectives screen: its text, its reward, a bar at the value
/// shown last time and a bar that moves to the current value, and the completed look with its
/// burst of coins flying to the coin counter.
/// </summary>
public class slotDailyObjective : Component
{
    public const string c_CompletedText = "Completed";
    public const int c_MaxCoins = 10;
    public const float c_BurstDelay = 0.2f;
    public const float c_CoinInterval = 0.05f;
    public const float c_BarSeconds = 0.2f;
    public const float c_PopScale = 1.2f;
    public const float c_PopSeconds = 0.3f;

    public UiElement? m_Root;
    public UiText? textDescription;
    public UiText? textGain;
    public UiText? textProgression;
    /// <summary>The bar at the value shown last time.</summary>
    public UiImage? jauge1;
    /// <summary>The bar that moves to the current value.</summary>
    public UiImage? jauge2;
    public UiElement? gainObject;
    /// <summary>The completed mark.</summary>
    public UiElement? tiltObject;
    public UiImage? fond;
    public Color4 colorFondCompleted = new(0.84f, 0.95f, 0.8f, 1f);
    public Color4 colorTextCompleted = new(0.2f, 0.55f, 0.25f, 1f);
    /// <summary>Where the coins fly (the coin counter's icon).</summary>
    public UiElement? positionCoinGoal;
    /// <summary>The layer the coins fly in, above every row.</summary>
    public UiElement? m_CoinLayer;
    public DailyObjectivesManager.Objective? objective;

    public int CoinsFired { get; private set; }

    static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    public void init(DailyObjectivesManager.Objective _objective)
    {
        objective = _objective;
        if (textGain != null) textGain.Text = "+" + Number(objective.gain) + MoneyManager.GetMoneySymbol();
        if (textDescription != null) textDescription.Text = objective.description1() + " " + Number(objective.goal) + " " + objective.description2();
        updateLastProgression();
        if (objective.IsReached) makeMeCompleted();
        else makeMeUnCompleted();
    }

    /// <summary>Both bars and the text at the value this counter showed last time.</summary>
    public void updateLastProgression()
    {
        if (objective == null) return;
        float shown = OrvanePackages.Tech.StoredNumber.ReadFloat(DailyObjectivesManager.LastShownKey(objective.name), 0f, 0f);
        if (textProgression != null) textProgression.Text = Number(shown) + "/" + Number(objective.goal);
        float fill = Fill(shown);
        if (jauge1 != null) jauge1.FillAmount = fill;
        if (jauge2 != null)
        {
            Tweens.Kill(jauge2);
            jauge2.FillAmount = fill;
        }
    }

    /// <summary>The moving bar goes to the counter's value, which becomes the value shown.</summary>
    public void updateProgression()
    {
        if (objective == null) return;
        if (textProgression != null) textProgression.Text = Number(objective.progression) + "/" + Number(objective.goal);
        if (jauge2 != null)
        {
            Tweens.Kill(jauge2);
            jauge2.FillTo(Fill(objective.progression), c_BarSeconds).WithEase(Ease.Linear).Unscaled();
        }
        Platform.Store.SetFloat(DailyObjectivesManager.LastShownKey(objective.name), objective.progression);
    }

    float Fill(float value) => objective != null && objective.goal > 0f ? MathUtil.Clamp01(value / objective.goal) : 1f;

    public void completed(bool isAnimated)
    {
        if (isAnimated)
        {
            if (m_Root != null)
            {
                Tweens.Kill(m_Root);
                m_Root.LocalScale = new Vector2(c_PopScale);
                m_Root.ScaleTo(1f, c_PopSeconds).WithEase(Ease.OutBack).Unscaled();
            }
            StartRoutine(CoinBurst());
        }
        makeMeCompleted();
    }

    public void makeMeCompleted()
    {
        if (jauge1 != null) jauge1.FillAmount = 1f;
        if (jauge2 != null)
        {
            Tweens.Kill(jauge2);
            jauge2.FillAmount = 1f;
        }
        if (textProgression != null) textProgression.Text = c_CompletedText;
        tiltObject?.SetActive(true);
        textGain?.SetActive(false);
        if (textDescription != null) textDescription.Color = colorTextCompleted;
        if (fond != null) fond.Color = colorFondCompleted;
    }

    Color4 m_PlainTextColour = UiKit.Ink;
    Color4 m_PlainBackground = new(1f, 1f, 1f, 1f);

    /// <summary>Remembers the authored colours, so the plain look can come back.</summary>
    public void KeepPlainLook()
    {
        if (textDescription != null) m_PlainTextColour = textDescription.Color;
        if (fond != null) m_PlainBackground = fond.Color;
    }

    public void makeMeUnCompleted()
    {
        tiltObject?.SetActive(false);
        textGain?.SetActive(true);
        if (textDescription != null) textDescription.Color = m_PlainTextColour;
        if (fond != null) fond.Color = m_PlainBackground;
    }

    IEnumerator CoinBurst()
    {
        yield return Wait.RealSeconds(c_BurstDelay);
        int coins = Math.Min(c_MaxCoins, MathUtil.RoundToInt(objective?.gain ?? 0f));
        for (int i = 0; i < coins; i++)
        {
            FireCoin();
            yield return Wait.RealSeconds(c_CoinInterval);
        }
    }

    void FireCoin()
    {
        if (m_CoinLayer == null || textGain == null || positionCoinGoal == null) return;
        CoinsFired++;
        var rng = Rng.Global;
        var swing = new Vector2(rng.Range(-200, 200), rng.Range(-1000, 100));
        FlyingCoin.Fire(m_CoinLayer, textGain.CanvasPivot, positionCoinGoal.CanvasPivot, swing, () =>
        {
            DailyObjectivesManager.Instance?.refreshAffichageMoney();
            if (Constants.AbTest.IsSetTo(Constants.AbTest.c_NewSuccessView)) LevelEndHaptics.ImpactLight();
        });
    }
}
