/*
 * Boots the game from saves that do not fit the grid or the content, and checks where each group
 * ends up. A group that cannot have its cell tries a free cell, then an outside slot, then the
 * queue of gains, while a group the content cannot build remains in the stored text. The tests
 * read the result from the army, the captured log and the saved profile. HeadlessGame.Grid and
 * HeadlessGame.Army describe the latest boot, so they are read only after one.
 */
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Storage;

/// <summary>Saved groups the game cannot put back as they were: moved, queued or kept, never lost.</summary>
public class SavedGroupPlacementTests
{
    static readonly int[] s_DefaultCells = Enumerable.Range(0, 49).ToArray();

    /// <summary>
    /// Asks the grid of the current game, so a boot must come first.
    /// </summary>
    static int[] UnlockedCells() => s_DefaultCells.Where(HeadlessGame.Grid.IsUnlocked).ToArray();

    [Fact]
    public void Groups_on_a_locked_cell_or_on_a_taken_one_move_to_free_cells_then_outside_then_to_the_gain_queue()
    {
        // Learn the default grid first.
        HeadlessGame.Boot();
        int[] unlocked = UnlockedCells();
        int locked = s_DefaultCells.First(c => !HeadlessGame.Grid.IsUnlocked(c));

        // Every unlocked cell taken, plus three groups on one locked cell and one twice on a taken cell.
        var saved = unlocked.Select(c => SavedArmy.OnGrid(EUnitType.Soldier, 0, c)).ToList();
        // The two displaced groups get different levels, so that the checks below can tell which
        // one went outside and which one was queued.
        saved.Add(SavedArmy.OnGrid(EUnitType.Archer, 1, locked));
        saved.Add(SavedArmy.OnGrid(EUnitType.Archer, 2, unlocked[0]));
        // Fills every outside slot but the last, leaving exactly one place for two displaced
        // groups.
        var extraOutside = Enumerable.Range(0, Constants.Gameplay.c_MaxOutsidersSlots - 1)
            .Select(i => new PlayerSavedUnit(EUnitType.Soldier, 1, i, 0, ESpawnType.OUTSIDES)).ToList();
        saved.AddRange(extraOutside);
        using var log = Log.Capture();
        HeadlessGame.Boot(new() { PrepareStore = _ => SavedArmy.SeedGlobal(saved.ToArray()) });

        // The queued group is not counted among the army's groups, hence one fewer than were
        // saved.
        var army = HeadlessGame.Army;
        // The locked cell's group took the last outside slot; the one on the taken cell found no place left.
        Assert.Equal(saved.Count - 1, army.GetGroupsCount());
        Assert.Null(army.GetUnitGroup(locked, ESpawnType.GRID));
        var outside = army.GetUnitGroup(Constants.Gameplay.c_MaxOutsidersSlots - 1, ESpawnType.OUTSIDES);
        Assert.Equal((EUnitType.Archer, 1), (outside!.GetGroupType(), outside.GetGroupLevel()));
        var queued = Assert.Single(army.QueuedGains);
        Assert.Equal((EUnitType.Archer, 2), (queued.m_Type, queued.m_Level));
        Assert.Contains(log.All, l => l.Message.Contains($"cell {locked} is locked"));
        Assert.Contains(log.All, l => l.Message.Contains("queued as a gain"));
    }

    [Fact]
    public void Two_groups_saved_on_one_cell_both_stand_on_the_grid()
    {
        HeadlessGame.Boot(new() { PrepareStore = _ => SavedArmy.SeedGlobal(
            SavedArmy.OnGrid(EUnitType.Soldier, 0, 38), SavedArmy.OnGrid(EUnitType.Archer, 0, 38)) });
        var groups = HeadlessGame.Army.UnitGroups;
        Assert.Equal(2, groups.Count);
        // The test leaves open which group keeps cell 38; it only requires two different, unlocked
        // cells.
        Assert.Equal(2, groups.Select(g => g.GetCurrentID()).Distinct().Count());
        Assert.All(groups, g => Assert.True(HeadlessGame.Grid.IsUnlocked(g.GetCurrentID())));
        // The archers' record must carry the cell they stand on now, so a move made while loading
        // is saved too.
        Assert.Contains(SavedArmy.Record(EUnitType.Archer, 0, groups.Single(g => g.GetGroupType() == EUnitType.Archer).GetCurrentID()), SavedArmy.StoredGlobal);
    }

    public static TheoryData<string> MissingContent => new() { "no content folder", "an unknown unit type" };

    [Theory]
    [MemberData(nameof(MissingContent))]
    public void Groups_the_content_cannot_build_stay_in_the_save_as_they_were(string damage)
    {
        // The cast gives a type the content does not know, and Record prints it as "U":77. With an
        // empty content folder the soldiers cannot be built either, so both records must survive
        // in both cases.
        var units = new[] { SavedArmy.OnGrid(EUnitType.Soldier, 2, 38), new PlayerSavedUnit((EUnitType)77, 1, 37, 0, ESpawnType.GRID) };
        string empty = Directory.CreateTempSubdirectory("phalanx-nocontent-").FullName;
        using var log = Log.Capture();
        try
        {
            HeadlessGame.Boot(new()
            {
                PrepareStore = _ =>
                {
                    // Only the first case swaps the assets; the other keeps the real content and
                    // relies on type 77 alone.
                    if (damage == "no content folder") Platform.UseAssets(new AssetStore(empty));
                    SavedArmy.SeedGlobal(units);
                },
            });
            string stored = SavedArmy.StoredGlobal;
            Assert.Contains(SavedArmy.Record((EUnitType)77, 1, 37), stored);
            Assert.Contains(SavedArmy.Record(EUnitType.Soldier, 2, 38), stored);
            Assert.Contains(log.All, l => l.Level == LogLevel.Error && l.Message.Contains("stays in the save as it is"));
            // Its cell is not handed to a new group, so the two never meet on it.
            Assert.True(HeadlessGame.Army.IsIDTaken(37));
        }
        finally
        {
            // The asset store is shared by the whole process, so the real one goes back even when
            // a check fails, and before the empty folder is deleted.
            Platform.UseAssets(new AssetStore(AssetStore.FindContentRoot()));
            Directory.Delete(empty, true);
        }
    }
    [Fact]
    public void The_simulator_plays_on_from_a_save_with_equal_groups_on_one_cell()
    {
        Platform.ResetCore();
        // Both groups have the same type, level and cell, so nothing but their place in the list
        // tells them apart.
        SavedArmy.SeedGlobal(SavedArmy.OnGrid(EUnitType.Soldier, 0, 38), SavedArmy.OnGrid(EUnitType.Soldier, 0, 38));
        var runner = new SimulationRunner(new SimulationOptions { Levels = 1 }, TextWriter.Null);
        Assert.True(runner.RunBooted());
        // Levels is 1, so a run that gets past loading leaves one battle.
        Assert.Single(runner.Battles);
    }
}
