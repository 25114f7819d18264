/*
 * Checks how army profiles travel between the platform store and the live army, mostly by
 * comparing the stored JSON character for character. Tests seed the store, either in the
 * PrepareStore callback of HeadlessGame.Boot or directly after Platform.ResetCore, let the game or
 * PlayerSaveManager read it, and then look at the text under the GLOBAL or campaign key. Store,
 * save manager and army are all reached through static members, so a test has to reset or boot
 * before it touches them.
 */
using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Logging;

public class PlayerSaveTests
{
    [Fact]
    public void FreshInstall_WritesNothingUntilTheArmyIsBuilt_ThenBothProfilesExactly()
    {
        Platform.ResetCore();
        // Asking for the data only fills memory. The key must stay absent until the boot below
        // builds an army and saves it.
        _ = PlayerSaveManager.Instance.GetPlayerSavedData();
        Assert.False(Platform.Store.HasKey(SavedArmy.GlobalKey));

        var scene = HeadlessGame.Boot(new() { PointerOnGrid = true });

        var group = Assert.Single(HeadlessGame.Army.UnitGroups);
        Assert.Same(group, HeadlessGame.At(38));
        Assert.Equal((EUnitType.Soldier, 0, 38, ESpawnType.GRID), HeadlessGame.Layout().Single());
        // One group stands for three soldiers here, so the army holds one entry in UnitGroups and
        // three in Units.
        Assert.Equal(3, group.GetUnitCount());
        Assert.Equal(3, HeadlessGame.Army.Units.Count);
        Assert.Equal("{\"m_Units\":[{\"U\":1,\"L\":0,\"P\":38,\"C\":0,\"S\":0}],\"m_Perks\":[],\"m_Money\":0}", SavedArmy.StoredGlobal);
        // Saving writes both profiles, so the campaign key appears with an empty profile although
        // nothing was added to it.
        Assert.Equal("{\"m_Units\":[],\"m_Perks\":[],\"m_Money\":0}", Platform.Store.GetString(SavedArmy.CampaignKey));
    }

    /// <summary>
    /// In the legacy arrays the index is the cell and type 0 means nobody stands there. Types { 0,
    /// 2, 0 } with levels { 0, 1, 0 } therefore give one record with U 2, L 1 and P 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 2, 0 }, new[] { 0, 1, 0 }, "{\"U\":2,\"L\":1,\"P\":1,\"C\":0,\"S\":0}")]
    // Older saves may hold fewer levels than types: the missing levels are 0.
    [InlineData(new[] { 0, 2, 3 }, new[] { 0, 1 }, "{\"U\":2,\"L\":1,\"P\":1,\"C\":0,\"S\":0},{\"U\":3,\"L\":0,\"P\":2,\"C\":0,\"S\":0}")]
    public void LegacyArrays_BecomeTheArmyOnce_AndAreDeleted(int[] types, int[] levels, string expectedUnits)
    {
        var scene = HeadlessGame.Boot(new() { PointerOnGrid = true, PrepareStore = _ =>
        {
            // This archer must be missing from the expected text: the legacy arrays replace the
            // stored profile instead of adding to it.
            SavedArmy.SeedGlobal(SavedArmy.OnGrid(EUnitType.Archer, 3, 10));
            // Older installs stood on cells that are unlocked for them; a locked cell would move the group.
            Platform.Store.SetInt(Constants.SaveKeys.c_GridUnlockedParts, Grille.resolutionX * Grille.resolutionY);
            PrefsIntArray.SetIntArray(Constants.SaveKeys.c_LastPlayerFormation, types);
            PrefsIntArray.SetIntArray(Constants.SaveKeys.c_LastPlayerFormationLevel, levels);
        } });

        Assert.Equal($"{{\"m_Units\":[{expectedUnits}],\"m_Perks\":[],\"m_Money\":0}}", SavedArmy.StoredGlobal);
        Assert.False(Platform.Store.HasKey(Constants.SaveKeys.c_LastPlayerFormation));
        Assert.False(Platform.Store.HasKey(Constants.SaveKeys.c_LastPlayerFormationLevel));
        Assert.Equal(types.Count(t => t != 0), HeadlessGame.Army.GetGroupsCount());
    }

