using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>
/// The diagonal wipe between two states of the level: a cover sweeps across the screen along one
/// of the four diagonals, twice. When the screen is covered, <see cref="OnScreenBlind"/> lets the
/// listeners rebuild the level behind it; when the second sweep ends the view hides.
/// </summary>
public class TransitionView : View<TransitionView>
{
    public const float c_DefaultSweepSeconds = 2f;
    public const float c_CoverStart = 5400f;
    public const float c_CoverEnd = -5400f;
    // Wide enough to cover a landscape window's diagonal when centred, narrow enough to be off
    // screen at both ends of a sweep.
    public const float c_CoverWidth = 6000f;

    /// <summary>The screen is fully covered.</summary>
    public event Action? OnScreenBlind;

    public UiElement? m_OrientationGeneral;
    public UiElement? m_DeplacementGeneral;
    public int m_Step;
    Tween? m_Move;
    Tween? m_Blind;

    protected override int SortOrder => UiSortOrder.Fade;

    protected override void BuildGroup(UiElement root)
    {
        m_OrientationGeneral = root.Add(new UiElement("Frame"));
        m_OrientationGeneral.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var cover = m_OrientationGeneral.Add(new UiPanel("Cover") { Color = FadeView.c_CoverColour });
        cover.Place(new Vector2(0.5f), new Vector2(c_CoverStart, 0f), new Vector2(c_CoverWidth, c_CoverWidth));
        var stripe = cover.Add(new UiPanel("Stripe") { Color = UiKit.Gold, CatchesPointer = false });
        stripe.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(60f, c_CoverWidth));
        stripe.Pivot = new Vector2(0f, 0.5f);
        var stripe2 = cover.Add(new UiPanel("Stripe") { Color = UiKit.Gold, CatchesPointer = false });
        stripe2.Place(new Vector2(1f, 0.5f), new Vector2(0f, 0f), new Vector2(60f, c_CoverWidth));
        stripe2.Pivot = new Vector2(1f, 0.5f);
        m_DeplacementGeneral = cover;
    }

    public override void Show() => ShowWithAnim(c_DefaultSweepSeconds);

    public void ShowWithAnim(float seconds)
    {
        base.Show();
        m_Step = 0;
        m_Move?.Kill();
        m_Blind?.Kill();
        float r = Rng.Global.Range(0f, 4f);
        if (m_OrientationGeneral != null) m_OrientationGeneral.Rotation = MathF.Floor(r) * 90f + 45f;
        var cover = m_DeplacementGeneral;
        if (cover != null)
        {
            cover.AnchoredPosition = new Vector2(c_CoverStart, 0f);
            m_Move = Tweens.To(() => cover.AnchoredPosition.X, x => cover.AnchoredPosition = new Vector2(x, 0f), c_CoverEnd, seconds)
                .WithEase(Ease.Linear)
                .WithLoops(2, LoopMode.Incremental)
                .Unscaled()
                .WithTarget(this)
                // The second sweep's end is the second step: it uncovers and closes the view.
                .OnComplete(StepComplete);
        }
        m_Blind = Tweens.DelayedCall(seconds / 2f, StepComplete, unscaled: true).WithTarget(this);
    }

    public void StepComplete()
    {
        m_Step++;
        if (m_Step == 1) OnScreenBlind?.Invoke();
        else if (m_Step == 2) Hide();
    }
}
