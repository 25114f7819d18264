/*
 * Checks the rules of the player's army: which drops merge, move or go back, what option the label
 * shows during the drag, and what ends up in the save. The With helpers seed the stored groups
 * before the boot, so the game builds its army from them as for a returning player. The tests then
 * drag through the grid or call the army directly, and compare the live layout with the stored
 * profile, since the two must agree after each change. The later tests cover the merge evolution
 * cohort and the campaign, which keeps its own copy of the army.
 */
using Phalanx.Engine;
using S = EUnitType;

public class PlayerArmyTests
{
    /// <summary>
    /// A mode, when given, is installed after the scene has started and the army is then built
    /// again under it; the cohort is already set before the boot.
    /// </summary>
    static HeadlessGame With(string? cohort, GameMode? mode, params PlayerSavedUnit[] units) =>
        HeadlessGame.Boot(new() { PointerOnGrid = true, Cohort = cohort, PrepareStore = _ => SavedArmy.SeedGlobal(units), Mode = mode });

    static HeadlessGame With(params PlayerSavedUnit[] units) => With(null, null, units);

    static PlayerSavedUnit G(S type, int level, int cell) => SavedArmy.OnGrid(type, level, cell);

    [Fact]
    public void DroppingOnAnEqualGroup_MergesIntoTheNextLevelOnTheTarget()
    {
        // The archers on 31 take no part; they show that a merge leaves other groups alone.
        var scene = With(G(S.Archer, 0, 31), G(S.Soldier, 1, 37), G(S.Soldier, 1, 38));
        int merged = 0;
        HeadlessGame.Army.OnMerged += () => merged++;

        scene.Drag(37, release: 38, over: new[] { 38 });

        Assert.Equal(1, merged);
        Assert.Null(HeadlessGame.At(37));
        var result = HeadlessGame.At(38)!;
        Assert.Equal((S.Soldier, 2), (result.GetGroupType(), result.GetGroupLevel()));
        Assert.Equal(9, result.GetUnitCount());
        // A level 0 group has three units and a level 2 group nine; the units of the two merged
        // groups must be gone from the list.
        Assert.Equal(3 + 9, HeadlessGame.Army.Units.Count);
        Assert.Equal(SavedArmy.Profile(SavedArmy.Record(S.Archer, 0, 31), SavedArmy.Record(S.Soldier, 2, 38)), SavedArmy.StoredGlobal);
        Assert.Null(HeadlessGame.Army.GroupClicked);
    }