    [Fact]
    public void EmptyLegacyTypeArray_ResetsTheProfile_AndTheArmyStartsFromItsFirstFormation()
    {
        HeadlessGame.Boot(new() { PointerOnGrid = true, PrepareStore = _ =>
        {
            SavedArmy.SeedGlobal(SavedArmy.OnGrid(EUnitType.Archer, 3, 10));
            // An empty array still creates the key, and that is enough to discard the seeded
            // archer. No level array is stored at all.
            PrefsIntArray.SetIntArray(Constants.SaveKeys.c_LastPlayerFormation, Array.Empty<int>());
        } });

        // With the profile emptied, the army gets the same level 0 soldiers on cell 38 as a fresh
        // install.
        Assert.Equal(SavedArmy.Profile(SavedArmy.Record(EUnitType.Soldier, 0, 38)), SavedArmy.StoredGlobal);
        Assert.False(Platform.Store.HasKey(Constants.SaveKeys.c_LastPlayerFormation));
    }

    [Fact]
    public void UnreadableProfile_IsKeptAside_AndReadAsEmpty()
    {
        // The capture has to start before the boot, because the profile is read and the error
        // logged while booting.
        using var log = Log.Capture();
        // The text breaks off inside the first record, so it cannot be parsed.
        var scene = HeadlessGame.Boot(new() { PointerOnGrid = true, PrepareStore = _ => Platform.Store.SetString(SavedArmy.GlobalKey, "{\"m_Units\":[{\"U\":1,") });

        Assert.Equal("{\"m_Units\":[{\"U\":1,", Platform.Store.GetString(SavedArmy.GlobalKey + PlayerSaveManager.c_UnreadableSuffix));
        Assert.Contains(log.All, l => l.Level == LogLevel.Error && l.Message.StartsWith("Save profile GLOBAL could not be read"));
        Assert.Equal((EUnitType.Soldier, 0, 38, ESpawnType.GRID), HeadlessGame.Layout().Single());

        // A second unreadable text does not replace the first one kept aside.
        var store = Platform.Store;
        store.SetString(SavedArmy.GlobalKey, "[]x");
        // Booting on the same store keeps the copy made by the first boot, which the second one
        // has to leave alone.
        HeadlessGame.Boot(new() { PointerOnGrid = true, Store = store });
        Assert.Equal("{\"m_Units\":[{\"U\":1,", store.GetString(SavedArmy.GlobalKey + PlayerSaveManager.c_UnreadableSuffix));
        Assert.Equal("[]x", store.GetString(SavedArmy.GlobalKey + PlayerSaveManager.c_UnreadableSuffix + "2"));
    }

    [Fact]
    public void Restart_RebuildsTheSameArmyFromTheStore()
    {
        var scene = HeadlessGame.Boot(new() { PointerOnGrid = true, PrepareStore = _ => SavedArmy.SeedGlobal(
            SavedArmy.OnGrid(EUnitType.Soldier, 1, 38), SavedArmy.OnGrid(EUnitType.Soldier, 1, 37), SavedArmy.OnGrid(EUnitType.Archer, 0, 39)) });
        // Two level 1 soldier groups merge into one of level 2 on cell 38, and the archers then
        // move from 39 to the free cell 31. The restart thus has to restore a changed army, not
        // the seeded one.
        scene.Drag(37, release: 38);
        scene.Drag(39, release: 31);
        // The list is taken now because the next boot builds a new army, and Layout would then
        // describe that one.
        var before = HeadlessGame.Layout().ToList();
        string stored = SavedArmy.StoredGlobal;

        var store = Platform.Store;
        var restarted = HeadlessGame.Boot(new() { PointerOnGrid = true, Store = store });

        Assert.Equal(new[] { (EUnitType.Soldier, 2, 38, ESpawnType.GRID), (EUnitType.Archer, 0, 31, ESpawnType.GRID) }, before);
        Assert.Equal(before, HeadlessGame.Layout());
        Assert.Equal(stored, SavedArmy.StoredGlobal);
        // A level 2 group has 9 soldiers and a level 0 group has 3.
        Assert.Equal(9 + 3, HeadlessGame.Army.Units.Count);
    }

