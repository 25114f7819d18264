/*
 * Checks the displays around the level end: the money counter and its flying coins, the progress
 * bar, the unit wheel and the gain banner. The counter's tests start from NewScoreView, which
 * resets the platform, sets the cohort and creates the views, and Watch records the texts a count
 * passes through. The other tests build what they need on a fresh platform or a booted game. Time
 * moves only when a test runs the loop, so the waits are exact spans of game time.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Ui;

public class ScoreDisplayTests
{
    const string Coin = MoneyManager.c_MoneySymbol;

    /// <summary>
    /// The cohort is set before the views exist, and the objectives view is created along with the
    /// counter because the coins fly to it.
    /// </summary>
    static ScoreView NewScoreView(string? cohort)
    {
        Platform.ResetCore();
        Platform.Publisher.Cohort = cohort;
        Platform.Scenes.Create("DailyObjectiveView").AddComponent<DailyObjectiveView>();
        var view = Platform.Scenes.Create("ScoreView").AddComponent<ScoreView>();
        Platform.Loop.RunFrames(1);
        return view;
    }

    /// <summary>Every text the counter shows until <paramref name="done"/>, in order.</summary>
    static List<string> Watch(ScoreView view, Func<bool> done)
    {
        // The text before the first frame is recorded too, so the starting amount heads the list.
        var shown = new List<string> { view.CurrencyTxt!.Text };
        // The limit of 2000 frames ends the watch if the count never finishes; the caller's
        // assertions then fail instead of the test hanging.
        for (int frame = 0; frame < 2000 && !done(); frame++)
        {
            Platform.Loop.RunFrames(1);
            if (view.CurrencyTxt.Text != shown[^1]) shown.Add(view.CurrencyTxt.Text);
        }
        return shown;
    }

    /// <summary>
    /// The step is the highest power of ten within the start: 150 steps by 100, 5 by 1 and 1000 by
    /// 1000. From 150 the texts are 150, 250 and 350; another step would pass 420, so the count
    /// ends there and 420 goes to the callback.
    /// </summary>
    [Theory]
    [InlineData(150, 420, new[] { 150, 250, 350 })]
    [InlineData(5, 8, new[] { 5, 6, 7, 8 })]
    [InlineData(1000, 3000, new[] { 1000, 2000, 3000 })]
    public void TheNewLevelEndCountsUpByThePowerOfTenOfTheStart_AndHandsOverTheFinalAmount(int start, int money, int[] steps)
    {
        var view = NewScoreView(Constants.AbTest.c_NewSuccessView);
        int? finished = null;
        view.DisplayMoney(money, true, start, m => finished = m);
        var shown = Watch(view, () => finished != null);
        Assert.Equal(steps.Select(s => s + Coin), shown);
        Assert.Equal(money, finished);
    }

    [Fact]
    public void OtherwiseTheAmountShowsAtOnce_ZeroWithoutAPop_AndHiddenMeansEmpty()
    {
        var view = NewScoreView(null);
        bool called = false;
        view.DisplayMoney(420, true, 150, _ => called = true);
        Assert.Equal("420" + Coin, view.CurrencyTxt!.Text);
        Assert.Equal(ScoreView.c_PopScale, view.CurrencyTxt.LocalScale.X, 3);
        Platform.Loop.RunSeconds(1f);
        // The callback belongs to the count, so an amount shown at once never calls it, even after
        // the pop has settled back to scale 1.
        Assert.False(called);
        Assert.Equal(1f, view.CurrencyTxt.LocalScale.X, 3);

        view.DisplayMoney(0, true, -1, null);
        Assert.Equal("0" + Coin, view.CurrencyTxt.Text);
        Assert.Equal(1f, view.CurrencyTxt.LocalScale.X);
        // The second argument hides the amount: the same 0 that just showed as text now leaves the
        // counter empty.
        view.DisplayMoney(0, false, -1, null);
        Assert.Equal("", view.CurrencyTxt.Text);

        // Both amounts above 0 are needed for a count, even in the new level end.
        Platform.Publisher.Cohort = Constants.AbTest.c_NewSuccessView;
        view.DisplayMoney(80, true, 0, _ => called = true);
        Assert.Equal("80" + Coin, view.CurrencyTxt.Text);
        Assert.False(view.IsCounting);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(10, 10)]
    [InlineData(2500, 10)]
    public void ACoinGainFiresUpToTenCoins_ThatLandOnTheObjectivesCounter(int gain, int coins)
    {
        var view = NewScoreView(Constants.AbTest.c_NewSuccessView);
        view.AnimateScoreGain(gain);
        // For ten coins this is 0.8 s: time for the last to be fired while the first is still in
        // the air, since the elements found must equal the coins fired.
        Platform.Loop.RunSeconds(0.2f + 0.05f * coins + 0.1f);
        Assert.Equal(coins, view.CoinsFired);
        Assert.Equal(coins, Platform.Ui.FindAll<UiElement>("Coin").Count);
        // One full flight later even the last coin has landed, and landing must remove its
        // element.
        Platform.Loop.RunSeconds(FlyingCoin.c_FlightSeconds + 0.1f);
        Assert.Empty(Platform.Ui.FindAll<UiElement>("Coin"));
    }

    [Fact]
    public void TheProgressBar_ShowsTheLevelsAndMarksItsSteps_AndKeepsItsMarksWhileTheirNumberStays()
    {
        Platform.ResetCore();
        var layer = Platform.Ui.Add(new UiElement("Layer"));
        layer.Stretch();
        var bar = ProgressBar.Build(Platform.Scenes, null, layer, new Vector2(0.5f), Vector2.Zero, 900f);
        Platform.Loop.RunFrames(1);
        // Compared exactly with the marks' colour, so it has to change together with the colour
        // the bar paints its finished steps.
        var done = new Color4(0.27f, 0.78f, 0.33f, 1f);

        bar.Init(4, 2, 5, true);
        Assert.Equal(("4", "5"), (bar.m_CurrLevel!.Text, bar.m_NextLevel!.Text));
        Assert.Equal(5, bar.m_StepViews.Count);
        Assert.Equal(new[] { true, true, false, false, false }, bar.m_StepViews.Select(s => s.m_Image.Color == done));
        var undone = bar.m_StepViews[4].m_Image.Color;
        // Marks are numbered from 0, so with five steps 5 is past the end and must change nothing,
        // while 4 is the last mark.
        bar.SetLost(5);
        Assert.Equal(undone, bar.m_StepViews[4].m_Image.Color);
        bar.SetLost(4);
        Assert.Equal(StepView.c_LostColor, bar.m_StepViews[4].m_Image.Color);

        // A copy, because the bar's own list would equal itself even if its marks had been
        // replaced.
        var marks = bar.m_StepViews.ToList();
        bar.Init(5, 1, 5, false);
        Assert.Equal(marks, bar.m_StepViews);
        Assert.Equal(new[] { true, false, false, false, false }, bar.m_StepViews.Select(s => s.m_Image.Color == done));
        // The marks take sibling places 1 to 5, leaving place 0 to another child, and reusing them
        // must not disturb that order.
        Assert.Equal(Enumerable.Range(1, 5), bar.m_StepViews.Select(s => s.m_Image.SiblingIndex));
        bar.Init(5, 0, 3, false);
        Assert.Equal(3, bar.m_StepViews.Count);
    }

    [Fact]
    public void TheUnitWheel_CyclesTheUnlockedTypes_AndTheGainBannerTellsItsOpenerOnce()
    {
        HeadlessGame.Boot();
        // Three unlocked units give the types 1 and 2 in turn over the ten slots; type 0 is left
        // out.
        GroupManager.Instance!.UnlockedUnitsCount = 3;
        var layer = Platform.Ui.Add(new UiElement("Layer"));
        layer.Stretch();
        var wheel = Platform.Scenes.Create("RoueUpgrade").AddComponent(new roueUpgrade { m_Wheel = layer });
        Platform.Loop.RunFrames(1);
        Assert.Equal(new[] { 1, 2, 1, 2, 1, 2, 1, 2, 1, 2 }, wheel.slotList.Select(s => s.GroupType));
        // Ten slots share the circle at 36 degrees each, so slot 3 stands at -108.
        Assert.Equal(-36f * 3, wheel.slotList[3].m_Root!.Rotation);
        Assert.Equal(wheel.colorList[4 % wheel.colorList.Length], wheel.slotList[4].m_Background!.Color);

        var banner = Platform.Scenes.Create("UpgradeMenu").AddComponent<upgradeMenu>();
        int told = 0;
        banner.init((int)EUnitType.Archer, () => told++);
        Platform.Loop.RunSeconds(upgradeMenu.c_GainSeconds - 0.1f);
        Assert.Equal(0, told);
        Platform.Loop.RunSeconds(0.2f);
        // A further second gives a repeated call the time to show up in the count.
        Platform.Loop.RunSeconds(1f);
        Assert.Equal(1, told);
    }
}
