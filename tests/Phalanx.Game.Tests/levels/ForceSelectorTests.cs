using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Ui;

public class ForceSelectorTests
{
    static (HeadlessGame Game, forceSelector Gauge, StandInLevel Level) Boot()
    {
        var game = HeadlessGame.Boot(addToGameScene: StandInLevel.Add);
        // The menu takes taps once it has faded in.
        game.RunSeconds(0.5f);
        var gauge = forceSelector.Instance!;
        // Restarts the gauge after the fade, so a test begins with a fresh swing.
        gauge.Init();
        return (game, gauge, StandInLevel.Current);
    }

    /// <summary>
    /// Goes through the play button, the same control a player uses, and fails with the driver's
    /// reason if the press is not taken.
    /// </summary>
    static void Tap() => Assert.True(UiTestDriver.ForPlatform().PressButton(MainMenuView.c_PlayButtonName, out var why), why);

    /// <summary>Stops the needle where <paramref name="raw"/> = sin θ, as the frame step would have it.</summary>
    static void HoldNeedleAt(forceSelector gauge, float raw)
    {
        // Both fields are set together because the grade is worked out from coefForce, which is 1
        // at the centre and 0 at either end of the swing.
        gauge.coefForceRaw = raw;
        gauge.coefForce = 1f - MathF.Abs(raw);
    }

    /// <summary>
    /// Each threshold belongs to the better grade: 0.9 is still 0, while 0.8999 is already 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0.9f, 0)]
    [InlineData(0.8999f, 1)]
    [InlineData(0.75f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.25f, 3)]
    [InlineData(0.2499f, 4)]
    [InlineData(0f, 4)]
    public void Grades_FollowTheThresholds(float c, int grade) => Assert.Equal(grade, forceSelector.GradeOf(c));

    [Fact]
    public void Needle_SweepsFiftyFiveDegreesAndPassesTheCentreEverySecond()
    {
        var (game, gauge, _) = Boot();
        var values = new List<float>();
        gauge.OnAnimated += values.Add;
        float phase = gauge.timingCoefForce;
        game.RunSeconds(1f);
        // Half a turn of phase a second: the needle passes the centre once a second.
        Assert.Equal(180f, gauge.timingCoefForce - phase, 0);
        // One call a frame gives about sixty in a second, with some room for how the frames fall.
        Assert.InRange(values.Count, 55, 65);
        Assert.All(values, v => Assert.InRange(v, -1f, 1f));
        Assert.Equal(MathF.Sin(gauge.timingCoefForce * MathF.PI / 180f), values[^1], 4);
        float yaw = Phalanx.Engine.Mathematics.MathUtil.YawOf(gauge.N2!.LocalRotation);
        // The raw value is the sine of the phase, so at 0.5 the needle stands at 27.5 degrees and
        // at either end at 55.
        Assert.Equal(55f * gauge.coefForceRaw, yaw, 2);
        // The play button swells as the needle nears the centre.
        Assert.Equal(1f + 0.1f * gauge.coefForce, PlayButton.Instance!.LocalScale.X, 4);
    }

    [Theory]
    [InlineData("pointer")]
    [InlineData("space")]
    public void ThePress_GradesTheNeedleWhereItStands_AndTheReleaseLaterChangesNothing(string how)
    {
        var (game, gauge, level) = Boot();
        var centre = PlayButton.Instance!.ScreenRect.Center;
        game.RunFrames(7);
        float rawAtPress = gauge.coefForceRaw;
        // Only the inner half of the swing earns force: 0.8 becomes 0.6 and grade 2, while 0.5 or
        // less becomes 0 and grade 4. It is worked out before the press, for comparison with the
        // gauge's own result.
        int grade = forceSelector.GradeOf(Math.Clamp((gauge.coefForce - 0.5f) * 2f, 0f, 1f));

        if (how == "pointer") Platform.Input.FeedPointer(centre, true);
        else Platform.Input.FeedKey(Phalanx.Engine.Input.Key.Space, true);
        game.RunFrames(1);
        Assert.False(gauge.isPlaying);
        // The press frame must not move the needle first, so the raw value is the one seen before
        // the input.
        Assert.Equal(rawAtPress, gauge.coefForceRaw);
        Assert.Equal(grade, gauge.precisionID);

        // Held a third of a second, a swing of sixty degrees: the grade stays the press's.
        game.RunFrames(20);
        if (how == "pointer") Platform.Input.FeedPointer(centre, false);
        else Platform.Input.FeedKey(Phalanx.Engine.Input.Key.Space, false);
        game.RunSeconds(1f);
        Assert.Equal(rawAtPress, gauge.coefForceRaw);
        // A single entry shows that the release did not fire a second charge.
        Assert.Equal(grade, Assert.Single(level.Player.Forces).Precision);
    }

