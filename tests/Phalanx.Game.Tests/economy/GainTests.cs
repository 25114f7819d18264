/*
 * Follows soldiers given to the player from the moment they are owed until they stand in the army.
 * Gains that are not immediate are queued in the store and handed over by ClaimQueuedGains, while
 * a draw still on the card is kept under a key of its own. Restarting on the same disk store shows
 * that each gain is given once: nothing is lost by quitting and nothing is given twice. Groups on
 * the grid need a free unlocked cell, whereas outside groups use numbered slots.
 */
using Phalanx.Engine;

public class GainTests
{
    // The level start hands the queue over; a scene without a level manager stands in for it here.
    static void LevelStart()
    {
        if (LevelManager.Instance == null) HeadlessGame.Army.ClaimQueuedGains();
    }

    /// <summary>
    /// Plain tuples of type, level, spawn and slot compare by value, so whole groups can be matched
    /// without comparing objects.
    /// </summary>
    static List<(EUnitType, int, ESpawnType, int)> Groups() =>
        HeadlessGame.Army.UnitGroups.Select(g => (g.GetGroupType(), g.GetGroupLevel(), g.SpawnType, g.GetCurrentID())).ToList();

    [Fact]
    public void QueuedGainsWaitInTheStoreAcrossARestart_AndThoseWithoutRoomStayQueued()
    {
        using var economy = HeadlessGame.Boot(new() { OnDisk = true, PrepareStore = s => s.SetInt("grilleNbrCaseUnlocked", 3) });
        var army = HeadlessGame.Army;
        // Three cells are open and the starting group holds one, which leaves two.
        Assert.Equal(2, army.GetFreeSlotCount());
        army.GiveGain(new GainParameters(EUnitType.Archer, 1, ESpawnType.GRID, immediate: false));
        army.GiveGain(new GainParameters(EUnitType.Soldier, 0, ESpawnType.OUTSIDES, immediate: false));
        army.GiveGain(new GainParameters(EUnitType.Lancer, 2, ESpawnType.GRID, immediate: false));
        army.GiveGain(new GainParameters(EUnitType.Heavy, 0, ESpawnType.GRID, immediate: false));
        // With immediate set to false nothing joins the army yet: the starting group is still
        // alone and all four gains wait.
        Assert.Single(army.UnitGroups);
        Assert.Equal(4, army.GetQueuedGainsCount());
        // The queue is saved in the order given, with enums as numbers: type 2 is the archer, 1
        // the soldier, 3 the lancer and 4 the heavy; spawn 0 is the grid and 1 is outside.
        Assert.Equal("{\"m_Gains\":[{\"m_Type\":2,\"m_Level\":1,\"m_Spawn\":0},{\"m_Type\":1,\"m_Level\":0,\"m_Spawn\":1},"
            + "{\"m_Type\":3,\"m_Level\":2,\"m_Spawn\":0},{\"m_Type\":4,\"m_Level\":0,\"m_Spawn\":0}]}", HeadlessGame.Store.GetString("QueuedGains"));

        economy.Restart();
        LevelStart();
        var groups = Groups();
        // The starting group, the archer, the outside soldier and the lancer make four. The archer
        // and lancer fill the two free cells, the outside soldier needs none, and the heavy finds
        // no room.
        Assert.Equal(4, groups.Count);
        Assert.Contains((EUnitType.Archer, 1, ESpawnType.GRID), groups.Select(g => (g.Item1, g.Item2, g.Item3)));
        Assert.Contains((EUnitType.Soldier, 0, ESpawnType.OUTSIDES, 0), groups);
        Assert.Contains((EUnitType.Lancer, 2, ESpawnType.GRID), groups.Select(g => (g.Item1, g.Item2, g.Item3)));
        // The grid is full: the last gain waits for the next level start instead of being lost.
        Assert.Equal(0, HeadlessGame.Army.GetFreeSlotCount());
        Assert.Equal("{\"m_Gains\":[{\"m_Type\":4,\"m_Level\":0,\"m_Spawn\":0}]}", HeadlessGame.Store.GetString("QueuedGains"));

        // One more cell makes room for the heavy; once the queue is empty its key is removed
        // rather than saved as an empty list.
        HeadlessGame.Grid.unlockNewCase();
        HeadlessGame.Army.ClaimQueuedGains();
        Assert.False(HeadlessGame.Store.HasKey("QueuedGains"));
        Assert.Contains(EUnitType.Heavy, Groups().Select(g => g.Item1));

        economy.Restart();
        // Five groups, not six: the claimed ones were saved with the army and the queue did not
        // pay out again.
        Assert.Equal(5, HeadlessGame.Army.UnitGroups.Count);
    }

