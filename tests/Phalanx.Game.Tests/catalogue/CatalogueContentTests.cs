/// <summary>The authored catalogue answers every type and level the game hands out.</summary>
public class CatalogueContentTests
{
    /// <summary>
    /// Levels count from zero, so the range built from this in the first test covers six of them, 0
    /// to 5.
    /// </summary>
    const int c_HighestGroupLevel = 5;

    [Fact]
    public void EveryUnitType_HasOneRecord_WithTablesForEveryReachableLevel()
    {
        var manager = CatalogueScene.Load();

        // The equal count, together with a lookup below that finds a matching record for each
        // type, rules out both a missing type and a stray or doubled record.
        Assert.Equal(CatalogueScene.AllUnitTypes().Count(), manager.UnitCount);
        foreach (var type in CatalogueScene.AllUnitTypes())
        {
            var record = manager.GetUnitType(type);
            Assert.NotNull(record);
            Assert.Equal(type, record!.m_UnitType);
            Assert.False(string.IsNullOrEmpty(record.Name), $"{type} has no name");
            Assert.False(string.IsNullOrEmpty(record.Icon), $"{type} has no icon");
            Assert.False(string.IsNullOrEmpty(record.m_UnitPrefab?.m_Name), $"{type} has no soldier");
            Assert.NotNull(record.m_EvolutionData);
            // A record has to point at a chain it belongs to itself; a link to another type's
            // chain would pass the null check above but fail here.
            Assert.True(record.m_EvolutionData!.Contains(type), $"{type} is not in its own chain");
            // The pattern matches only when a ranged attack is present, so a melee type skips
            // these checks.
            if (record.m_UnitPrefab!.m_RangedAttack is { } ranged)
            {
                // X and Y are the lower and upper end of a range. Equal ends are allowed, but the
                // fire rate may not reach zero, while the start delay below only has to be in
                // order.
                Assert.True(ranged.m_FireRate.X > 0 && ranged.m_FireRate.X <= ranged.m_FireRate.Y, $"{type} fire rate");
                Assert.True(ranged.m_StartDelay.X <= ranged.m_StartDelay.Y, $"{type} start delay");
                var shot = ranged.m_Projectile;
                Assert.True(shot.m_Radius > 0 && shot.m_Duration.X > 0 && shot.m_Duration.X <= shot.m_Duration.Y, $"{type} projectile");
            }

            // Balancing tables count levels from 0 and chain entries from 1, hence the minus one:
            // a Heavy that enters its chain at level 4 reads table level 3. The fixed levels and
            // the chain levels overlap, so duplicates are dropped before the loop.
            var levels = Enumerable.Range(0, c_HighestGroupLevel + 1)
                .Concat(manager.EvolutionDatas.SelectMany(c => c.m_EvolutionList)
                    .Where(e => e.m_UnitType == type).Select(e => e.m_Level - 1));
            foreach (int level in levels.Distinct())
            {
                // Both tables must cover these levels, because the cohort decides which of the two
                // is used, as BalancingTable_FollowsTheMergeEvolutionCohort shows.
                foreach (var table in new[] { record.m_BalancingData, record.m_EvolutionBalancingData })
                {
                    var data = table.GetData(level);
                    // GetData answers null for a level it has no entry for, so this has to pass
                    // before the stats below are read.
                    Assert.True(data != null, $"{type} has no stats for level {level}");
                    Assert.True(data!.m_Health > 0 && data.m_Damage > 0 && data.m_SpeedModifier > 0, $"{type} level {level}");
                }
            }
            // Soldiers of one type link only when their speed factors match, so it must not change with the level.
            Assert.Single(record.m_BalancingData.m_UnitDataByLevel.Select(d => d.m_SpeedModifier).Distinct());
        }
    }

