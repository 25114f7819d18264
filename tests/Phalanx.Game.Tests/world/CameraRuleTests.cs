/*
 * Checks the rules that set the camera's goals: zoom and position as pure functions, then the
 * refresh rate in a running fight and the campaign's opening flight. The pure rules are compared
 * at their end points, while the timed tests boot a headless game and sample the camera's public
 * fields as frames run.
 */
using System.Numerics;
using Phalanx.Engine;

public class CameraRuleTests
{
    /// <summary>
    /// Zoom is 20 up to a length of 7 and 50 from 54 on, and linear between. For 30.5, (30.5 - 7) /
    /// (54 - 7) = 0.5, which gives 20 + 0.5 * 30 = 35.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(7f, 20f)]
    [InlineData(30.5f, 35f)]
    [InlineData(54f, 50f)]
    [InlineData(90f, 50f)]
    public void BattleZoomGoal_GrowsWithTheBattleBox(float length, float zoom) => Assert.Equal(zoom, animCamera.BattleZoomGoal(length), 3);

    [Theory]
    [InlineData(0, 25f)]
    [InlineData(49, 45f)]
    public void MenuZoomGoal_GrowsWithTheUnlockedCells(int cells, float zoom) => Assert.Equal(zoom, animCamera.MenuZoomGoal(cells), 3);

    [Fact]
    public void MenuGoal_MovesUpTheFieldWithTheUnlockedCells()
    {
        HeadlessGame.Boot();
        var grid = new Vector3(0f, 0f, -20f);
        // A quarter of the field's depth. With no cells unlocked the goal's Z is half of -20 -
        // depth; with 49 it is the whole of it.
        float depth = Grille.caseSize * Grille.resolutionY * 0.25f;
        Assert.Equal(new Vector3(5f, 0f, (-20f - depth) * 0.5f), animCamera.MenuGoal(grid, 0));
        Assert.Equal(new Vector3(5f, 0f, -20f - depth), animCamera.MenuGoal(grid, 49));
    }

    [Fact]
    public void DuringTheFight_TheGoalIsRefreshedTwoToFourTimesASecond()
    {
        var game = HeadlessGame.Boot(prepareStore: _ => Progression.Level = 6);
        GameController.Instance!.StartGame();
        // Skips the charge so that only the steady refreshes of the fight are counted.
        game.RunSeconds(animCamera.c_ChargeSeconds + 0.1f);
        var camera = animCamera.Instance!;
        var refreshes = new List<float>();
        float last = camera.timingUpdateBounds;
        for (int i = 0; i < 120; i++)
        {
            game.RunFrames(1);
            // A changed timingUpdateBounds marks a refresh; the gaps between these values are
            // checked below.
            if (camera.timingUpdateBounds != last) refreshes.Add(last = camera.timingUpdateBounds);
            Assert.InRange(camera.timingAnimation, 1.5f, 4f);
        }
        Assert.InRange(refreshes.Count, 4, 9);
        Assert.All(refreshes.Zip(refreshes.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.24f, 0.55f));
    }
}

public class CameraIntroTests
{
    [Theory]
    [InlineData(Constants.AbTest.c_GauntletModeFixNormal, true)]
    [InlineData(null, false)]
    public void ACampaignLevelOpensWithTheCameraFlyingInFromBehind_InOneAndAHalfSeconds(string? cohort, bool flies)
    {
        var game = HeadlessGame.Boot(cohort);
        var camera = animCamera.Instance!;
        var root = camera.m_Root!;
        // Restarts the opening, so the flight is timed from here and not from the boot.
        camera.Init();
        Assert.Equal(flies ? animCamera.s_IntroStart : Vector3.Zero, root.LocalPosition);
        game.RunSeconds(0.75f);
        if (flies) Assert.InRange(root.LocalPosition.Z, -49f, -1f);
        game.RunSeconds(0.8f);
        Assert.Equal(Vector3.Zero, root.LocalPosition);
        // -1 means that no flight is running, which must also hold for the cohort that never
        // flies.
        Assert.Equal(-1f, camera.m_IntroT);
    }
}
