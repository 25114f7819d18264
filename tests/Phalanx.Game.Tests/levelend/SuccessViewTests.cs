using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Ui;

public class SuccessViewTests
{
    const string Coin = MoneyManager.c_MoneySymbol;

    /// <summary>
    /// Asked for anew on each use, so no driver is kept from one boot to the next.
    /// </summary>
    static UiTestDriver Ui => UiTestDriver.ForPlatform();

    // Today's objectives are ones these battles never reach, so no reward mixes into the balance.
    static HeadlessGame Boot(string? cohort) => HeadlessGame.Boot(cohort, prepareStore: store =>
    {
        // The date is stored along with the rows so that they count as today's; the three rows get
        // the values 3, 4 and 5.
        store.SetInt(DailyObjectivesManager.c_DateKey, DailyObjectivesManager.DateStamp(Phalanx.Engine.Timing.Calendar.Current.Now));
        for (int row = 0; row < 3; row++) store.SetInt(DailyObjectivesManager.ObjectiveKey(row), 3 + row);
    }, addToGameScene: StandInLevel.Add);

    static int Balance => MoneyManager.Instance!.Money;

    /// <summary>
    /// Unlike the balance, this total is compared without a starting value, so the tests rely on it
    /// being 0 after a boot.
    /// </summary>
    static float CoinsCollected => Platform.Store.GetFloat("progression_collectCoin");

    /// <summary>A battle that scores <paramref name="score"/>, ends, and opens the level end with the roll fixed.</summary>
    static SuccessView EndBattle(bool won, int score, int roll)
    {
        var controller = GameController.Instance!;
        controller.StartGame();
        controller.AddScore(Vector3.Zero, score);
        var view = SuccessView.Instance!;
        // The roll has to be replaced before the battle finishes, because the multiplier is drawn
        // and credited as the screen opens.
        view.Reward.Roll = () => roll;
        var level = StandInLevel.Current;
        (level.Player.UnitsLeft, level.Opponent.UnitsLeft) = won ? (4, 0) : (0, 3);
        // The units left decide the result, so they are set just before this: 4 against 0 is a
        // victory, 0 against 3 a defeat.
        controller.BattleFinished();
        Assert.True(Platform.Loop.RunUntil(() => view.IsVisible, 5f), "the level end did not open");
        return view;
    }

    /// <summary>How far NEXT stands right of the screen's middle, in canvas units.</summary>
    static float NextOffCentre(bool ux) =>
        Platform.Ui.Find(ux ? SuccessView.c_ContinueButtonUXName : SuccessView.c_ContinueButtonName)!.CanvasRect.Center.X - Platform.Ui.ScreenRectInCanvas.Center.X;

    /// <summary>
    /// The smallest rectangle that holds both, used to fold the pieces of a text into one area.
    /// </summary>
    static UiRect Union(UiRect a, UiRect b) => UiRect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    /// <summary>
    /// Shown is not yet pressable: a test that goes on to tap a button waits for it among the
    /// pressable ones.
    /// </summary>
    static void RunUntilShown(string name, float seconds = 20f) =>
        Assert.True(Platform.Loop.RunUntil(() => Ui.IsShown(name), seconds), $"'{name}' never showed");