    [Fact]
    public void OutsideGroupsFillTheSlotsInOrder_AndTakeTheCellOfTheirNumber()
    {
        // 29 unlocked cells: cell 17 is the only one numbered below 18.
        using var economy = HeadlessGame.Boot(new() { OnDisk = true, PrepareStore = s => s.SetInt("grilleNbrCaseUnlocked", 29) });
        var army = HeadlessGame.Army;
        Assert.True(HeadlessGame.Grid.IsUnlocked(17));
        int free = army.GetFreeSlotCount();
        var slots = new List<int>();
        for (int k = 0; k < 18; k++) slots.Add(army.GiveGain(new GainParameters(EUnitType.Soldier, 0, ESpawnType.OUTSIDES))!.GetCurrentID());
        Assert.Equal(Enumerable.Range(0, 18), slots);
        // Outside slots and grid cells share their numbers, so the outside group in slot 17 also
        // blocks cell 17. Slots 0 to 16 match locked cells, and the free count therefore drops by
        // only one.
        Assert.True(army.IsIDTaken(17));
        Assert.Equal(free - 1, army.GetFreeSlotCount());

        army.GiveGain(new GainParameters(EUnitType.Soldier, 0, ESpawnType.OUTSIDES));
        army.GiveGain(new GainParameters(EUnitType.Soldier, 0, ESpawnType.OUTSIDES));
        // There are 20 outside slots. Once they are full the search returns -1 and an immediate
        // gain returns null instead of a group.
        Assert.Equal(-1, army.FindOneFreeID(ESpawnType.OUTSIDES));
        Assert.Null(army.GiveGain(new GainParameters(EUnitType.Soldier, 0, ESpawnType.OUTSIDES)));
        Assert.Equal(20, army.UnitGroups.Count(g => g.SpawnType == ESpawnType.OUTSIDES));
    }

    [Fact]
    public void ADrawLeftOnTheCardWhenTheGameQuits_IsGivenAtTheNextStart()
    {
        using var economy = HeadlessGame.Boot(new() { OnDisk = true, PrepareStore = s => s.SetInt("money", 100) });
        economy.Press(UpgradeButtonsPanel.c_SoldierButtonName);
        Assert.True(Platform.Loop.RunUntil(() => ArmyUpgradeView.Instance!.CanClaim, 5f));
        // The first soldier costs 30, so 70 of the 100 coins remain. The payment and the drawn
        // unit are both stored before the player claims anything.
        Assert.Equal(70, HeadlessGame.Store.GetInt("money"));
        Assert.Equal("{\"m_Type\":1,\"m_Level\":0,\"m_Spawn\":0}", HeadlessGame.Store.GetString(UpgradesManager.c_PendingDrawKey));

        economy.Restart();
        LevelStart();
        // One soldier is the starting group and the other is the draw that was never claimed.
        Assert.Equal(2, HeadlessGame.Army.UnitGroups.Count(g => g.GetGroupType() == EUnitType.Soldier));
        Assert.False(HeadlessGame.Store.HasKey(UpgradesManager.c_PendingDrawKey));
        Assert.False(HeadlessGame.Store.HasKey("QueuedGains"));
        Assert.Equal(70, HeadlessGame.Money.Money);

        // A second restart proves that the pending draw was cleared when it was given.
        economy.Restart();
        LevelStart();
        Assert.Equal(2, HeadlessGame.Army.UnitGroups.Count);
    }

    [Fact]
    public void TheOlderPendingGainIsGivenOnceAtLevelZero()
    {
        using var economy = HeadlessGame.Boot(new() { OnDisk = true, PrepareStore = s => s.SetInt("gaintype", (int)EUnitType.Archer) });
        gainManager.instance!.checkForGain();
        Assert.Contains((EUnitType.Archer, 0), HeadlessGame.Army.UnitGroups.Select(g => (g.GetGroupType(), g.GetGroupLevel())));
        Assert.False(HeadlessGame.Store.HasKey("gaintype"));
        // The first call removed the key, so this one finds nothing to give and the army stays at
        // two groups.
        gainManager.instance!.checkForGain();
        Assert.Equal(2, HeadlessGame.Army.UnitGroups.Count);
    }
}
