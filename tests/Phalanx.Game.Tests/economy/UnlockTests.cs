/*
 * Checks how unit types are unlocked, by level in the default game and by merging along evolution
 * chains in the merge cohort, and which popup announces them. ReachLevel sets a level, reloads the
 * game scene and collects the types announced, so a test can step through levels as a player
 * would. The other checks call GroupManager directly and compare its answers with the stored
 * progress and the log. Levels are stored from 0 but logged from 1, so stored level 5 appears as
 * level 6 in a message.
 */
using Phalanx.Engine;
using Phalanx.Engine.Logging;

public class UnlockTests
{
    /// <summary>Sets the level and reloads the game scene, as a level end does; returns the popups shown.</summary>
    static List<EUnitType> ReachLevel(HeadlessGame economy, int level)
    {
        Progression.Level = level;
        var shown = new List<EUnitType>();
        // The popup may open while the scene starts, so the handler is attached as soon as the
        // scene is loaded, to the view that belongs to it. This relies on SceneLoaded being raised
        // inside Load, since the handler is removed right after.
        Platform.Scenes.SceneLoaded += Listen;
        Platform.Scenes.Load(GameEntry.c_GameScene);
        Platform.Scenes.SceneLoaded -= Listen;
        economy.RunUntilGameSceneStarted();
        return shown;

        void Listen(string _) => UnlockUnitView.Instance!.OnShown += shown.Add;
    }

    [Fact]
    public void NewTypesUnlockWithOnePopup_ThatClosesWithItsDelayedButton()
    {
        using var economy = HeadlessGame.Boot(new() { OnDisk = true });
        // Read again after each ReachLevel, because the scene load brings a new manager.
        var groups = GroupManager.Instance!;
        Assert.Equal(new[] { EUnitType.Soldier }, groups.AvailableUnits.Select(u => u.m_UnitType));
        Assert.Equal(1, groups.UnlockedUnitsCount);
        Assert.False(UnlockUnitView.Instance!.IsVisible);

        // Archer and Lancer both come within reach: one popup, for the later one.
        Assert.Equal(new[] { EUnitType.Lancer }, ReachLevel(economy, 6));
        Assert.Equal(3, GroupManager.Instance!.UnlockedUnitsCount);
        // The count is saved as text, so it is compared with the string 3 and not the number.
        Assert.Equal("3", OrvanePackages.Tech.SaveManager.Instance.GetKey("nbGroupMax"));
        var view = UnlockUnitView.Instance!;
        Assert.True(view.IsVisible);
        // The popup is already visible, but its button refuses a press until the delay of about
        // two seconds is over.
        Assert.False(HeadlessGame.Ui.PressButton(UnlockUnitView.c_OkButtonName));
        economy.RunSeconds(2.1f);
        economy.Press(UnlockUnitView.c_OkButtonName);
        economy.RunSeconds(0.5f);
        Assert.False(view.IsVisible);

        // Level 7 brings nothing new, so no popup may repeat the Lancer; the next type comes by
        // level 10.
        Assert.Empty(ReachLevel(economy, 7));
        Assert.Equal(new[] { EUnitType.Heavy }, ReachLevel(economy, 10));
    }

