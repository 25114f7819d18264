/*
 * Drives the purchase draw and the unlock popup in the headless game and checks the state of
 * UnitPreviewManager as time passes. A view starts a preview through DrawUpgrade or Init,
 * RunSeconds moves the clock on, and the figure slides from its far offset to zero. Both previews
 * use the same manager and camera, so ending one must leave the other as it was. Waiting times are
 * built from the manager's own constants and fields, with a small margin around each mark.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Haptics;

public class UnitPreviewTests
{
    /// <summary>
    /// Read through a property, so that each test gets the manager of the game it has just booted.
    /// </summary>
    static UnitPreviewManager Preview => UnitPreviewManager.Instance!;

    static HeadlessGame Boot(string? cohort = null) => HeadlessGame.Boot(new() { Cohort = cohort, WaitForMenu = true });

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, UnitPreviewManager.c_RevealDelay)]
    public void APurchasePreview_ShowsTheDeckAfterItsDelay_ThenTheFigureSlidesIn_Turning(bool delay, float deckAfter)
    {
        using var game = Boot();
        var draw = ArmyUpgradeView.Instance!;
        draw.m_DelayFlag = delay;
        draw.Show();
        draw.DrawUpgrade((int)EUnitType.Archer, 0);
        Assert.Equal(EUnitType.Archer, Preview.BuyType);
        Assert.True(Preview.CameraEnabled);
        Assert.Equal(Preview.m_FarUnitPosOffset, Preview.BuyStage.Position);
        Assert.Same(Preview.BuyScene, Platform.Ui.Find<Phalanx.Engine.Ui.UiSceneView>(ArmyUpgradeView.c_FigureViewName)!.Scene);
        Assert.Equal(!delay, Preview.DeckShown);
        if (delay)
        {
            // The moment is checked from both sides: the deck is still hidden 0.05 s before the
            // delay ends and shown 0.05 s after it.
            game.RunSeconds(deckAfter - 0.05f);
            Assert.False(Preview.DeckShown);
            game.RunSeconds(0.1f);
            Assert.True(Preview.DeckShown);
        }
        ((RecordedHaptics)Platform.Haptics).ClearPlayed();
        // Kept to compare with the yaw after the slide, since the figure has to turn while it
        // moves.
        float yaw = Preview.BuyStage.Yaw;
        // The deck's two marks, then the slide.
        game.RunSeconds(UnitPreviewManager.c_DeckMovingLeftAt / Preview.m_CardRevealSpeed + Preview.m_OpenCardDuration + 0.1f);
        Assert.Equal(Vector3.Zero, Preview.BuyStage.Position);
        Assert.Contains(hapticManager.c_Success, ((RecordedHaptics)Platform.Haptics).Played);
        Assert.NotEqual(yaw, Preview.BuyStage.Yaw);
        Assert.True(draw.CanClaim);

        // A draw again waits its delay; half way through the slide the figure is between its two places.
        draw.DrawUpgrade((int)EUnitType.Lancer, 0);
        // The deck's mark is divided by the reveal speed, so a faster reveal brings the slide
        // forward. The slide itself lasts m_OpenCardDuration, and half of that is added here to
        // stop in the middle of it.
        game.RunSeconds(UnitPreviewManager.c_RevealDelay + UnitPreviewManager.c_DeckMovingLeftAt / Preview.m_CardRevealSpeed + Preview.m_OpenCardDuration * 0.5f);
        float x = Preview.BuyStage.Position.X;
        // The margin of 0.05 at each end fails a figure that has not left its far place or has
        // already arrived.
        Assert.InRange(x, 0.05f, Preview.m_FarUnitPosOffset.X - 0.05f);
    }

    [Fact]
    public void TheUnlockPopup_ShowsTheTypesBeforeAndAfter_AndTheFirstTypeHasABackOnItsLeft()
    {
        using var game = Boot();
        // The neighbours are expected in order of unlocking level, so the list is sorted the same
        // way. The test needs a first, a middle and a last type, hence at least three.
        var era = GroupManager.Instance!.GetEraUnits().OrderBy(r => r.UnlockingLevel).ToList();
        Assert.True(era.Count >= 3);
        var unlock = UnlockUnitView.Instance!;

        unlock.Show();
        unlock.Init(era[0].m_UnitType);
        var left = unlock.Neighbours[0];
        var right = unlock.Neighbours[1];
        Assert.True(left.IsReversed);
        Assert.Equal(era[1].m_UnitType, right.Unit);
        // A neighbour's level is the level that unlocks it.
        Assert.Equal("Level " + Math.Max(1, era[1].UnlockingLevel), right.m_Level!.Text);

        // The popup is filled again without being hidden, and the same two neighbour cards are
        // reused. The left one, which showed its back, has to turn to its face.
        unlock.Init(era[1].m_UnitType);
        Assert.Equal(era[0].m_UnitType, left.Unit);
        Assert.False(left.IsReversed);
        Assert.Equal(era[2].m_UnitType, right.Unit);
        Assert.Equal(era[1].m_UnitType, Preview.UnlockType);
        Assert.True(Preview.UnlockCardShown);
        game.RunSeconds(UnitPreviewManager.c_RevealDelay + 0.05f);
        Assert.Equal(UnitPreviewManager.c_UnlockAnimation, Preview.PlayingAnimation);
        // The unlock's slide mark is taken as plain seconds; it is not divided by
        // m_CardRevealSpeed as the deck's mark is.
        game.RunSeconds(UnitPreviewManager.c_UnlockSlideAt + Preview.m_OpenCardDuration + 0.1f);
        Assert.Equal(Vector3.Zero, Preview.UnlockStage.Position);

        // The last type mirrors the first: nothing follows it, so the right card shows its back.
        unlock.Init(era[^1].m_UnitType);
        Assert.True(right.IsReversed);
    }

    [Fact]
    public void AnUnlockOverTheDrawCard_LeavesTheDrawnUnit_AndClearingNothingOnlyTurnsTheCameraOff()
    {
        using var game = Boot();
        // Nothing has been previewed yet, so there is no figure to remove; the call still has to
        // end with the camera off and no type set.
        Preview.Clear();
        Assert.False(Preview.CameraEnabled);
        Assert.Null(Preview.BuyType);

        var draw = ArmyUpgradeView.Instance!;
        draw.Show();
        draw.DrawUpgrade((int)EUnitType.Soldier, 0);
        var unlock = UnlockUnitView.Instance!;
        unlock.Show();
        unlock.Init(EUnitType.Archer);
        game.RunSeconds(2.5f);
        HeadlessGame.Ui.PressButton(UnlockUnitView.c_OkButtonName);
        game.RunSeconds(0.5f);
        // OK ends the unlock preview alone. The camera stays on because the draw still needs it,
        // and goes off when Claim ends that last preview.
        Assert.Null(Preview.UnlockType);
        Assert.Equal(EUnitType.Soldier, Preview.BuyType);
        Assert.True(Preview.CameraEnabled);
        Assert.True(draw.CanClaim);

        draw.Claim();
        Assert.Null(Preview.BuyType);
        Assert.False(Preview.CameraEnabled);
    }

    [Fact]
    public void InTheMergeEvolutionCohort_TheNeighboursAreTheEvolutionChainsEntries()
    {
        using var game = Boot(Constants.AbTest.c_MergeEvolution);
        var record = GroupManager.Instance!.GetUnitType(EUnitType.Soldier)!;
        var chain = record.m_EvolutionData!.m_EvolutionList;
        Preview.PreviewUnlock(EUnitType.Soldier);
        int level = GroupManager.Instance.GetLatestMergeUnitLevel(record);
        // The middle face is the chain entry for the level after the latest merge level, and k is
        // its place. Faces 0, 1 and 2 are entries k - 1, k and k + 1, and a place outside the
        // chain gives null: with k = 0 the first face has no type.
        int k = record.m_EvolutionData.IndexOf(EUnitType.Soldier, level + 1);
        Assert.Equal(3, Preview.UnlockFaces.Count);
        Assert.Equal(k - 1 >= 0 ? chain[k - 1].m_UnitType : null, Preview.UnlockFaces[0].Type);
        Assert.Equal(chain[k].m_UnitType, Preview.UnlockFaces[1].Type);
        Assert.Equal(k + 1 < chain.Length ? chain[k + 1].m_UnitType : null, Preview.UnlockFaces[2].Type);
        Assert.Equal(EUnitType.Soldier, Preview.UnlockType);
    }
}