    [Fact]
    public void ProfileSwitch_SavesFirst_AndAResetEmptiesOneProfile()
    {
        Platform.ResetCore();
        var saves = PlayerSaveManager.Instance;
        // The getter hands out the profile's own list, so adding to it changes the profile in
        // memory. Nothing reaches the store until ChangeProfile saves.
        saves.GetPlayerSavedUnits(ESaveProfile.GAUNTLET_PROGRESS).Add(new PlayerSavedUnit(EUnitType.Lancer, 2, 4, 1, ESpawnType.OUTSIDES));
        saves.GetPlayerSavedData(ESaveProfile.GAUNTLET_PROGRESS).m_Money = 120;
        saves.ChangeProfile(ESaveProfile.GAUNTLET_PROGRESS);

        Assert.Equal(ESaveProfile.GAUNTLET_PROGRESS, saves.CurrentProfile);
        Assert.Equal("{\"m_Units\":[{\"U\":3,\"L\":2,\"P\":4,\"C\":1,\"S\":1}],\"m_Perks\":[],\"m_Money\":120}",
            Platform.Store.GetString(SavedArmy.CampaignKey));

        // The reset writes the emptied profile itself; no SaveData call is needed before the store
        // is read.
        saves.ResetPlayerSavedData(ESaveProfile.GAUNTLET_PROGRESS);
        Assert.Equal("{\"m_Units\":[],\"m_Perks\":[],\"m_Money\":0}", Platform.Store.GetString(SavedArmy.CampaignKey));
    }

    [Fact]
    public void CampaignPerks_AreStoredAsReferences_ThatReadBackAsTheSameRecord()
    {
        Platform.ResetCore();
        var saves = PlayerSaveManager.Instance;
        var fury = new PerkData { m_AssetName = "Fury", m_Effect = new PerkEffectData { m_Type = EPerkType.DAMAGE_BOOST } };
        saves.GetPlayerSavedData(ESaveProfile.GAUNTLET_PROGRESS).m_Perks.Add(fury);
        saves.SaveData();
        Assert.Equal("{\"m_Units\":[],\"m_Perks\":[\"Fury\"],\"m_Money\":0}", Platform.Store.GetString(SavedArmy.CampaignKey));

        // InitData reads the profiles from the store again. Without it the next check would only
        // see the list filled above.
        saves.InitData();
        // Only the asset name was stored, so getting the same object back shows that the name is
        // looked up and not turned into a new perk.
        Assert.Same(fury, saves.GetPlayerSavedData(ESaveProfile.GAUNTLET_PROGRESS).m_Perks.Single());

        // A perk that no longer exists reads as an empty entry, for the army to drop.
        Platform.Store.SetString(SavedArmy.CampaignKey, "{\"m_Units\":[],\"m_Perks\":[\"Gone\",\"Fury\"],\"m_Money\":5}");
        saves.InitData();
        // The unknown name keeps its place in the list, so "Gone", "Fury" reads as null followed
        // by the perk.
        Assert.Equal(new[] { null, fury }, saves.GetPlayerSavedData(ESaveProfile.GAUNTLET_PROGRESS).m_Perks);
    }

    [Fact]
    public void WipingTheStore_ForgetsTheProfilesKeptInMemory()
    {
        HeadlessGame.Boot(new() { PointerOnGrid = true, PrepareStore = _ => SavedArmy.SeedGlobal(SavedArmy.OnGrid(EUnitType.Archer, 2, 31)) });
        Assert.Single(PlayerSaveManager.Instance.GetPlayerSavedUnits(ESaveProfile.GLOBAL));

        StoreReset.DeleteEverything();

        Assert.Empty(PlayerSaveManager.Instance.GetPlayerSavedUnits(ESaveProfile.GLOBAL));
        // Saving after the wipe shows that no old copy is left in memory: a remembered archer
        // group would be written back here.
        PlayerSaveManager.Instance.SaveData();
        Assert.Equal(SavedArmy.Profile(), SavedArmy.StoredGlobal);
    }
}
