/*
 * Checks card packs from purchase to placement in a booted headless game. GatchaManager draws the
 * cards, unlocks grid cells when the free ones won't do, and queues one gain per card on the
 * player army. CardPackOpeningView then shows the cards, and closing it turns the queued gains
 * into groups on the grid. The tests boot first, some then use Arrange to set free cells and
 * queued gains, and they either call UnlockCards directly or press the tile.
 */
using Phalanx.Engine;
using Phalanx.Engine.Audio;
using Phalanx.Engine.Input;

public class CardPackTests
{
    /// <summary>
    /// Properties, not stored values: they are looked up on use, so they reach the game that the
    /// current test has booted.
    /// </summary>
    static GatchaManager Gatcha => GatchaManager.Instance!;
    static CardPackOpeningView Opening => CardPackOpeningView.Instance!;
    static CurrencyCardPackUI Tile => Platform.Scenes.FindFirst<CardPackTile>()!.Tile!;
    static int Unlocked => HeadlessGame.Grid.grilleNbrCaseUnlocked;

    /// <summary>Fills grid cells with groups until <paramref name="free"/> unlocked cells are left, then queues <paramref name="queued"/> groups.</summary>
    static void Arrange(int free, int queued)
    {
        var army = HeadlessGame.Army;
        while (army.GetFreeSlotCount() > free) Assert.NotNull(army.GiveGain(new GainParameters(EUnitType.Soldier, 0, ESpawnType.GRID)));
        // Cells can be filled but not freed here, so asking for more free cells than there are
        // skips the loop and fails on this line.
        Assert.Equal(free, army.GetFreeSlotCount());
        // Queued gains leave the free count as it is, though the cells are promised.
        for (int i = 0; i < queued; i++) PlayerArmy.QueueGain(new Gain(EUnitType.Soldier, 0, ESpawnType.GRID));
    }

    static HeadlessGame Boot(int unlocked = 9, string? cohort = null, int money = 10000) => HeadlessGame.Boot(new()
    {
        Cohort = cohort,
        WaitForMenu = true,
        PrepareStore = s =>
        {
            s.SetInt("money", money);
            s.SetInt(Constants.SaveKeys.c_GridUnlockedParts, unlocked);
            s.SetInt(TutorialManager.c_MergeTutoKey, 1);
        },
    });

    /// <summary>
    /// Cells unlocked = 3 - (free - queued), not below 0: 3 free with 2 queued leaves 1, so 2 are
    /// unlocked.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0)]
    [InlineData(8, 0, 0)]
    [InlineData(1, 1, 3)]
    [InlineData(2, 0, 1)]
    [InlineData(0, 0, 3)]
    [InlineData(3, 2, 2)]
    public void APack_UnlocksCellsFirstOnlyForWhatFreeCellsLessQueuedGroupsCannotHold(int free, int queued, int cellsUnlocked)
    {
        using var game = Boot();
        Arrange(free, queued);
        int before = Unlocked;
        var cards = Gatcha.UnlockCards(3, 0);
        Assert.Equal(3, cards.Count);
        Assert.Equal(before + cellsUnlocked, Unlocked);
        Assert.Equal(queued + 3, HeadlessGame.Army.GetQueuedGainsCount());
        // The pack's gains join the end of the queue, so skipping the earlier ones leaves the
        // three new cards.
        Assert.All(HeadlessGame.Army.QueuedGains.Skip(queued), g => Assert.Equal(0, g.m_Level));
    }

    /// <summary>
    /// In both cases the room comes to 2, short of 3: free less queued is 0, and two cells are left
    /// to unlock.
    /// </summary>
    [Theory]
    // A full grid with two cells left to unlock has no room for three.
    [InlineData(47, 0, 0)]
    // Two free cells already promised to two queued groups: no room either, though the cells are free.
    [InlineData(47, 2, 2)]
    public void WithoutRoom_TheTileRefuses_AndNoCoinIsTaken(int unlocked, int free, int queued)
    {
        using var game = Boot(unlocked);
        Arrange(free, queued);
        // The tile has to be refreshed, as Arrange changed the room after it was set up.
        Tile.CheckAvailability();
        Assert.False(Tile.m_Button!.Interactable);
        Assert.False(Gatcha.CanUnlockCards(3));

        // Pressed all the same (a stale refresh): refused before paying.
        ((SilentAudio)Platform.Audio).ClearPlayed();
        Tile.m_Button.Interactable = true;
        game.Press(CardPackTile.c_TileName);
        Assert.Equal(10000, HeadlessGame.Money.Money);
        Assert.Equal(unlocked, Unlocked);
        Assert.Equal(queued, HeadlessGame.Army.GetQueuedGainsCount());
        Assert.False(Opening.IsVisible);
        // The played list was cleared just before the press, so this sound comes from the refusal.
        Assert.Contains(AudioClips.Wrong, ((SilentAudio)Platform.Audio).Played.Select(p => p.Name));
    }

