/*
 * Checks the evolution chains, the unlocking level overrides, the level entry defaults and the
 * unit skins, mostly against the real content. Tests that need the manager load the catalogue
 * scene anew, which resets the session, so cohorts and skins set by one test do not reach the
 * next. The skin tests first load a skin set for one or both sides. They then compare
 * GetSkinPrefab, which answers with the skin alone, with GetUnitTemplate, which picks the skin or
 * the type's own soldier depending on the cohort.
 */
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Storage;

public class EvolutionAndSkinTests
{
    [Fact]
    public void Chains_StartAtTypeOne_AndEveryEntryHasAPurchaseToOffer()
    {
        var manager = CatalogueScene.Load();
        // Purchases in the evolution cohort ask for the chain of a type number drawn from 1 upwards.
        var medievalBases = manager.EvolutionDatas.Select(c => c.m_BaseType).Where(t => manager.GetUnitType(t)!.m_Era == EEra.Medieval);
        // The order is part of the check, because the drawn number selects the chain's base type:
        // 2 has to lead to the archer's chain.
        Assert.Equal(new[] { EUnitType.Soldier, EUnitType.Archer, EUnitType.Lancer }, medievalBases);

        foreach (var chain in manager.EvolutionDatas)
        {
            // A chain opens with its base type at level 1, and levels then rise by one without a
            // gap, even where the type changes. An entry's level is thus its index plus one.
            Assert.Equal(new LeveledUnitType(chain.m_BaseType, 1), chain.m_EvolutionList[0]);
            Assert.Equal(Enumerable.Range(1, chain.m_EvolutionList.Length), chain.m_EvolutionList.Select(e => e.m_Level));
            // The stored progress indexes the unlock list up to the chain's last entry.
            Assert.True(chain.m_UnlockList.Length >= chain.m_EvolutionList.Length, $"{chain.m_BaseType}");
            // Each unlock must name a type that has a record, since an unlock without one could
            // not be offered.
            Assert.All(chain.m_UnlockList, u => Assert.True(u.m_Level >= 1 && manager.GetUnitType(u.m_UnitType) != null));
        }
    }

    [Fact]
    public void Chain_NextAndPrevious()
    {
        var manager = CatalogueScene.Load();
        var chain = manager.GetEvolutionData(EUnitType.Soldier)!;
        // The heavy's record leads to the soldier's chain because the heavy is a later step in it.
        // GetEvolutionData finds chains by base type only, which is why the last line of this test
        // expects null for the heavy.
        Assert.Same(chain, manager.GetUnitType(EUnitType.Heavy)!.m_EvolutionData);

        Assert.True(chain.TryGetNext(EUnitType.Soldier, 1, out var next));
        Assert.Equal(new LeveledUnitType(EUnitType.Soldier, 2), next);
        // Soldier level 3 is the last soldier step, so the next entry changes type and still
        // counts on to level 4. The way back from Heavy 4 must land on Soldier 3.
        Assert.True(chain.TryGetNext(EUnitType.Soldier, 3, out next));
        Assert.Equal(new LeveledUnitType(EUnitType.Heavy, 4), next);
        Assert.True(chain.TryGetPrevious(EUnitType.Heavy, 4, out var previous));
        Assert.Equal(new LeveledUnitType(EUnitType.Soldier, 3), previous);

        var last = chain.m_EvolutionList[^1];
        // Both ends of the chain answer false instead of wrapping round or throwing, and so does a
        // type that is not in the chain.
        Assert.False(chain.TryGetNext(last.m_UnitType, last.m_Level, out _));
        Assert.False(chain.TryGetPrevious(EUnitType.Soldier, 1, out _));
        Assert.False(chain.TryGetNext(EUnitType.Archer, 1, out _));
        Assert.Null(manager.GetEvolutionData(EUnitType.Heavy));
    }

    [Fact]
    public void UnlockingLevelOverrides()
    {
        var record = CatalogueScene.Load().GetUnitType(EUnitType.Lancer)!;
        // Read before any override, so the last check shows that the overrides left the authored
        // value intact.
        int authored = record.m_UnlockingLevel;

        record.SetNegativeOverrideUnlockingLevel();
        Assert.Equal(-1, record.UnlockingLevel);
        // The slow override is set straight over the negative one without a reset between them, so
        // the latest call decides.
        record.SetSlowOverrideUnlockingLevel();
        Assert.Equal(record.m_SlowUnlockingLevel, record.UnlockingLevel);
        record.ResetOverrideUnlockingLevel();
        Assert.Equal(authored, record.UnlockingLevel);
    }

    [Fact]
    public void NewLevelEntry_HasTheDocumentedDefaults()
    {
        var entry = new UnitLevelData();
        // The fields are compared as one tuple, so a change to any of these defaults fails here.
        // The level starts at 0, matching the zero-based tables.
        Assert.Equal((0, 100f, 12.5f, 1f, 1f, 12.5f),
            (entry.m_Level, entry.m_Health, entry.m_Damage, entry.m_SpeedModifier, entry.m_ProjectileRadiusModifier, entry.m_ProjectileDamage));
    }

