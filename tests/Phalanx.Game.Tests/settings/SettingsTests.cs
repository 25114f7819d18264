/*
 * Works the settings screen in the headless game and checks what is stored, what the labels say
 * and which sounds and vibrations were played. The audio and haptics devices are recorders, and
 * OpenSettings empties their lists once the screen is open, so that later counts start from zero.
 * Other tests cover the limit on hit sounds that ring together, and the layout of the screen at
 * two sizes.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Audio;
using Phalanx.Engine.Haptics;
using Phalanx.Engine.Input;
using Phalanx.Engine.Ui;

public class SettingsTests
{
    /// <summary>
    /// The headless game plays into recording devices, and these casts give access to their lists.
    /// With any other device the cast throws.
    /// </summary>
    static SilentAudio Audio => (SilentAudio)Platform.Audio;
    static RecordedHaptics Haptics => (RecordedHaptics)Platform.Haptics;

    /// <summary>
    /// Gives null when the button is missing and also when it has no "Text" child, so a wrong name
    /// shows up as a failed comparison instead of an exception.
    /// </summary>
    static string? ButtonText(string button) => Platform.Ui.Find<Phalanx.Engine.Ui.UiButton>(button)?.Find<Phalanx.Engine.Ui.UiText>("Text")?.Text;

    /// <summary>
    /// Both switches are put in the store as the game is prepared, 1 for on and 0 for off, so a
    /// test can begin with either of them off.
    /// </summary>
    static HeadlessGame BootWith(int sound, int vibrate) => HeadlessGame.Boot(new()
    {
        WaitForMenu = true,
        AddToGameScene = StandInLevel.Add,
        PrepareStore = s =>
        {
            s.SetInt("switchSon", sound);
            s.SetInt("switchVibrate", vibrate);
        },
    });

    static HeadlessGame OpenSettings(int sound = 1, int vibrate = 1)
    {
        var game = BootWith(sound, vibrate);
        game.Press(MainMenuView.c_SettingsButtonName);
        game.RunSeconds(0.5f);
        // The press that opens the screen can make a sound and a pulse of its own; clearing both
        // lists keeps these out of what the tests count.
        Audio.ClearPlayed();
        Haptics.ClearPlayed();
        return game;
    }

    [Fact]
    public void SoundOff_NoClipPlays_ResultSoundsIncluded_ThenTheSwitchStoresOneAndClicksOnce()
    {
        using var game = OpenSettings(sound: 0);
        var sounds = SoundManager.Instance!;
        sounds.playMenu(); sounds.playGameOver(); sounds.playLevelPassed(); sounds.playGrounded();
        sounds.playRelease(); sounds.playUpgrade(); sounds.playWrong(); sounds.PlayHit();
        PurchaseFeedback.PlayRefused();
        // The result sounds are started by the game mode and not by a direct call here, so that
        // path has to respect the switch too.
        var mode = GameModeManager.Instance!.GameMode!;
        mode.BattleCompleted(ResultState.Success);
        mode.BattleCompleted(ResultState.Failure);
        Assert.Empty(Audio.Played);

        game.Press(SettingsView.c_SoundButtonName);
        Assert.Equal(1, HeadlessGame.Store.GetInt("switchSon"));
        // The new setting has to hold before the click is played, or the press that turns the
        // sound on would be silent.
        Assert.Equal(new[] { AudioClips.Click }, Audio.Played.Select(p => p.Name));
        Assert.Equal("SOUND: ON", ButtonText(SettingsView.c_SoundButtonName));

        // Turned off again: stored 0, and the click is not heard.
        game.Press(SettingsView.c_SoundButtonName);
        Assert.Equal(0, HeadlessGame.Store.GetInt("switchSon"));
        // The list was not cleared between the two presses, so the one entry is still the click of
        // the first.
        Assert.Single(Audio.Played);
    }

    [Fact]
    public void TheResultsHaveTheirSounds_WhenSoundIsOn()
    {
        using var game = BootWith(1, 1);
        Audio.ClearPlayed();
        var mode = GameModeManager.Instance!.GameMode!;
        mode.BattleCompleted(ResultState.Success);
        mode.BattleCompleted(ResultState.Failure);
        Assert.Equal(new[] { AudioClips.Win, AudioClips.Lose }, Audio.Played.Select(p => p.Name));
    }

    [Fact]
    public void VibrationOff_NoPatternPlays_ThenTheSwitchStoresOneAndPulsesOnce()
    {
        using var game = OpenSettings(vibrate: 0);
        hapticManager.Failure(); hapticManager.ImpactLight(); hapticManager.ImpactMedium();
        hapticManager.ImpactHeavy(); hapticManager.Success();
        PurchaseFeedback.PlayRefused();
        BattleLevel.ImpactLight();
        Assert.Empty(Haptics.Played);
        // Sound is on in this test, so the calls above may have been heard. Clearing the list
        // leaves the switch's own click alone in it.
        Audio.ClearPlayed();

        game.Press(SettingsView.c_VibrateButtonName);
        Assert.Equal(1, HeadlessGame.Store.GetInt("switchVibrate"));
        Assert.Equal(new[] { hapticManager.c_Light }, Haptics.Played);
        Assert.Equal(new[] { AudioClips.Click }, Audio.Played.Select(p => p.Name));

        hapticManager.Failure(); hapticManager.ImpactMedium(); hapticManager.ImpactHeavy(); hapticManager.Success();
        BattleLevel.ImpactLight();
        // The first entry is the switch's own pulse, still in the list. The other five follow the
        // order of the calls, and the battle's light impact is recorded under the same name as
        // that pulse.
        Assert.Equal(new[] { "selection", "failure", "mediumImpact", "heavyImpact", "success", "selection" }, Haptics.Played);
    }

    [Fact]
    public void TheVolume_IsStoredAndHeardAtOnce_FromTheStepsAndTheSlider()
    {
        using var game = OpenSettings();
        // The prepared store holds no volume, so 80% is the default. One press of the down button
        // takes off 0.1.
        Assert.Equal("80%", HeadlessGame.Ui.TextOf("SettingVolumeValue"));
        game.Press(SettingsView.c_VolumeDownName);
        Assert.Equal(0.7f, HeadlessGame.Store.GetFloat(SoundManager.c_VolumeKey), 3);
        // The click of the press itself is already played at the new volume, so the change has to
        // be applied before the click.
        Assert.Equal(0.7f, Audio.Played[^1].Volume, 3);

        // A press a quarter along the track.
        var track = Platform.Ui.Find(SettingsView.c_VolumeSliderName)!.FindChild("Track")!.CanvasRect;
        // The track is measured on the canvas but a tap is given in screen coordinates, so the
        // point is converted first. A quarter of the track's width stands for a volume of 0.25.
        var point = Platform.Ui.CanvasToScreen(new Vector2(track.X + track.Width * 0.25f, track.Center.Y));
        Platform.Input.Tap(point);
        game.RunFrames(1);
        Assert.Equal(0.25f, HeadlessGame.Store.GetFloat(SoundManager.c_VolumeKey), 2);
        Assert.Equal("25%", HeadlessGame.Ui.TextOf("SettingVolumeValue"));
        Audio.ClearPlayed();
        SoundManager.Instance!.playUpgrade();
        Assert.Equal(0.25f, Audio.Played.Single().Volume, 2);

        // Five steps of 0.1 down from 0.25 would lead to -0.25. The stored volume has to stop at
        // exactly 0, so the check below allows no tolerance.
        for (int i = 0; i < 5; i++) game.Press(SettingsView.c_VolumeDownName);
        Assert.Equal(0f, HeadlessGame.Store.GetFloat(SoundManager.c_VolumeKey));
    }

    [Fact]
    public void Fullscreen_IsStored_Privacy_FollowsTheConsent_AndEscGoesBackToTheMenu()
    {
        using var game = OpenSettings();
        Assert.Equal("FULLSCREEN: OFF", ButtonText(SettingsView.c_FullscreenButtonName));
        // The host is told of the new choice, once, with the store already holding it.
        var told = new List<int>();
        // Reading the store inside the handler checks the order: a notice sent before the write
        // would record the old value. The list also shows how often the event was raised.
        SettingFullscreen.Changed += () => told.Add(HeadlessGame.Store.GetInt(SettingFullscreen.c_FullscreenKey));
        game.Press(SettingsView.c_FullscreenButtonName);
        Assert.Equal(new[] { 1 }, told);
        Assert.Equal(1, HeadlessGame.Store.GetInt(SettingFullscreen.c_FullscreenKey));
        Assert.Equal("FULLSCREEN: ON", ButtonText(SettingsView.c_FullscreenButtonName));
        // The button is compared with the publisher's own answer, so the check holds whether or
        // not consent applies.
        Assert.Equal(Platform.Publisher.PrivacyConsentApplies, HeadlessGame.Ui.IsShown(SettingsView.c_GdprButtonName));
        // The grid takes no input while the screen is open. Closing with Escape has to enable it
        // again, or the player would return to a grid that does not respond.
        Assert.True(GridInput.IsDisabled);

        Platform.Input.PressKey(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.False(SettingsView.Instance!.IsVisible);
        Assert.False(GridInput.IsDisabled);
        Assert.Contains(MainMenuView.c_PlayButtonName, HeadlessGame.Ui.PressableButtons());
    }

    [Fact]
    public void AMelee_PlaysFewHitsAtOnce()
    {
        using var game = BootWith(1, 1);
        Audio.ClearPlayed();
        var sounds = SoundManager.Instance!;
        var starts = new List<double>();
        for (int frame = 0; frame < 60; frame++)
        {
            // Each frame asks for 200 hits, 12,000 over the run. A call that is dropped adds
            // nothing to the played list, so the growth of the list gives the hits that really
            // started, each noted with the clock's time.
            int before = Audio.Played.Count;
            for (int i = 0; i < 200; i++) sounds.PlayHit();
            for (int k = before; k < Audio.Played.Count; k++) starts.Add(Platform.Clock.RealTime);
            game.RunFrames(1);
        }
        // The lower bound fails a limiter that silences nearly everything, the upper one a limiter
        // that lets too many hits through.
        Assert.InRange(starts.Count, 5, 25);
        // Never more than the voice limit ringing at one time.
        foreach (double t in starts)
            Assert.InRange(starts.Count(s => s <= t && t - s < SoundManager.c_HitLength), 1, SoundManager.c_MaxHitVoices);
    }

    /// <summary>
    /// One portrait and one landscape size, since buttons that are clear of each other in one shape
    /// may collide in the other.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void WithThePrivacyRowShown_NoTwoButtonsOfTheScreenOverlap(int width, int height)
    {
        using var game = HeadlessGame.Boot(new()
        {
            WaitForMenu = true,
            AddToGameScene = StandInLevel.Add,
            PrepareStore = _ =>
            {
                // Consent has to apply for the privacy row to appear; without the row, the screen
                // would be tested with one button fewer.
                Platform.LocalPublisher!.PrivacyConsentApplies = true;
                Platform.LocalPublisher!.PrivacyConsentAnswered = true;
            },
        });
        Platform.Ui.SetScreenSize(width, height);
        game.Press(MainMenuView.c_SettingsButtonName);
        game.RunSeconds(0.5f);
        Assert.True(HeadlessGame.Ui.IsShown(SettingsView.c_GdprButtonName));

        string[] names =
        {
            SettingsView.c_SoundButtonName, SettingsView.c_VibrateButtonName, SettingsView.c_FullscreenButtonName,
            SettingsView.c_VolumeDownName, SettingsView.c_VolumeUpName, SettingsView.c_GdprButtonName, SettingsView.c_BackButtonName,
        };
        var rects = names.Select(n => (n, r: Platform.Ui.Find(n)!.ScreenRect)).ToList();
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                // Each pair is compared once. Buttons may touch: a shared edge gives an
                // intersection with no width or no height, and that does not count as overlap.
                var overlap = rects[i].r.Intersect(rects[j].r);
                Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"{rects[i].n} {rects[i].r} overlaps {rects[j].n} {rects[j].r}");
            }
        // A row's words keep a clear gap after its icon: the longest ("FULLSCREEN: OFF") fills its box.
        float gap = 24f * Platform.Ui.Scale;
        foreach (string row in new[] { SettingsView.c_SoundButtonName, SettingsView.c_VibrateButtonName, SettingsView.c_FullscreenButtonName })
        {
            var icon = Platform.Ui.Find(row + "Icon")!.ScreenRect;
            var words = Platform.Ui.Find<UiButton>(row)!.Find<UiText>("Text")!;
            // Screen rectangles grow with the UI scale, so the gap of 24 was multiplied by it. At
            // a scale of 0.5 the words' box has to start at least 12 after the icon's right edge.
            Assert.True(words.ScreenRect.X >= icon.XMax + gap, $"{row}: its words' box starts at {words.ScreenRect.X}, its icon ends at {icon.XMax}");
            // Where the box starts says nothing about the length of the text, so the laid-out
            // words are measured against the box as well.
            Assert.True(words.Layout.FitsIn(words.LayoutRect.Size), $"{row}: its words do not fit their box");
        }
    }
}