    [Fact]
    public void CentrePress_IsPerfect_ChargesStraight_AndStartsTheBattleHalfASecondAfterTheTimeline()
    {
        var (game, gauge, level) = Boot();
        HoldNeedleAt(gauge, 0f);
        Tap();
        Assert.False(gauge.isPlaying);
        Assert.Equal(0, gauge.precisionID);
        Assert.Equal(1f, gauge.coefForce);
        var wording = Platform.Ui.Find<UiText>(ForceSelectorBuilder.c_WordingUiName)!;

        game.RunSeconds(forceSelector.c_ShowPrecisionTime + 0.05f);
        Assert.True(wording.ActiveSelf);
        Assert.Equal("Perfect!", wording.Text);
        Assert.Contains(AffichagePrecision.c_HapticSuccess, ((Phalanx.Engine.Haptics.RecordedHaptics)Platform.Haptics).Played);
        // The wording comes before the charge: at this moment the grade is on show, but no force
        // has been given.
        Assert.Empty(level.Player.Forces);

        // Together with the wait before, this ends 0.05 s past the end of the animation, when the
        // forces are given.
        game.RunSeconds(forceSelector.c_AnimationEndTime - forceSelector.c_ShowPrecisionTime);
        var forces = Assert.Single(level.Player.Forces);
        Assert.Equal(0, forces.Precision);
        Assert.Equal(1f, forces.Force);
        Assert.True(Vector3.Distance(Vector3.UnitZ, forces.Direction) < 1e-5f);
        // The opponent's force depends on the player's grade: 0.35 against a perfect press, 1
        // against the worst. It carries -1 as it has no grade of its own.
        Assert.Equal((-1, 0.35f), (level.Opponent.Forces.Single().Precision, level.Opponent.Forces.Single().Force));
        Assert.Equal(gameStateList.menu, GameController.gameState);

        game.RunSeconds(0.5f);
        Assert.Equal(gameStateList.playing, GameController.gameState);
        Assert.False(gauge.Owner.ActiveSelf);
        Assert.False(wording.ActiveSelf);
    }

    [Fact]
    public void OuterHalfPress_IsOoops_AndASecondPressDoesNotFireAgain()
    {
        var (game, gauge, level) = Boot();
        // A raw value of -0.5 leaves a coefForce of 0.5, which the rescaling turns into 0, the
        // edge of the worst grade.
        HoldNeedleAt(gauge, -0.5f);
        Tap();
        Assert.Equal(4, gauge.precisionID);
        Assert.Equal(0f, gauge.coefForce);
        game.RunFrames(3);
        // The button still accepts this press, so it is the gauge that has to ignore it once it
        // has stopped.
        Tap();
        game.RunSeconds(2f);
        Assert.Single(level.Player.Forces);
        Assert.Equal(1f, level.Opponent.Forces.Single().Force);
        Assert.Equal("Ooops", Platform.Ui.Find<UiText>(ForceSelectorBuilder.c_WordingUiName)!.Text);
    }

    /// <summary>
    /// Grades 3 and 4 share a scale, and an id outside 0 to 4, on either side, falls back to 1.2.
    /// </summary>
    [Theory]
    [InlineData(0, 3f)]
    [InlineData(1, 2.5f)]
    [InlineData(2, 2f)]
    [InlineData(3, 1.5f)]
    [InlineData(4, 1.5f)]
    [InlineData(5, 1.2f)]
    [InlineData(-1, 1.2f)]
    public void WordingScale_ByGrade(int id, float scale) => Assert.Equal(scale, AffichagePrecision.WordingScaleOf(id));
}