    /// <summary>
    /// Each row breaks one condition for a merge. In the last, the pressed group has an equal
    /// neighbour on 38 but is released on its own cell, where the label offers a move that changes
    /// nothing.
    /// </summary>
    public static TheoryData<string, PlayerSavedUnit[], int, int, int> Drops => new()
    {
        // case, groups, dragged cell, released cell, option shown while sliding over it
        { "highest level", new[] { G(S.Soldier, 4, 37), G(S.Soldier, 4, 38) }, 37, 38, PlayerArmy.c_OptionMaxLevel },
        { "other type", new[] { G(S.Archer, 1, 37), G(S.Soldier, 1, 38) }, 37, 38, PlayerArmy.c_OptionNone },
        { "other level", new[] { G(S.Soldier, 0, 37), G(S.Soldier, 1, 38) }, 37, 38, PlayerArmy.c_OptionNone },
        { "own cell", new[] { G(S.Soldier, 0, 37), G(S.Soldier, 0, 38) }, 37, 37, PlayerArmy.c_OptionMove },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void RefusedDrops_PutTheGroupBack_AndNothingChanges(string name, PlayerSavedUnit[] groups, int from, int to, int option)
    {
        var scene = With(groups);
        // Layout is evaluated lazily, so it is copied now; otherwise the comparison after the drop
        // would read the new state twice.
        var before = HeadlessGame.Layout().ToList();
        string stored = SavedArmy.StoredGlobal;
        var dragged = HeadlessGame.At(from)!;

        // The drag is played step by step because the label has to be read between the slide and
        // the release.
        scene.PointAt(from);
        HeadlessGame.Grid.firstClick();
        scene.PointAt(to);
        HeadlessGame.Grid.slideClick();
        Assert.Equal(option, dragged.m_HUDGroup!.ShownOption);
        Assert.Equal(option, HUDView.Instance!.ShownOption);
        HeadlessGame.Grid.releaseClick();

        Assert.True(before.SequenceEqual(HeadlessGame.Layout()), name);
        Assert.Equal(stored, SavedArmy.StoredGlobal);
        Assert.Equal(HeadlessGame.Grid.getGroupPositionByID(from), dragged.Position);
        // Once released, the label holds no option, which reads as -1.
        Assert.Equal(-1, HUDView.Instance.ShownOption);
    }

    /// <summary>
    /// Stands for "no cell" in the paths below, since attribute arguments cannot hold nullable
    /// numbers; the loop turns it into a null pointer.
    /// </summary>
    const int OffGrid = -1;

    /// <summary>
    /// The label must announce where the release will put the group. Leaving the open cells keeps
    /// the last target: 45 and then off the grid still ends on 45. Sliding on to 37, held by
    /// archers, drops that target, so leaving the grid from there ends back on 38.
    /// </summary>
    [Theory]
    [InlineData("straight off the grid", new[] { OffGrid }, PlayerArmy.c_OptionNone, 38)]
    [InlineData("own cell, then off the grid", new[] { 38, OffGrid }, PlayerArmy.c_OptionNone, 38)]
    [InlineData("free cell, then off the grid", new[] { 45, OffGrid }, PlayerArmy.c_OptionMove, 45)]
    [InlineData("other type, then off the grid", new[] { 45, 37, OffGrid }, PlayerArmy.c_OptionNone, 38)]
    [InlineData("straight to a locked cell", new[] { 10 }, PlayerArmy.c_OptionNone, 38)]
    [InlineData("free cell, then a locked cell", new[] { 45, 10 }, PlayerArmy.c_OptionMove, 45)]
    public void OffTheUnlockedCells_TheLabelSaysWhatTheReleaseThenDoes(string name, int[] path, int option, int endCell)
    {
        var scene = With(G(S.Soldier, 0, 38), G(S.Archer, 0, 37));
        Assert.False(HeadlessGame.Grid.IsUnlocked(10));
        var dragged = HeadlessGame.At(38)!;
        scene.PointAt(38);
        HeadlessGame.Grid.firstClick();
        foreach (int cell in path)
        {
            if (cell == OffGrid) scene.Pointer.Point = null;
            else scene.PointAt(cell);
            HeadlessGame.Grid.slideClick();
        }
        Assert.True(option == HUDView.Instance!.ShownOption, $"{name}: shown {HUDView.Instance.ShownOption}");
        HeadlessGame.Grid.releaseClick();
        Assert.Equal(endCell, dragged.GetCurrentID());
        Assert.Equal(HeadlessGame.Grid.getGroupPositionByID(endCell), dragged.Position);
    }

    [Fact]
    public void DroppingOnAFreeUnlockedCell_MovesTheGroup_AndALockedCellSendsItBack()
    {
        var scene = With(G(S.Soldier, 0, 38), G(S.Archer, 0, 37));

        scene.Drag(38, release: 45);
        // A move changes the cell in place, so the soldiers keep their position in army order.
        Assert.Equal(new[] { (S.Soldier, 0, 45, ESpawnType.GRID), (S.Archer, 0, 37, ESpawnType.GRID) }, HeadlessGame.Layout());
        Assert.Equal(SavedArmy.Profile(SavedArmy.Record(S.Soldier, 0, 45), SavedArmy.Record(S.Archer, 0, 37)), SavedArmy.StoredGlobal);

        // Released straight over a locked cell, with no unlocked cell slid over on the way.
        Assert.False(HeadlessGame.Grid.IsUnlocked(10));
        scene.Drag(37, release: 10);
        Assert.Equal(37, HeadlessGame.At(37)!.GetCurrentID());
        Assert.Equal(HeadlessGame.Grid.getGroupPositionByID(37), HeadlessGame.At(37)!.Position);
        Assert.Contains(SavedArmy.Record(S.Archer, 0, 37), SavedArmy.StoredGlobal);
    }

    [Fact]
    public void PressingAGroup_HighlightsItsPossibleMerges_UntilTheRelease()
    {
        // Only 37 and 39 match the pressed group in both type and level; 31 differs in level and
        // 45 in type, and the pressed group does not hint at itself.
        var scene = With(G(S.Soldier, 1, 37), G(S.Soldier, 1, 38), G(S.Soldier, 1, 39), G(S.Soldier, 0, 31), G(S.Archer, 1, 45));

        scene.PointAt(38);
        HeadlessGame.Grid.firstClick();
        var hinted = HeadlessGame.Army.UnitGroups.Where(g => g.m_HUDGroup!.IsMergeHintShown).Select(g => g.GetCurrentID());
        Assert.Equal(new[] { 37, 39 }, hinted.OrderBy(i => i));
        Assert.True(HeadlessGame.At(38)!.m_HUDGroup!.IsLevelShown);

        scene.Pointer.Point = null;
        HeadlessGame.Grid.releaseClick();
        Assert.DoesNotContain(HeadlessGame.Army.UnitGroups, g => g.m_HUDGroup!.IsMergeHintShown);
    }

    [Fact]
    public void MergeEvolutionCohort_FollowsTheChain_AndRefusesItsLastEntry()
    {
        // The soldier chain goes Soldier 1, 2, 3, then Heavy 4, 5, then Big 6 (levels counted from 1).
        var scene = With(Constants.AbTest.c_MergeEvolution, null,
            G(S.Soldier, 2, 37), G(S.Soldier, 2, 38), G(S.Big, 5, 31), G(S.Big, 5, 32));

        // Asks what dropping the first cell's group on the second would do, without moving
        // anything. Level 5 is the chain's last entry counted from 0, so equal groups still cannot
        // merge.
        Assert.Equal(PlayerArmy.c_OptionMaxLevel, HeadlessGame.Army.CheckOptionForThisId(31, 32));
        Assert.Equal(PlayerArmy.c_OptionMerge, HeadlessGame.Army.CheckOptionForThisId(37, 38));

        scene.Drag(37, release: 38);
        var evolved = HeadlessGame.At(38)!;
        // Stored levels count from 0: Soldier 3 is level 2, and the next entry, Heavy 4, is level
        // 3. The type changes along with the level.
        Assert.Equal((S.Heavy, 3), (evolved.GetGroupType(), evolved.GetGroupLevel()));
        Assert.Null(HeadlessGame.At(37));
        // The merged group goes to the end of the army, though the groups it came from were listed
        // first.
        Assert.Equal(SavedArmy.Profile(SavedArmy.Record(S.Big, 5, 31), SavedArmy.Record(S.Big, 5, 32), SavedArmy.Record(S.Heavy, 3, 38)),
            SavedArmy.StoredGlobal);

        scene.Drag(31, release: 32);
        Assert.Equal(2, HeadlessGame.Army.UnitGroups.Count(g => g.GetGroupType() == S.Big));
    }

    [Theory]
    [InlineData(TestCampaign.State.Unset, PlayerArmy.c_OptionMerge)]
    [InlineData(TestCampaign.State.Started, PlayerArmy.c_OptionNone)]
    public void Campaign_LocksMergesOnceItHasStarted(TestCampaign.State state, int option)
    {
        var campaign = new TestCampaign { Now = state };
        var scene = With(Constants.AbTest.c_GauntletModeFixNormal, campaign, G(S.Soldier, 0, 37), G(S.Soldier, 0, 38));

        Assert.Equal(option, HeadlessGame.Army.CheckOptionForThisId(37, 38));
        // The merge hints must follow the same lock as the drop itself, or the player would be
        // shown merges that are refused.
        Assert.Equal(state == TestCampaign.State.Unset ? 1 : 0, HeadlessGame.Army.GetAllPossibleMerge(HeadlessGame.At(37)!).Count);
        scene.Drag(37, release: 38);
        Assert.Equal(option == PlayerArmy.c_OptionMerge ? 1 : 2, HeadlessGame.Army.GetGroupsCount());
    }

    [Fact]
    public void StartedCampaign_FightsWithACopyOfTheArmy_AndLosesGroupsForGood()
    {
        var scene = With(Constants.AbTest.c_GauntletModeFixNormal, new TestCampaign { Now = TestCampaign.State.Started },
            G(S.Soldier, 0, 37), G(S.Archer, 1, 38));
        var saves = PlayerSaveManager.Instance;
        Assert.Equal(ESaveProfile.GAUNTLET_PROGRESS, saves.CurrentProfile);
        // Building the army under a started campaign has copied the global groups into the
        // campaign's own profile.
        Assert.Equal(SavedArmy.Profile(SavedArmy.Record(S.Soldier, 0, 37), SavedArmy.Record(S.Archer, 1, 38)),
            Platform.Store.GetString(SavedArmy.CampaignKey));

        var soldiers = HeadlessGame.At(37)!;
        // Loops over a copy, so it does not depend on the unit list staying unchanged while deaths
        // are reported.
        foreach (var soldier in soldiers.GetUnits()!.ToList()) soldiers.OnUnitDeath(soldier);
        var archers = HeadlessGame.At(38)!;
        archers.OnUnitDeath(archers.GetUnits()![0]);

        // The group that lost all its units has no record left; the archers keep theirs with one
        // casualty.
        Assert.Equal(SavedArmy.Profile(SavedArmy.Record(S.Archer, 1, 38, casualties: 1)), Platform.Store.GetString(SavedArmy.CampaignKey));
        // The army built again for the next battle stands with what is left.
        HeadlessGame.Army.Init();
        Assert.Equal(new[] { (S.Archer, 1, 38, ESpawnType.GRID) }, HeadlessGame.Layout());
        // A level 1 group has five units, less the one casualty that the save carries over.
        Assert.Equal(4, HeadlessGame.Army.Units.Count);
    }

    [Fact]
    public void OutsideGroupsWithTheSameNumber_AreNeitherMergedAwayNorCharged()
    {
        // Grid cells and outside slots are numbered separately, so 17 can name one of each; only
        // the spawn type tells them apart.
        var mercenary = new PlayerSavedUnit(S.Soldier, 1, 17, 0, ESpawnType.OUTSIDES);
        var scene = HeadlessGame.Boot(new() { PointerOnGrid = true, Cohort = Constants.AbTest.c_GauntletModeFixNormal, PrepareStore = _ =>
        {
            // Cell 17 is still locked on a fresh grid; 29 open cells include it.
            Platform.Store.SetInt(Constants.SaveKeys.c_GridUnlockedParts, 29);
            SavedArmy.SeedGlobal(mercenary, G(S.Soldier, 1, 17), G(S.Soldier, 1, 24));
        } });

        // Cell 17 names the grid group, never the mercenary of slot 17 listed first.
        scene.Drag(24, release: 17);
        Assert.Equal(new[] { (S.Soldier, 1, 17, ESpawnType.OUTSIDES), (S.Soldier, 2, 17, ESpawnType.GRID) }, HeadlessGame.Layout());

        // A loss of the grid group is charged to its own record only.
        var saves = PlayerSaveManager.Instance;
        HeadlessGame.Army.SetForce(0, 1f, System.Numerics.Vector3.UnitZ);
        var merc = HeadlessGame.Army.GetUnitGroup(17, ESpawnType.OUTSIDES)!;
        var onGrid = HeadlessGame.At(17)!;
        onGrid.OnUnitDeath(onGrid.GetUnits()![0]);
        var progress = saves.GetPlayerSavedUnits(ESaveProfile.GAUNTLET_PROGRESS);
        Assert.Equal(0, progress.Single(u => u.S == ESpawnType.OUTSIDES).C);
        Assert.Equal(1, progress.Single(u => u.S == ESpawnType.GRID).C);
        // The live group is checked as well as its record, since a loss could be charged wrongly
        // in either.
        Assert.Equal(0, merc.Casualties);
    }
}
