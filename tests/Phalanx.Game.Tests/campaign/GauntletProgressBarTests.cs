/// <summary>The campaign path on the between-battle menu: points, fills, scroll and markers for a campaign's length and battle.</summary>
public class GauntletProgressBarTests
{
    /// <summary>
    /// A campaign of 6 battles has 7 points, of which 5 are shown. Fills run from point 0 to the
    /// current step, so step 4 fills 5, and step 6 fills 7, hidden points included. A path shorter
    /// than 5 points is centred: 3 points leave a gap of 2, so the scroll is -1.
    /// </summary>
    [Theory]
    // stepCount, step: points shown, points filled, scroll in points
    [InlineData(2, 0, 3, 1, -1f)]
    [InlineData(3, 1, 4, 2, -0.5f)]
    [InlineData(4, 0, 5, 1, 0f)]
    [InlineData(6, 4, 5, 5, 2f)]
    [InlineData(6, 6, 5, 7, 2f)]
    public void ThePath_HasAPointPerBattleAndTheCastle_FilledUpToTheBattle_AndScrolledToIt(int stepCount, int step, int shown, int filled, float scroll)
    {
        CampaignDriver.Boot();
        var bar = ProgressionView.Instance!.m_GauntletProgressBar!;
        // Twice: the second build reuses the first segment and replaces the copies.
        bar.Init(1, step, stepCount, false);
        bar.Init(3, step, stepCount, false);
        // The list may hold more points than the campaign needs; the number shown is checked
        // separately.
        Assert.True(bar.m_PathPoints.Count >= stepCount + 1);
        // Points in the element tree must match the list, or copies from the first build were left
        // behind.
        Assert.Equal(bar.m_PathPoints.Count, bar.m_Path!.FindAll<Phalanx.Engine.Ui.UiElement>("PathPoint").Count);
        Assert.Equal(shown, bar.m_PathPoints.Count(p => p.m_Root.ActiveSelf));
        Assert.Equal(filled, bar.m_PathPoints.Count(p => p.m_FillTargets.All(i => i.FillAmount == 1f)));
        Assert.Equal(-(GauntletProgressBar.c_PointSpacing) * scroll, bar.m_Path.AnchoredPosition.X, 3);
        Assert.Equal("3", bar.m_CampaignLevel!.Text);
        Assert.Equal(PointAt(bar, stepCount), bar.m_CastlePosition!.AnchoredPosition);
        Assert.Equal(PointAt(bar, step), bar.m_PlayerPosition!.AnchoredPosition);
    }

    /// <summary>
    /// A point's position is relative to its parent, so the parent's offset is added before
    /// comparing it with a marker.
    /// </summary>
    static System.Numerics.Vector2 PointAt(GauntletProgressBar bar, int i) =>
        bar.m_PathPoints[i].m_Root.AnchoredPosition + bar.m_PathPoints[i].m_Root.Parent!.AnchoredPosition;

    [Fact]
    public void AnimatedBuild_FillsTheReachedPoint_AndWalksTheMarkerThere()
    {
        var driver = CampaignDriver.Boot();
        var bar = ProgressionView.Instance!.m_GauntletProgressBar!;
        bar.Init(1, 2, 4, true);
        // An animated build for step 2 starts one step back, with the marker at point 1 and point
        // 2 still empty.
        Assert.Equal(PointAt(bar, 1), bar.m_PlayerPosition!.AnchoredPosition);
        Assert.Equal(0f, bar.m_PathPoints[2].m_FillTargets[0].FillAmount);
        driver.RunSeconds(1.7f);
        Assert.True(bar.m_PathPoints[2].m_FillTargets.All(i => i.FillAmount == 1f));
        Assert.Equal(PointAt(bar, 2), bar.m_PlayerPosition.AnchoredPosition);
        // The walk must also leave the marker upright.
        Assert.Equal(0f, bar.m_PlayerPosition.Rotation, 3);
    }
}