    /// <summary>
    /// The sums run 250 × 2 = 500 at the opening and 500 × 3 = 1500 after the advert, which
    /// therefore adds 1000. Victory and defeat credit alike.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(null, false)]
    [InlineData(Constants.AbTest.c_NewSuccessView, true)]
    [InlineData(Constants.AbTest.c_NewSuccessView, false)]
    public void AScoreOf250DrawnX2_CreditsAtOnce_Shows500AfterTheWheel_AndTheAdvertTriplesItOnce(string? cohort, bool won)
    {
        var game = Boot(cohort);
        bool ux = cohort != null;
        int before = Balance;
        var view = EndBattle(won, score: 250, roll: 80);

        // Credited the moment the screen opens, before the wheel has turned.
        Assert.Equal(2, view.Reward.Multiplier);
        Assert.Equal(before + 500, Balance);
        Assert.Equal(500f, CoinsCollected);
        // The gain still reads 250 though 500 is already in the balance, so the text does not give
        // the draw away before the wheel stops.
        Assert.Equal("+250" + Coin, Ui.TextOf(ux ? "GainTextUX" : "GainText"));
        Assert.Equal(won ? "VICTORY" : "DEFEAT", Ui.TextOf(ux ? "BannerTextUX" : "BannerText"));
        Assert.True(view.GetRoulette()!.Owner.ActiveSelf);

        string advert = ux ? SuccessView.c_MultiplierButtonUXName : SuccessView.c_MultiplierButtonName;
        RunUntilShown(advert);
        Assert.Equal(500, GameController.score);
        // The new view counts up to the amount, so the text is final only when the count is over;
        // the classic view passes straight through.
        Assert.True(Platform.Loop.RunUntil(() => !ScoreView.Instance!.IsCounting, 2f));
        Assert.Equal("500" + Coin, Ui.TextOf("ScoreText"));
        if (ux)
        {
            // Ten coins flew to the objectives' counter, which shows the balance.
            game.RunSeconds(1.5f);
            Assert.Equal(10, ScoreView.Instance!.CoinsFired);
            Assert.Equal((before + 500).ToString(), Ui.TextOf("ObjectivesMoneyText"));
            // In the new view NEXT comes later than the advert's button, so at this point it must
            // still be hidden.
            Assert.False(Ui.IsShown(SuccessView.c_ContinueButtonUXName));
        }
        RunUntilShown(ux ? SuccessView.c_ContinueButtonUXName : SuccessView.c_ContinueButtonName);
        Assert.True(DailyObjectiveView.Instance!.m_Card!.ActiveSelf);
        // The new view keeps NEXT in the middle even while the advert is offered; the classic one
        // moves it aside to make room.
        float beside = ux ? 0f : SuccessView.c_ContinueBesideOfferX;
        Assert.Equal(beside, NextOffCentre(ux), 1f);

        // An advert skipped gives nothing; one watched to the end adds the difference to ×3.
        Assert.True(Platform.Loop.RunUntil(() => Ui.PressableButtons().Contains(advert), 3f));
        Assert.True(Ui.TapButton(advert, out var why), why);
        Platform.LocalPublisher!.CancelAdvert();
        game.RunSeconds(1.1f);
        Assert.Equal(before + 500, Balance);
        // Cancelling must not use up the offer: the same button has to become pressable again.
        Assert.True(Platform.Loop.RunUntil(() => Ui.PressableButtons().Contains(advert), 3f));
        Assert.True(Ui.TapButton(advert, out why), why);
        // Runs just past the advert's length, as the reward comes only when it has been watched to
        // the end.
        game.RunSeconds(Platform.LocalPublisher.RewardedSeconds + 0.1f);
        Assert.Equal(before + 1500, Balance);
        Assert.Equal(1500f, CoinsCollected);
        Assert.False(Ui.IsShown(advert));
        // With the offer gone NEXT stands alone in the middle.
        Assert.Equal(0f, NextOffCentre(ux), 1f);
        Assert.True(Platform.Loop.RunUntil(() => !ScoreView.Instance!.IsCounting, 2f));
        Assert.Equal("1500" + Coin, Ui.TextOf("ScoreText"));

        using var log = Log.Capture();
        // Hands out the reward a second time directly, without the button, which is gone by now.
        // The balance and the credited sum must hold, with a warning in the log.
        view.RvMoneyMultiplied(3);
        Assert.Equal(before + 1500, Balance);
        Assert.Equal(1500, view.Reward.Credited);
        Assert.True(log.Contains("SuccessView: the advert's reward was already given at this level end.", LogLevel.Warning));

        Assert.True(Ui.TapButton(ux ? SuccessView.c_ContinueButtonUXName : SuccessView.c_ContinueButtonName, out why), why);
        game.RunUntilGameSceneStarted();
        // Leaving loads the game scene again, so the store is read to show that the credit
        // outlives the scene.
        Assert.Equal(before + 1500, HeadlessGame.Store.GetInt(MoneyManager.c_MoneyKey));
    }

