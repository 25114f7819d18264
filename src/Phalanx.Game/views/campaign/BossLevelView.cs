/*
 * Runs the boss announcement as one timed sequence on top of the base view's fades. On creation
 * the view puts ShowAndHide into the static BattleLevel.ShowBossBanner, so the caller needs no
 * reference to the view. That call starts a routine which waits, calls Show, waits again and calls
 * Hide.
 */
using System.Collections;
using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>The banner that announces the boss level: it comes in half a second after the menu opens and leaves 2.2 s after.</summary>
public class BossLevelView : View<BossLevelView>
{
    public const string c_TextKey = "UI_BossLevel";
    public const string c_FallbackText = "BOSS BATTLE!";
    public const float c_ShowDelay = 0.5f;
    public const float c_HideDelay = 2.2f;

    public UiElement? m_Banner;
    Routine? m_ShowAndHide;

    protected override void OnCreated()
    {
        base.OnCreated();
        BattleLevel.ShowBossBanner = ShowAndHide;
    }

    protected override void OnDestroySpecific()
    {
        base.OnDestroySpecific();
        // Delegates compare by target and method, so a handler registered since by another view is
        // left alone. An empty action, not null, keeps the delegate callable.
        if (BattleLevel.ShowBossBanner == ShowAndHide) BattleLevel.ShowBossBanner = () => { };
    }

    protected override void BuildGroup(UiElement root)
    {
        var safe = root.Add(new UiElement("Safe") { AnchorFrame = UiAnchorFrame.SafeArea });
        safe.Stretch();
        m_Banner = UiKit.Card(safe, "BossBanner", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(900f, 230f), UiKit.DefeatRed);
        var face = m_Banner.FindChild("Face") ?? m_Banner;
        UiKit.Label(face, "BossText", Texts.Get(c_TextKey, c_FallbackText), 110f, UiKit.Cream);
    }

    public void ShowAndHide()
    {
        // A second call starts over; otherwise the first routine's Hide would cut the new showing
        // short.
        StopRoutine(m_ShowAndHide);
        m_ShowAndHide = StartRoutine(ShowThenHide());
    }

    IEnumerator ShowThenHide()
    {
        // Both timers on real time, from the call.
        yield return Wait.RealSeconds(c_ShowDelay);
        Show();
        // 2.2 - 0.5 = 1.7 s more, which puts Hide 2.2 s after the call.
        yield return Wait.RealSeconds(c_HideDelay - c_ShowDelay);
        Hide();
        m_ShowAndHide = null;
    }

    /// <summary>The base show, then the banner's entrance.</summary>
    public override void Show()
    {
        base.Show();
        if (m_Banner == null) return;
        Tweens.Kill(m_Banner);
        m_Banner.LocalScale = new Vector2(0.6f);
        m_Banner.ScaleTo(1f, 0.35f).WithEase(Ease.OutBack).Unscaled();
    }
}