    [Fact]
    public void Records_AreSortedByType_AndTheEraListFollowsTheEra()
    {
        var manager = CatalogueScene.Load();
        // The comparison goes element by element, so one record out of type order fails it.
        Assert.Equal(manager.Units.OrderBy(r => (int)r.m_UnitType), manager.Units);

        // Without an argument the list follows the current era, which is Medieval after a fresh
        // load. The expected types are listed in rising type number, so their order counts too.
        var medieval = manager.GetEraUnits();
        Assert.Equal(new[] { EUnitType.Soldier, EUnitType.Archer, EUnitType.Lancer, EUnitType.Heavy, EUnitType.Big, EUnitType.Bomber, EUnitType.Magician },
            medieval.Select(r => r.m_UnitType));
        // Both calls hand out the very same list object, so a change made through one result would
        // show in the other.
        Assert.Same(medieval, manager.GetAllUnits(EEra.Medieval));
        var western = manager.GetAllUnits(EEra.Western);
        Assert.Equal(9, western.Count);
        Assert.All(western, r => Assert.Equal(EEra.Western, r.m_Era));

        // The era is set first and the change raised after it, so whoever listens already reads
        // the new era. The manager is not reloaded, yet its era list must switch from the seven
        // Medieval types to the nine Western ones.
        EraManager.Instance!.CurrentEra = EEra.Western;
        EraManager.Instance.RaiseEraChanged();
        Assert.Equal(western.Select(r => r.m_UnitType), manager.GetEraUnits().Select(r => r.m_UnitType));
    }

    [Fact]
    public void Lookups_ByTypeEraAndLevel()
    {
        var manager = CatalogueScene.Load();

        // The integer overload takes the type number, and 2 has to find the same record object as
        // EUnitType.Archer.
        Assert.Same(manager.GetUnitType(EUnitType.Archer), manager.GetUnitType(2));
        Assert.Same(manager.GetUnitType(EUnitType.Archer), manager.GetUnitType(2, EEra.Medieval));
        // An era that does not match the type gives null rather than the record from the other
        // era. The Empty type and an unknown number also give null, so callers have to check the
        // result.
        Assert.Null(manager.GetUnitType(EUnitType.Archer, EEra.Western));
        Assert.Null(manager.GetUnitType(EUnitType.Empty));
        Assert.Null(manager.GetUnitType(99));

        // Level 3 must return the entry whose own m_Level is 3, so position and stored level
        // agree. Levels below zero or past the end of the table give null; they are neither
        // clamped nor thrown on.
        var heavy = manager.GetUnitType(EUnitType.Heavy)!.m_BalancingData;
        Assert.Equal(3, heavy.GetData(3)!.m_Level);
        Assert.True(heavy.GetData(3)!.m_Health > heavy.GetData(2)!.m_Health);
        Assert.Null(heavy.GetData(-1));
        Assert.Null(heavy.GetData(40));
    }

    [Fact]
    public void BalancingTable_FollowsTheMergeEvolutionCohort()
    {
        var manager = CatalogueScene.Load();
        var soldier = manager.GetUnitType(EUnitType.Soldier)!;
        Assert.Same(soldier.m_BalancingData, GroupManager.GetBalancingTable(soldier));
        // Only the cohort changes here, with no reload in between. The table is therefore chosen
        // anew at each call, and a caller that held on to the first result would keep the wrong
        // one.
        Phalanx.Engine.Platform.Publisher.Cohort = Constants.AbTest.c_MergeEvolution2;
        Assert.Same(soldier.m_EvolutionBalancingData, GroupManager.GetBalancingTable(soldier));
    }

