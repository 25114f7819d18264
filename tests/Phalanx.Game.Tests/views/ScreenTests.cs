/*
 * Plays the fading views, the wipe, the overlay and the popups on the platform's own loop and
 * checks alpha, input flags and active state at chosen moments. Each test adds a view to a freshly
 * reset core, calls it, then advances time with Run. The sample times sit just before or just
 * after a fade or sweep should end. The overlay and popup tests also watch GridInput.IsDisabled,
 * the shared flag through which an open screen takes input away from the grid.
 */
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Ui;

public class ScreenTests
{
    public ScreenTests()
    {
        // xUnit builds a new instance for each test case, so every row starts from a reset core.
        // The grid is created after the reset so that it belongs to the new scene.
        Platform.ResetCore();
        Platform.Scenes.Create("Grille").AddComponent<Grille>();
    }

    static T Add<T>(T view) where T : Phalanx.Engine.Scenes.Component =>
        Platform.Scenes.Create(typeof(T).Name).AddComponent(view);

    static void Run(float seconds) => Platform.Loop.RunSeconds(seconds);

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]   // a stopped game still fades its screens
    [InlineData(1.8f)]
    public void AFade_RunsOnRealTimeWithInputOffUntilItEnds(float timeScale)
    {
        var view = Add(new FailureView());
        Platform.Loop.RunFrames(1);
        Platform.Clock.TimeScale = timeScale;
        Assert.Equal(0f, view.Group.Alpha);
        Assert.False(view.Group.BlocksRaycasts);

        view.Show();
        Run(0.15f);
        // Half the alpha after 0.15 s means a fade of 0.3 s. The three time scales expect the same
        // value, so the fade may not use scaled time.
        Assert.Equal(0.5f, view.Group.Alpha, 2);
        Assert.False(view.Group.Interactable);
        Assert.False(view.Group.BlocksRaycasts);
        // This makes 0.35 s in all, just past the end, which is when input comes on.
        Run(0.2f);
        Assert.Equal(1f, view.Group.Alpha);
        Assert.True(view.Group.Interactable);
        Assert.True(view.Group.BlocksRaycasts);

        // Reversed half-way, the fade goes back from where it stands, without a jump.
        view.Hide();
        Run(0.15f);
        Assert.Equal(0.5f, view.Group.Alpha, 2);
        view.Show();
        Platform.Loop.RunFrames(1);
        // A fade restarted from zero would read near 0 here. The 0.06 of room covers one frame: it
        // equals 0.018 s of a 0.3 s fade.
        Assert.InRange(view.Group.Alpha, 0.5f, 0.56f);
        Run(0.3f);
        Assert.Equal(1f, view.Group.Alpha);
        Assert.True(view.IsVisible);
    }

    [Fact]
    public void HideOnAHiddenView_DoesNothing_AndTheFadeViewCoversThenClears()
    {
        var view = Add(new FailureView());
        view.Hide();
        Assert.False(view.InTransition);

        // The flag is set before the view is added, and alpha must already be 1 with no frame run.
        var fade = Add(new FadeView { m_VisibleAtStart = true });
        Assert.Equal(1f, fade.Group.Alpha);
        // FadeIn clears the cover, so alpha falls from 1 to 0. Being half-way at 1 s gives a
        // default length of 2 s, and the next check comes at 2.05 s.
        fade.FadeIn();
        Run(1f);
        Assert.Equal(0.5f, fade.Group.Alpha, 2);
        Run(1.05f);
        Assert.Equal(0f, fade.Group.Alpha);

        fade.FadeOut(0.5f);
        Run(0.25f);
        Assert.Equal(0.5f, fade.Group.Alpha, 2);
        Run(0.3f);
        Assert.Equal(1f, fade.Group.Alpha);
    }

    [Fact]
    public void TheWipe_CoversTheScreenOnceAtHalfTime_ThenClosesWhenTheSecondSweepEnds()
    {
        var transition = Add(new TransitionView());
        int blinds = 0;
        transition.OnScreenBlind += () => blinds++;
        Platform.Loop.RunFrames(1);

        transition.ShowWithAnim(1f);
        float angle = transition.m_OrientationGeneral!.Rotation;
        // The angle may be any of the five, so the test does not depend on which one is used. 405
        // is listed beside 45 because the raw value is compared, not the direction.
        Assert.Contains(angle, new[] { 45f, 135f, 225f, 315f, 405f });
        var cover = transition.m_DeplacementGeneral!;
        // The two runs bracket half of the 1 s passed in: no event by 0.45 s, exactly one by 0.55
        // s.
        Run(0.45f);
        Assert.Equal(0, blinds);
        Run(0.1f);
        Assert.Equal(1, blinds);
        // Covered: the cover holds the canvas' centre.
        Assert.True(cover.ContainsCanvasPoint(new System.Numerics.Vector2(540f, 960f)));

        // At 1.55 s the second sweep is still running; by 2.05 s it has ended and IsVisible is
        // false. Alpha is checked only 0.35 s later, which leaves time for the closing fade.
        Run(1.0f);
        Assert.True(transition.IsVisible);
        Run(0.5f);
        Assert.Equal(1, blinds);
        Assert.False(transition.IsVisible);
        Run(0.35f);
        Assert.Equal(0f, transition.Group.Alpha);
    }

    [Fact]
    public void AnOverlay_TakesTheGridsInput_AndShowsItsContentOnceFadedIn()
    {
        var overlay = Add(new TestOverlay());
        Platform.Loop.RunFrames(1);
        overlay.Show();
        Assert.True(GridInput.IsDisabled);
        Assert.False(overlay.m_InnerObject!.ActiveSelf);
        // The grid loses its input at once, but the content waits for the 0.3 s fade to finish.
        Run(0.32f);
        Assert.True(overlay.m_InnerObject.ActiveSelf);

        overlay.Hide();
        Assert.False(overlay.m_InnerObject.ActiveSelf);
        Assert.False(GridInput.IsDisabled);
        // Closed before its content came: the content stays away.
        overlay.Show();
        overlay.Hide();
        // Runs past the moment when the cancelled fade would have shown the content.
        Run(0.5f);
        Assert.False(overlay.m_InnerObject.ActiveSelf);
    }

    static PopupView PopupsWithText(out TextPopup text)
    {
        var o = Platform.Scenes.Create("PopupView");
        // The popup is created before the PopupView component is added, so it is already there
        // when the view starts.
        text = Popup.Create<TextPopup>(o, "TextPopup", PopupType.Text);
        return o.AddComponent(new PopupView());
    }

    [Fact]
    public void APopup_OpensAfterTheFade_RefusesASecondOne_AndGivesTheGridBackWhenItClosesItself()
    {
        using var log = Log.Capture();
        var view = PopupsWithText(out var text);
        Platform.Loop.RunFrames(1);

        view.ShowPopup(PopupType.Text, showBackground: false);
        Assert.True(GridInput.IsDisabled);
        Assert.False(view.m_Background!.ActiveSelf);
        Assert.Same(text, view.CurrentPopup);
        Assert.False(text.Owner.ActiveSelf);

        // A second request while the first is still opening is refused; the first stays.
        view.ShowPopup(PopupType.Text, showBackground: true);
        Assert.True(log.Contains(PopupView.c_AlreadyOpenError, LogLevel.Error));
        // The refused request asked for a background, so a background still off shows that it
        // changed nothing.
        Assert.False(view.m_Background.ActiveSelf);

        Run(0.32f);
        Assert.True(text.Owner.ActiveSelf);
        Assert.True(UiTestDriver.ForPlatform().PressButton("Ok"), UiTestDriver.ForPlatform().LastFailure);

        // No frame runs after the press: closing must clear the popup, hide the view and free the
        // grid within the button's own call.
        Assert.Null(view.CurrentPopup);
        Assert.False(text.Owner.ActiveSelf);
        Assert.False(view.IsVisible);
        Assert.False(GridInput.IsDisabled);
    }

    [Fact]
    public void APopupTypeWithNoPopup_IsRefusedWithoutTouchingAnything()
    {
        using var log = Log.Capture();
        var view = PopupsWithText(out _);
        Platform.Loop.RunFrames(1);

        view.ShowPopup(PopupType.None, showBackground: true);
        // Only a Text popup was created, so a valid type with no popup must be refused just like
        // None.
        view.ShowPopup(PopupType.SellConfirmationPopup, showBackground: true);

        Assert.True(log.Contains("No popup of type None", LogLevel.Error));
        Assert.True(log.Contains("No popup of type SellConfirmationPopup", LogLevel.Error));
        Assert.False(view.IsVisible);
        Assert.Null(view.CurrentPopup);
        Assert.False(GridInput.IsDisabled);
        // The real one still opens afterwards.
        view.ShowPopup(PopupType.Text, showBackground: true);
        Assert.NotNull(view.CurrentPopup);
    }
}
