/*
 * Checks the label that floats over a unit group: where it stands, which option it shows, its
 * stars, the price for selling and the level-up effect. It runs a HUDView alone on a reset
 * platform, without booting the game, and walks it through one sequence in which later steps rely
 * on the label placed earlier.
 */
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Ui;

public class GroupLabelTests
{
    /// <summary>
    /// Levels count from 0, so level 2 fills three stars. Without a cohort there are five fixed
    /// stars told apart by colour; with merge evolution the active stars alone are counted, and all
    /// three are full.
    /// </summary>
    [Theory]
    [InlineData(null, 2, new[] { true, true, true, false, false })]
    [InlineData(Constants.AbTest.c_MergeEvolution, 2, new[] { true, true, true })]
    public void TheLabel_ShowsOneOptionOverTheGroup_AndTheLevelAsStars(string? cohort, int level, bool[] fullStars)
    {
        Platform.ResetCore();
        // Set after the reset and before the view is created, so that the view starts up under
        // this cohort.
        Platform.Publisher.Cohort = cohort;
        var hud = Platform.Scenes.Create("HUDView").AddComponent<HUDView>();
        Platform.Loop.RunFrames(1);
        var master = hud.m_Master!;

        hud.showOptionForThisPlace(2, new System.Numerics.Vector3(0f, 0f, 10f));
        Assert.True(master.ActiveSelf);
        // The label grows from nothing: its scale is 0 when switched on and 1 a quarter of a
        // second later.
        Assert.Equal(0f, master.LocalScale.X);
        Platform.Loop.RunSeconds(0.25f);
        Assert.Equal(1f, master.LocalScale.X);
        Assert.Equal(new[] { false, false, true, false, false }, hud.optionList.Select(o => o.ActiveSelf));
        // Projects the same world point independently, so the label must stand at that canvas
        // point plus its offset.
        Platform.Ui.TryWorldToCanvas(new System.Numerics.Vector3(0f, 0f, 10f), out var point);
        Assert.Equal(point + hud.m_Offset, master.AnchoredPosition);

        hud.showGrouplevel(level);
        var stars = cohort == null ? hud.spriteEtoileList : hud.m_UncappedLevelStars.Where(s => s.ActiveSelf).ToList();
        Assert.Equal(fullStars, stars.Select(s => s.Color == hud.colorEtoilePleine));

        // Selling keeps the label where it is and hides the stars.
        hud.ShowOptionToSell(75);
        Assert.Equal(point + hud.m_Offset, master.AnchoredPosition);
        Assert.Equal("75<sprite=\"Coin\" index=0>", hud.m_TextPriceToSell!.Text);
        Assert.False(hud.affichageGroupLevel!.ActiveSelf);
        // Cell -1 means no cell and hides the whole label.
        hud.showOptionForThisPlace(-1, HUDView.c_NoPosition);
        Assert.False(master.ActiveSelf);

        hud.showFxLevelUP(3);
        Assert.True(hud.fxLevelUp!.ActiveSelf);
        Assert.Equal("Level 3", hud.textFXLevelUP!.Text);
        Platform.Loop.RunSeconds(0.5f);
        Assert.Equal(100f, hud.N3_levelUP!.AnchoredPosition.Y, 0);
        Platform.Loop.RunSeconds(0.55f);
        // 1.05 seconds after the start the effect is over, and it must not leave the label
        // switched on.
        Assert.False(hud.fxLevelUp.ActiveSelf);
        Assert.False(master.ActiveSelf);
    }
}
