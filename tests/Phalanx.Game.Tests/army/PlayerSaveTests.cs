using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Logging;

public class PlayerSaveTests
{
    [Fact]
    public void FreshInstall_WritesNothingUntilTheArmyIsBuilt_ThenBothProfilesExactly()
    {
        Platform.ResetCore();
        _ = PlayerSaveManager.Instance.GetPlayerSavedData();
        Assert.False(Platform.Store.HasKey(ArmyScene.GlobalKey));

        var scene = ArmyScene.Build();

        var group = Assert.Single(scene.Army.UnitGroups);
        Assert.Same(group, scene.At(38));
        Assert.Equal((EUnitType.Soldier, 0, 38, ESpawnType.GRID), scene.Layout().Single());
        Assert.Equal(3, group.GetUnitCount());
        Assert.Equal(3, scene.Army.Units.Count);
        Assert.Equal("{\"m_Units\":[{\"U\":1,\"L\":0,\"P\":38,\"C\":0,\"S\":0}],\"m_Perks\":[],\"m_Money\":0}", ArmyScene.StoredGlobal);
        Assert.Equal("{\"m_Units\":[],\"m_Perks\":[],\"m_Money\":0}", Platform.Store.GetString(ArmyScene.CampaignKey));
    }

    [Theory]
    [InlineData(new[] { 0, 2, 0 }, new[] { 0, 1, 0 }, "{\"U\":2,\"L\":1,\"P\":1,\"C\":0,\"S\":0}")]
    // Older saves may hold fewer levels than types: the missing levels are 0.
    [InlineData(new[] { 0, 2, 3 }, new[] { 0, 1 }, "{\"U\":2,\"L\":1,\"P\":1,\"C\":0,\"S\":0},{\"U\":3,\"L\":0,\"P\":2,\"C\":0,\"S\":0}")]
    public void LegacyArrays_BecomeTheArmyOnce_AndAreDeleted(int[] types, int[] levels, string expectedUnits)
    {
        var scene = ArmyScene.Build(seed: () =>
        {
            ArmyScene.SeedGlobal(ArmyScene.OnGrid(EUnitType.Archer, 3, 10));
            PrefsIntArray.SetIntArray(Constants.SaveKeys.c_LastPlayerFormation, types);
            PrefsIntArray.SetIntArray(Constants.SaveKeys.c_LastPlayerFormationLevel, levels);
        });

        Assert.Equal($"{{\"m_Units\":[{expectedUnits}],\"m_Perks\":[],\"m_Money\":0}}", ArmyScene.StoredGlobal);
        Assert.False(Platform.Store.HasKey(Constants.SaveKeys.c_LastPlayerFormation));
        Assert.False(Platform.Store.HasKey(Constants.SaveKeys.c_LastPlayerFormationLevel));
        Assert.Equal(types.Count(t => t != 0), scene.Army.GetGroupsCount());
    }

    [Fact]
    public void EmptyLegacyTypeArray_ResetsTheProfile_AndTheArmyStartsFromItsFirstFormation()
    {
        ArmyScene.Build(seed: () =>
        {
            ArmyScene.SeedGlobal(ArmyScene.OnGrid(EUnitType.Archer, 3, 10));
            PrefsIntArray.SetIntArray(Constants.SaveKeys.c_LastPlayerFormation, Array.Empty<int>());
        });

        Assert.Equal(ArmyScene.Profile(ArmyScene.Record(EUnitType.Soldier, 0, 38)), ArmyScene.StoredGlobal);
        Assert.False(Platform.Store.HasKey(Constants.SaveKeys.c_LastPlayerFormation));
    }

    [Fact]
    public void UnreadableProfile_IsKeptAside_AndReadAsEmpty()
    {
        using var log = Log.Capture();
        var scene = ArmyScene.Build(seed: () => Platform.Store.SetString(ArmyScene.GlobalKey, "{\"m_Units\":[{\"U\":1,"));

        Assert.Equal("{\"m_Units\":[{\"U\":1,", Platform.Store.GetString(ArmyScene.GlobalKey + PlayerSaveManager.c_UnreadableSuffix));
        Assert.Contains(log.All, l => l.Level == LogLevel.Error && l.Message.StartsWith("Save profile GLOBAL could not be read"));
        Assert.Equal((EUnitType.Soldier, 0, 38, ESpawnType.GRID), scene.Layout().Single());

        // A second unreadable text does not replace the first one kept aside.
        var store = Platform.Store;
        store.SetString(ArmyScene.GlobalKey, "[]x");
        ArmyScene.Build(store: store);
        Assert.Equal("{\"m_Units\":[{\"U\":1,", store.GetString(ArmyScene.GlobalKey + PlayerSaveManager.c_UnreadableSuffix));
        Assert.Equal("[]x", store.GetString(ArmyScene.GlobalKey + PlayerSaveManager.c_UnreadableSuffix + "2"));
    }