    [Fact]
    public void MedievalUnlockingLevels_RiseWithTheTypeNumber()
    {
        // Outside the prestige cohort a purchase draws a type number from 1 to the unlocked count,
        // so the first n Medieval types by number must be the first n to unlock.
        var manager = CatalogueScene.Load();
        // The sort is by type number, so each neighbouring pair in the loop is one step in the
        // order a purchase draws from.
        var medieval = manager.GetAllUnits(EEra.Medieval).OrderBy(r => (int)r.m_UnitType).ToList();
        for (int i = 1; i < medieval.Count; i++)
        {
            // The comparison is strict, so two types sharing an unlocking level fail. The slow
            // levels are an alternative schedule and must keep the same order on their own.
            Assert.True(medieval[i].m_UnlockingLevel > medieval[i - 1].m_UnlockingLevel, $"{medieval[i].m_UnitType}");
            Assert.True(medieval[i].m_SlowUnlockingLevel > medieval[i - 1].m_SlowUnlockingLevel, $"{medieval[i].m_UnitType} (slow)");
        }
        // Each era needs a type that is open from level 0, or a new player would have nothing to
        // buy. For the Western era that is WesternHeavy, not the first soldier type.
        Assert.Equal(0, medieval[0].m_UnlockingLevel);
        Assert.Equal(0, manager.GetUnitType(EUnitType.WesternHeavy)!.m_UnlockingLevel);
        // The cannon is only ever given, never bought.
        Assert.True(manager.GetUnitType(EUnitType.Canon)!.UnlockingLevel < 0);
    }

    [Fact]
    public void UnitTypes_DifferTheWayAPlayerFeels()
    {
        var manager = CatalogueScene.Load();
        // Stats are taken at table level 0, so the comparisons below describe the types as they
        // start, before any level raises them.
        UnitLevelData Stats(EUnitType t) => manager.GetUnitType(t)!.m_BalancingData.GetData(0)!;
        UnitTemplateData Body(EUnitType t) => manager.GetUnitType(t)!.m_UnitPrefab!;
        // The push a soldier gets is its speed factor times the army's speed, shared by its mass.
        float GroundSpeed(EUnitType t) => Stats(t).m_SpeedModifier / Body(t).m_Mass;

        // Types are compared only within their own era, so Medieval and Western values may be
        // tuned apart as long as each set keeps these relations.
        foreach (var (soldier, archer, heavy, big, bomber) in new[]
                 {
                     (EUnitType.Soldier, EUnitType.Archer, EUnitType.Heavy, EUnitType.Big, EUnitType.Bomber),
                     (EUnitType.WesternSoldier, EUnitType.WesternArcher, EUnitType.WesternHeavy, EUnitType.WesternBig, EUnitType.WesternBomber),
                 })
        {
            // A heavy is slow and tough.
            Assert.True(Stats(heavy).m_Health >= 2 * Stats(soldier).m_Health);
            // Speed is divided by mass, so a heavy can meet this through either value: with the
            // same speed factor and twice the mass it would move at half the soldier's speed,
            // under the limit of 0.75.
            Assert.True(GroundSpeed(heavy) < 0.75f * GroundSpeed(soldier));
            Assert.True(Body(heavy).m_Mass > Body(soldier).m_Mass);
            // An archer is fragile and ranged.
            Assert.True(Stats(archer).m_Health < Stats(soldier).m_Health);
            Assert.True(Body(archer).HasRangedAttack);
            Assert.False(Body(soldier).HasRangedAttack);
            // A big one is huge and strong.
            Assert.True(Body(big).m_Scale >= 2 * Body(soldier).m_Scale && Body(big).m_Mass > Body(heavy).m_Mass);
            // Health has to rank above the heavy, while damage is measured against the plain
            // soldier and must be more than three times as high.
            Assert.True(Stats(big).m_Health > Stats(heavy).m_Health && Stats(big).m_Damage > 3 * Stats(soldier).m_Damage);
            // A bomber's shot explodes: wide, pushing, shaking.
            var bomb = Body(bomber).m_RangedAttack!.m_Projectile;
            var arrow = Body(archer).m_RangedAttack!.m_Projectile;
            // The archer's arrow is the yardstick for the bomb, so widening arrows also raises the
            // radius a bomb needs.
            Assert.True(bomb.m_Radius > 3 * arrow.m_Radius);
            Assert.True(bomb.m_ExplosionForce > 0 && bomb.m_ExplosionBumpHeight > 0 && bomb.m_CamShake > 0);
            // An arrow must have no explosion force at all; even a small value would blur the
            // difference between the two shots.
            Assert.Equal(0f, arrow.m_ExplosionForce);
        }
    }
}