    [Fact]
    public void InTheMergeEvolutionCohort_TheCardsComeFromTheMergeUnlockedLists()
    {
        using var game = Boot(cohort: Constants.AbTest.c_MergeEvolution);
        var groups = GroupManager.Instance!;
        for (int level = 0; level < 2; level++)
        {
            // A null list counts as empty and fails the next line.
            var allowed = groups.MergeUnlockedUnits[level] ?? new List<EUnitType>();
            Assert.NotEmpty(allowed);
            var cards = Gatcha.UnlockCards(3, level);
            Assert.Equal(3, cards.Count);
            Assert.All(cards, c => Assert.Contains(c, allowed));
        }
    }

    [Fact]
    public void OutsideIt_TheCardsComeFromTheAvailableUnits()
    {
        using var game = Boot();
        var available = GroupManager.Instance!.AvailableUnits.Select(r => r.m_UnitType).ToList();
        for (int i = 0; i < 4; i++)
            Assert.All(Gatcha.UnlockCards(3, 0), c => Assert.Contains(c, available));
    }

    [Fact]
    public void ABoughtPack_OpensOnlyWhenAsked_AfterItsDelay_AndClosingPutsTheCardsOnTheGrid()
    {
        using var game = Boot();
        Tile.m_Level = 2;
        // Price and group count are read before the press, for comparison after it.
        int price = Tile.m_Amount;
        int groups = HeadlessGame.Army.UnitGroups.Count;
        Assert.True(Tile.m_Button!.Interactable);
        game.Press(CardPackTile.c_TileName);
        Assert.Equal(10000 - price, HeadlessGame.Money.Money);
        Assert.True(Opening.IsVisible);
        Assert.True(GridInput.IsDisabled);
        Assert.True(Opening.IsPulsing);
        Assert.Equal(3, Opening.ShownCards.Count);
        // Level-2 cards: level 1 counting from 0.
        Assert.All(HeadlessGame.Army.QueuedGains, g => Assert.Equal(1, g.m_Level));
        Assert.All(Opening.m_Cards, c => Assert.Equal("Level 2", c.m_Level!.Text));

        Assert.False(Opening.m_OpenPackButton!.Interactable);
        game.RunSeconds(Opening.m_Delay + 0.05f);
        Assert.True(Opening.m_OpenPackButton.Interactable);
        // A further second passes to show that the pack doesn't open by itself.
        game.RunSeconds(1f);
        Assert.False(Opening.IsOpened);
        Assert.False(Opening.m_CloseButton!.ActiveSelf);

        game.Press(CardPackOpeningView.c_OpenButtonName);
        Assert.False(Opening.IsPulsing);
        game.RunSeconds(Opening.m_AnimDuration * 0.5f);
        Assert.False(Opening.m_CloseButton.ActiveSelf);
        // 0.5 + 0.6 takes the time just past the animation's length; the close button was still
        // hidden half way.
        game.RunSeconds(Opening.m_AnimDuration * 0.6f);
        Assert.True(Opening.IsOpened);
        // The cards are still queued; they reach the grid on closing.
        Assert.Equal(groups, HeadlessGame.Army.UnitGroups.Count);
        // Each card's own figure has stepped onto it and turns there.
        game.RunSeconds(Card3D.c_SlideSeconds);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(Opening.ShownCards[i], Opening.m_Cards[i].Stage.Type);
            Assert.Equal(System.Numerics.Vector3.Zero, Opening.m_Cards[i].Stage.Position);
            Assert.NotEqual(0f, Opening.m_Cards[i].Stage.Yaw);
        }

        Platform.Input.PressKey(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.False(Opening.IsVisible);
        Assert.False(GridInput.IsDisabled);
        Assert.Equal(groups + 3, HeadlessGame.Army.UnitGroups.Count);
        Assert.Equal(0, HeadlessGame.Army.GetQueuedGainsCount());
        Assert.True(MainMenuView.Instance!.IsVisible);
    }

    [Fact]
    public void APackDrawnWithoutRoom_SaysSo_AndOnlyOffersToClose()
    {
        using var game = Boot(unlocked: 49);
        Arrange(0, 0);
        // All 49 cells are unlocked and taken, so the list is empty and the view opens with a
        // message in place of cards.
        var cards = Gatcha.UnlockCards(3, 0);
        Assert.Empty(cards);
        Assert.True(Opening.IsVisible);
        game.RunSeconds(0.4f);
        Assert.True(HeadlessGame.Ui.IsShown(CardPackOpeningView.c_NoRoomTextName));
        Assert.False(Opening.m_OpenPackButton!.ActiveSelf);
        Assert.All(Opening.m_Cards, c => Assert.False(c.m_Root!.ActiveSelf));
        game.Press(CardPackOpeningView.c_CloseButtonName);
        game.RunSeconds(0.5f);
        Assert.False(Opening.IsVisible);
        Assert.False(GridInput.IsDisabled);
    }
}