    [Fact]
    public void EvolutionMerges_FollowTheChain_RecordItsProgress_AndAnnounceTheNewType()
    {
        using var economy = HeadlessGame.Boot(new() { OnDisk = true, Cohort = Constants.AbTest.c_MergeEvolution });
        // Level 50 still stops at the Lancer, although the default game gives the Heavy by level
        // 10: in this cohort the Heavy has to come from a merge.
        Assert.Equal(new[] { EUnitType.Lancer }, ReachLevel(economy, 50));
        Assert.Equal(new[] { EUnitType.Soldier, EUnitType.Archer, EUnitType.Lancer }, GroupManager.Instance!.AvailableUnits.Select(u => u.m_UnitType));
        var groups = GroupManager.Instance!;
        var army = HeadlessGame.Army;

        // Two Soldier groups at the chain's third entry (level 3, group level 2) make its fourth: a Heavy.
        var a = army.GiveGain(new GainParameters(EUnitType.Soldier, 2, ESpawnType.GRID))!;
        var b = army.GiveGain(new GainParameters(EUnitType.Soldier, 2, ESpawnType.GRID))!;
        var shown = new List<EUnitType>();
        // Attached after the scene load, to the view now in use, and before the merge that
        // triggers the popup.
        UnlockUnitView.Instance!.OnShown += shown.Add;
        army.MergeGroup(a.GetCurrentID(), b.GetCurrentID());

        // The first group is merged into the second, so the result is looked up under the second
        // group's ID.
        var merged = army.GetUnitGroup(b.GetCurrentID(), ESpawnType.GRID)!;
        Assert.Equal((EUnitType.Heavy, 3), (merged.GetGroupType(), merged.GetGroupLevel()));
        // Progress is the index of the chain entry reached, counted from 0: the fourth entry is
        // stored as 3.
        Assert.Equal(3, HeadlessGame.Store.GetInt("EvolutionLevel_1"));
        Assert.Equal(3, HeadlessGame.Store.GetInt("MergeUnlock_1"));
        // The popup follows the merge after a short delay: nothing is shown at once, and the Heavy
        // has appeared 0.4 seconds later.
        Assert.Empty(shown);
        economy.RunSeconds(0.4f);
        Assert.Equal(new[] { EUnitType.Heavy }, shown);

        // A soldier bought now comes from the chain's unlock list at its progress; card packs may give the Heavy.
        Assert.Equal((EUnitType.Soldier, 1), groups.GetUnitToUnlock(EUnitType.Soldier));
        Assert.Contains(EUnitType.Heavy, groups.MergeUnlockedUnits[3]!);

        // The chain's last entry goes nowhere: same pair, logged, progress kept.
        var chain = groups.GetEvolutionData(EUnitType.Soldier)!;
        using (var log = Log.Capture())
        {
            Assert.Equal((EUnitType.Big, 5), groups.CheckNextEvolution(chain, 5, EUnitType.Big));
            Assert.True(log.Contains("Unit Group Type Big and/or Level 6 was not found in Evolution data!", LogLevel.Error));
        }
        Assert.Equal(3, HeadlessGame.Store.GetInt("EvolutionLevel_1"));
    }

    [Fact]
    public void StoredProgressBeyondTheChains_IsAnsweredWithHarmlessDefaults()
    {
        using var economy = HeadlessGame.Boot(new() { OnDisk = true, Cohort = Constants.AbTest.c_MergeEvolution, PrepareStore = s =>
        {
            s.SetInt("EvolutionLevel_1", 99);
            s.SetInt("EvolutionLevel_2", 99);
        } });
        // The rebuild at the scene start stopped at each chain's last entry.
        var groups = GroupManager.Instance!;
        Assert.Contains(EUnitType.Big, groups.MergeUnlockedUnits[5]!);
        var chain = groups.GetEvolutionData(EUnitType.Archer)!;

        using var log = Log.Capture();
        groups.CheckMergeUnlock(chain);
        Assert.True(log.Contains("Saved evolution level is bigger than the evolution data list for base type 'Archer'", LogLevel.Error));
        // The error path must not write: the unlock record of the Archer chain stays at 0.
        Assert.Equal(0, HeadlessGame.Store.GetInt("MergeUnlock_2", 0));

        Assert.Equal((EUnitType.Soldier, 0), groups.GetUnitToUnlock(EUnitType.Archer));
        Assert.True(log.Contains("Saved evolution level for base type 'Archer' is higher than its unlock list length (99 > 6)", LogLevel.Error));
        // The Heavy is only a result within a chain, not the base of one, so it has no unlock list
        // and the default pair comes back.
        Assert.Equal((EUnitType.Soldier, 0), groups.GetUnitToUnlock(EUnitType.Heavy));
        Assert.True(log.Contains("'Heavy' was not found amongst the Base Types for evolution?", LogLevel.Error));

        // Card packs at a level no merge has opened, or beyond the table.
        HeadlessGame.Store.SetInt("EvolutionLevel_1", 0);
        HeadlessGame.Store.SetInt("EvolutionLevel_2", 0);
        // Rebuilds the unlock table from the lowered progress; until then it would still hold the
        // entries of the full chains.
        groups.CheckIfUnlockReady();
        Assert.Equal(EUnitType.Soldier, groups.GetRandomMergeUnlockedUnit(4));
        Assert.True(log.Contains("No unit is unlocked by merges at level 5", LogLevel.Error));
        // The table has six levels, indices 0 to 5, so index 6 is the first beyond it and is
        // logged as level 7.
        Assert.Equal(EUnitType.Soldier, groups.GetRandomMergeUnlockedUnit(6));
        Assert.True(log.Contains("Level 7 is higher than the max (6)", LogLevel.Error));
    }
}
