/*
 * Compares screen rectangles to check that parts of the campaign cohort's menus do not cover each
 * other, in a portrait and a landscape window. Each test boots the campaign through
 * CampaignDriver, sets the window size and runs the game on before it measures anything. The first
 * test measures the main menu, the second the menu between battles.
 */
using Phalanx.Engine;
using Phalanx.Engine.Ui;

/// <summary>The main menu of the campaign cohort: the buy hint stands clear of the campaign's label.</summary>
public class CampaignMenuLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheBuyHint_LeavesTheCampaignLabelUncovered(int width, int height)
    {
        var driver = CampaignDriver.Boot();
        Platform.Ui.SetScreenSize(width, height);
        var menu = MainMenuView.Instance!;
        menu.Show();
        menu.ShowTuto(true);
        driver.RunFrames(2);
        var label = Platform.Ui.Find("CampaignLabel")!;
        Assert.True(label.IsShown);
        var overlap = menu.Tuto!.ScreenRect.Intersect(label.ScreenRect);
        // Rectangles are apart as soon as their intersection has no extent on one axis, so edges
        // that only touch, with an overlap of 0, pass.
        Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"hint {menu.Tuto.ScreenRect} covers label {label.ScreenRect}");
        menu.ShowTuto(false);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheMercenariesAndTheFightButtons_LeaveEveryUnlockedCellUncovered(int width, int height)
    {
        var driver = CampaignDriver.Boot(prepare: _ =>
        {
            // Set before the boot, so the game starts inside a running campaign and reaches the
            // menu between battles without a launch.
            GauntletMode.CampaignState = GauntletMode.ECampaignState.STARTED;
            GauntletMode.CurrentBattleLevel = 1;
            GauntletMode.PerkChoiceBattle = 1;
        });
        GridOnScreen.UseWindow(width, height);
        Assert.True(driver.RunUntil(CampaignDriver.LightMenuShown, 5f), "the campaign menu is not shown");
        driver.RunSeconds(3f);
        var mercenaries = Platform.Ui.Find(MercenaryButton.c_ButtonName)!;
        Assert.True(mercenaries.IsShown, "the mercenaries are not offered");
        // Cells covered by the three controls are gathered first, so a failure names them all.
        var covered = new[] { mercenaries, Platform.Ui.Find(ForceSelectorBuilder.c_GaugeUiName)!, LightMenuView.Instance!.m_PlayButton! }
            .SelectMany(GridOnScreen.CoveredCells)
            .ToList();
        Assert.True(covered.Count == 0, string.Join("; ", covered));
    }
}