    /// <summary>
    /// A null skin name means that the setting has no skin for the type, and the test then expects
    /// the type's own soldier.
    /// </summary>
    [Theory]
    [InlineData(EVisualSetting.NewMedieval, EUnitType.Soldier, "Soldier_NewMedieval")]
    [InlineData(EVisualSetting.Vikings, EUnitType.Heavy, "Heavy_Viking")]
    [InlineData(EVisualSetting.Skeleton, EUnitType.Bomber, "Bomber_Skeleton")]
    [InlineData(EVisualSetting.Vikings, EUnitType.Magician, null)]
    [InlineData(EVisualSetting.Skeleton, EUnitType.WesternGunman, null)]
    [InlineData(EVisualSetting.Default, EUnitType.Soldier, null)]
    public void Skins_PerVisualSetting(EVisualSetting setting, EUnitType type, string? skinName)
    {
        var manager = CatalogueScene.Load(Constants.AbTest.c_VisualRevamp);
        // Only the opponent's skins are loaded, so the null expected for the player below shows
        // that each side keeps its own set.
        manager.LoadSkins(setting, Side.OPPONENT);
        var record = manager.GetUnitType(type)!;

        var skin = manager.GetSkinPrefab(type, Side.OPPONENT);
        Assert.Equal(skinName, skin?.m_Name);
        Assert.Null(manager.GetSkinPrefab(type, Side.PLAYER));
        // A skin is a look: the soldier keeps its body and weapons; without one the type's own soldier is used.
        var used = manager.GetUnitTemplate(record, Side.OPPONENT)!;
        // The name tells which look was chosen, while the mass and ranged attack checks make sure
        // the skin did not replace the body.
        Assert.Equal(skinName ?? record.m_UnitPrefab!.m_Name, used.m_Name);
        Assert.Equal(record.m_UnitPrefab!.m_Mass, used.m_Mass);
        Assert.Equal(record.m_UnitPrefab.HasRangedAttack, used.HasRangedAttack);
    }

    [Fact]
    public void Skins_AreUsedOnlyInTheVisualCohort_AndByTheirSide()
    {
        var manager = CatalogueScene.Load(Constants.AbTest.c_VisualRevamp);
        // One call fills both sides: the opponent gets the given setting and the player gets the
        // NewMedieval skins.
        manager.LoadUnitSkins(EVisualSetting.Skeleton);
        var soldier = manager.GetUnitType(EUnitType.Soldier)!;
        Assert.Equal("Soldier_NewMedieval", manager.GetUnitTemplate(soldier, Side.PLAYER)!.m_Name);
        Assert.Equal("Soldier_Skeleton", manager.GetUnitTemplate(soldier, Side.OPPONENT)!.m_Name);
        Assert.Equal("skull", manager.GetUnitTemplate(soldier, Side.OPPONENT)!.m_Look.m_Headgear);

        // The skins stay loaded when the cohort is cleared. The template is picked by the cohort
        // at each call, so the plain soldier must come back at once, as the same object the record
        // holds.
        Platform.Publisher.Cohort = null;
        Assert.Same(soldier.m_UnitPrefab, manager.GetUnitTemplate(soldier, Side.OPPONENT));
    }

    [Fact]
    public void SkinSet_ListingATypeTwice_KeepsTheFirst_AndAMissingSetMeansNoSkins()
    {
        // The store has to be prepared first and passed to Load, because Load resets the platform
        // before it installs the given assets.
        var store = new AssetStore(AssetStore.FindContentRoot());
        store.AddRecord("UnitSkins/VikingSkins", """
            {"m_Units":[{"m_UnitType":"Soldier","m_Unit":{"m_Name":"First"}},
                        {"m_UnitType":"Soldier","m_Unit":{"m_Name":"Second"}}]}
            """);
        var manager = CatalogueScene.Load(Constants.AbTest.c_VisualRevamp, assets: store);

        // Capturing starts before the skins are loaded, since the warning about the doubled type
        // is written during that call.
        using var log = Log.Capture();
        manager.LoadSkins(EVisualSetting.Vikings, Side.PLAYER);
        Assert.Equal("First", manager.GetSkinPrefab(EUnitType.Soldier, Side.PLAYER)!.m_Name);
        Assert.Contains(log.All, l => l.Level == LogLevel.Warning && l.Message.Contains("twice"));

        // A store without a content root has no skin set to offer. Loading again must clear the
        // earlier result, or the skin named First would still be returned.
        Platform.UseAssets(new AssetStore(null));
        manager.LoadSkins(EVisualSetting.Vikings, Side.PLAYER);
        Assert.Null(manager.GetSkinPrefab(EUnitType.Soldier, Side.PLAYER));
    }
}