    /// <summary>
    /// With a score of 130, roll 95 gives 390, or 1170 with the advert; roll 80 gives 780 and roll
    /// 10 gives 390, both with it.
    /// </summary>
    [Theory]
    [InlineData(null, 95, false)]
    [InlineData(null, 95, true)]
    [InlineData(null, 80, true)]
    [InlineData(null, 10, true)]
    [InlineData(Constants.AbTest.c_NewSuccessView, 95, false)]
    [InlineData(Constants.AbTest.c_NewSuccessView, 95, true)]
    [InlineData(Constants.AbTest.c_NewSuccessView, 10, true)]
    public void AfterTheWheelAndTheAdvert_EveryAmountOnTheScreenIsWhatWasCredited(string? cohort, int roll, bool advert)
    {
        var game = Boot(cohort);
        bool ux = cohort != null;
        int before = Balance;
        var view = EndBattle(won: true, score: 130, roll);
        string button = ux ? SuccessView.c_MultiplierButtonUXName : SuccessView.c_MultiplierButtonName;
        Assert.True(Platform.Loop.RunUntil(() => Ui.PressableButtons().Contains(button), 20f), "the advert was not offered");
        if (advert)
        {
            Assert.True(Ui.TapButton(button, out var why), why);
            game.RunSeconds(Platform.LocalPublisher!.RewardedSeconds + 0.1f);
        }
        Assert.True(Platform.Loop.RunUntil(() => !ScoreView.Instance!.IsCounting, 3f));

        // Taken from the balance and not from the view, so the texts are held against the money
        // that really arrived.
        int credited = Balance - before;
        Assert.Equal(130 * LevelEndReward.MultiplierFromRoll(roll) * (advert ? 3 : 1), credited);
        Assert.Equal(credited, view.Reward.Credited);
        Assert.Equal("+" + credited + Coin, Ui.TextOf(ux ? "GainTextUX" : "GainText"));
        Assert.Equal(credited + Coin, Ui.TextOf("ScoreText"));
        // The balance at the top left, once the coins have flown to it.
        game.RunSeconds(2f);
        Assert.Equal(Balance.ToString(), Ui.TextOf("ObjectivesMoneyText"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Constants.AbTest.c_NewSuccessView)]
    public void ALevelThatEarnedNothing_OffersNoAdvertToTripleIt(string? cohort)
    {
        var game = Boot(cohort);
        bool ux = cohort != null;
        // The roll is ×3, but three times nothing is still nothing, so the multiplier alone must
        // not bring up the offer.
        EndBattle(won: false, score: 0, roll: 95);
        RunUntilShown(ux ? SuccessView.c_ContinueButtonUXName : SuccessView.c_ContinueButtonName);
        // Two more seconds catch an offer that would appear after NEXT.
        game.RunSeconds(2f);
        Assert.False(Ui.IsShown(ux ? SuccessView.c_MultiplierButtonUXName : SuccessView.c_MultiplierButtonName));
        Assert.Equal("+0" + Coin, Ui.TextOf(ux ? "GainTextUX" : "GainText"));
        Assert.Equal(0f, NextOffCentre(ux), 1f);
    }

    [Fact]
    public void ClosingTheDailyObjectives_LeavesTheBalanceShowing()
    {
        var game = Boot(null);
        EndBattle(won: true, score: 100, roll: 10);
        Assert.True(Platform.Loop.RunUntil(() => Ui.PressableButtons().Contains(DailyObjectiveView.c_OkButtonName), 20f));
        Assert.True(Ui.TapButton(DailyObjectiveView.c_OkButtonName, out var why), why);
        game.RunSeconds(1f);
        // The card closes, but the balance beside it has to stay, so the two can't be hidden as
        // one.
        Assert.False(DailyObjectiveView.Instance!.m_Card!.ActiveSelf);
        Assert.True(Ui.IsShown("ObjectivesMoney"));
        Assert.Equal(Balance.ToString(), Ui.TextOf("ObjectivesMoneyText"));
        Assert.Contains(SuccessView.c_ContinueButtonName, Ui.PressableButtons());
    }

    /// <summary>
    /// The cases sit on both sides of each border: 70 is the last ×1 and 71 the first ×2, 90 the
    /// last ×2 and 91 the first ×3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(70, 1)]
    [InlineData(71, 2)]
    [InlineData(90, 2)]
    [InlineData(91, 3)]
    [InlineData(99, 3)]
    public void TheRollGivesX1ToSeventyX2ToNinetyElseX3(int roll, int multiplier) =>
        Assert.Equal(multiplier, LevelEndReward.MultiplierFromRoll(roll));

    /// <summary>
    /// A failed campaign lifts roll 80 from ×2 to ×3 but leaves roll 95 at ×3. Winning campaign 0
    /// sets ×2 whatever the roll, so 95 drops from ×3, while campaign 2 keeps the plain roll.
    /// </summary>
    [Theory]
    [InlineData(3, false, true, 10, 2)]   // a failed campaign: one step more
    [InlineData(3, false, true, 80, 3)]
    [InlineData(3, false, true, 95, 3)]   // ×3 stays
    [InlineData(0, true, false, 10, 2)]   // the first campaign won always doubles
    [InlineData(0, true, false, 95, 2)]
    [InlineData(2, true, false, 10, 1)]
    public void InACampaign_TheMultiplierFollowsHowTheCampaignEnded(int campaignLevel, bool won, bool failed, int roll, int multiplier)
    {
        Boot(Constants.AbTest.c_GauntletModeFixNormal);
        // The mode must be in place before the battle ends, since its campaign flags are read when
        // the multiplier is worked out.
        GameModeManager.Instance!.Init(new StandInCampaignEnd { CampaignLevel = campaignLevel, IsCampaignWon = won, IsCampaignFailed = failed });
        int before = Balance;
        var view = EndBattle(won, score: 100, roll);
        Assert.Equal(multiplier, view.Reward.Multiplier);
        Assert.Equal(before + 100 * multiplier, Balance);
    }

    [Fact]
    public void WithoutAWheel_TheLevelEndStillCreditsCountsAndOffersToContinue()
    {
        var game = Boot(null);
        // Removed before the battle ends, so the screen opens with no spin to wait for and must go
        // on by itself.
        SuccessView.Instance!.m_Classic.Roulette = null;
        int before = Balance;
        EndBattle(won: true, score: 120, roll: 95);
        Assert.Equal(before + 360, Balance);
        // The score is multiplied straight away here: 120 × 3 = 360, with no wheel to hold it
        // back.
        Assert.Equal(360, GameController.score);
        // Three seconds are enough without a spin, against the usual limit of twenty.
        RunUntilShown(SuccessView.c_ContinueButtonName, 3f);
        Assert.Equal("360" + Coin, Ui.TextOf("ScoreText"));
        game.RunSeconds(2f);
        Assert.Equal(3, DailyObjectivesManager.Instance!.slotObjectiveList.Count);
    }

    /// <summary>
    /// Both views are laid out on a tall screen, a wide one and a tall one of half the size.
    /// </summary>
    [Theory]
    [InlineData(null, 1080, 1920)]
    [InlineData(null, 1280, 720)]
    [InlineData(null, 540, 960)]
    [InlineData(Constants.AbTest.c_NewSuccessView, 1080, 1920)]
    [InlineData(Constants.AbTest.c_NewSuccessView, 1280, 720)]
    [InlineData(Constants.AbTest.c_NewSuccessView, 540, 960)]
    public void TheObjectivesCard_StandsClearOfTheLevelEndsButtons_AboveTheBannerStrip(string? cohort, int width, int height)
    {
        var game = Boot(cohort);
        Platform.Ui.SetScreenSize(width, height);
        bool ux = cohort != null;
        EndBattle(won: true, score: 250, roll: 80);
        string next = ux ? SuccessView.c_ContinueButtonUXName : SuccessView.c_ContinueButtonName;
        RunUntilShown(next);
        game.RunSeconds(2f);

        var card = DailyObjectiveView.Instance!.m_Card!;
        foreach (string name in new[] { next, ux ? SuccessView.c_MultiplierButtonUXName : SuccessView.c_MultiplierButtonName })
        {
            var button = Platform.Ui.Find(name)!.ScreenRect;
            // Y grows downwards, so YMax is the card's bottom edge and must not pass the button's
            // top. Half a unit is allowed for rounding.
            Assert.True(card.ScreenRect.YMax <= button.Y + 0.5f, $"{name}: card bottom {card.ScreenRect.YMax}, button top {button.Y}");
        }
        // Nothing above the card's title is drawn over it, and the gain is not hidden under the score.
        var gain = Platform.Ui.Find(ux ? "GainUX" : "Gain")!.ScreenRect;
        // Measures the pieces of the text as drawn, not the element's box, which may be larger
        // than what is seen.
        var score = Platform.Ui.Find<UiText>("ScoreText")!.PlacePieces().Select(p => p.ScreenRect).Aggregate(Union);
        var title = Platform.Ui.Find("ObjectivesTitle")!.ScreenRect;
        Assert.True(card.ScreenRect.Y >= score.YMax - 0.5f, $"score counter {score} over the card {card.ScreenRect}");
        Assert.True(card.ScreenRect.Y >= gain.YMax - 0.5f, $"gain {gain} under the card {card.ScreenRect}");
        Assert.True(title.Y >= card.ScreenRect.Y, $"title {title} outside the card {card.ScreenRect}");
        string suffix = ux ? "UX" : "";
        var banner = Platform.Ui.Find("Banner" + suffix)!;
        var crown = banner.FindChild("BannerIcon")!.ScreenRect;
        var level = Platform.Ui.Find("LevelPill")!.ScreenRect;
        foreach (var (what, rect, over) in new[] { ("gain", gain, score), ("banner", banner.ScreenRect, score), ("crown", crown, score), ("crown", crown, level) })
        {
            // Two areas overlap only if their intersection is more than half a unit both wide and
            // high, so edges that merely touch pass.
            var hidden = rect.Intersect(over);
            Assert.True(hidden.Width <= 0.5f || hidden.Height <= 0.5f, $"{what} {rect} under {over}");
        }
    }
}