    [Fact]
    public void Restart_RebuildsTheSameArmyFromTheStore()
    {
        var scene = ArmyScene.Build(seed: () => ArmyScene.SeedGlobal(
            ArmyScene.OnGrid(EUnitType.Soldier, 1, 38), ArmyScene.OnGrid(EUnitType.Soldier, 1, 37), ArmyScene.OnGrid(EUnitType.Archer, 0, 39)));
        scene.Drag(37, release: 38);
        scene.Drag(39, release: 31);
        var before = scene.Layout().ToList();
        string stored = ArmyScene.StoredGlobal;

        var store = Platform.Store;
        var restarted = ArmyScene.Build(store: store);

        Assert.Equal(new[] { (EUnitType.Soldier, 2, 38, ESpawnType.GRID), (EUnitType.Archer, 0, 31, ESpawnType.GRID) }, before);
        Assert.Equal(before, restarted.Layout());
        Assert.Equal(stored, ArmyScene.StoredGlobal);
        Assert.Equal(9 + 3, restarted.Army.Units.Count);
    }

    [Fact]
    public void ProfileSwitch_SavesFirst_AndAResetEmptiesOneProfile()
    {
        Platform.ResetCore();
        var saves = PlayerSaveManager.Instance;
        saves.GetPlayerSavedUnits(ESaveProfile.GAUNTLET_PROGRESS).Add(new PlayerSavedUnit(EUnitType.Lancer, 2, 4, 1, ESpawnType.OUTSIDES));
        saves.GetPlayerSavedData(ESaveProfile.GAUNTLET_PROGRESS).m_Money = 120;
        saves.ChangeProfile(ESaveProfile.GAUNTLET_PROGRESS);

        Assert.Equal(ESaveProfile.GAUNTLET_PROGRESS, saves.CurrentProfile);
        Assert.Equal("{\"m_Units\":[{\"U\":3,\"L\":2,\"P\":4,\"C\":1,\"S\":1}],\"m_Perks\":[],\"m_Money\":120}",
            Platform.Store.GetString(ArmyScene.CampaignKey));

        saves.ResetPlayerSavedData(ESaveProfile.GAUNTLET_PROGRESS);
        Assert.Equal("{\"m_Units\":[],\"m_Perks\":[],\"m_Money\":0}", Platform.Store.GetString(ArmyScene.CampaignKey));
    }

    [Fact]
    public void CampaignPerks_AreStoredAsReferences_ThatReadBackAsTheSameRecord()
    {
        Platform.ResetCore();
        var saves = PlayerSaveManager.Instance;
        var fury = new PerkData { m_AssetName = "Fury", m_Effect = new PerkEffectData { m_Type = EPerkType.DAMAGE_BOOST } };
        saves.GetPlayerSavedData(ESaveProfile.GAUNTLET_PROGRESS).m_Perks.Add(fury);
        saves.SaveData();
        Assert.Equal("{\"m_Units\":[],\"m_Perks\":[\"Fury\"],\"m_Money\":0}", Platform.Store.GetString(ArmyScene.CampaignKey));

        saves.InitData();
        Assert.Same(fury, saves.GetPlayerSavedData(ESaveProfile.GAUNTLET_PROGRESS).m_Perks.Single());

        // A perk that no longer exists reads as an empty entry, for the army to drop.
        Platform.Store.SetString(ArmyScene.CampaignKey, "{\"m_Units\":[],\"m_Perks\":[\"Gone\",\"Fury\"],\"m_Money\":5}");
        saves.InitData();
        Assert.Equal(new[] { null, fury }, saves.GetPlayerSavedData(ESaveProfile.GAUNTLET_PROGRESS).m_Perks);
    }

    [Fact]
    public void WipingTheStore_ForgetsTheProfilesKeptInMemory()
    {
        ArmyScene.Build(seed: () => ArmyScene.SeedGlobal(ArmyScene.OnGrid(EUnitType.Archer, 2, 31)));
        Assert.Single(PlayerSaveManager.Instance.GetPlayerSavedUnits(ESaveProfile.GLOBAL));

        StoreReset.DeleteEverything();

        Assert.Empty(PlayerSaveManager.Instance.GetPlayerSavedUnits(ESaveProfile.GLOBAL));
        PlayerSaveManager.Instance.SaveData();
        Assert.Equal(ArmyScene.Profile(), ArmyScene.StoredGlobal);
    }
}
