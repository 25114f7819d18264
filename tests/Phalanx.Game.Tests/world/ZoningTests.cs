/*
 * Checks how a level turns into a zone, its decor and its obstacles, and how these follow a change
 * of era or ground colour. Apart from the seed and spawn-template tests, each case boots a
 * headless game, often in a named test cohort and at a chosen level, then inspects the live
 * ZoningManager, GroundObstaclesManager or DecorGenerator. Several cases then change the level,
 * zone or era and call the manager again by hand, so the order of those calls is part of what is
 * tested.
 */
using Phalanx.Engine;
using Phalanx.Engine.Rendering;

public class ZoningTests
{
    /// <summary>
    /// Halves round to the even neighbour, as Math.Round does by default: level 3 gives 1.5 and so
    /// 2, level 5 gives 2.5 and also 2, level 7 gives 3.5 and so 4. Plain integer division would
    /// give 1 for level 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 2)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(7, 4)]
    [InlineData(9, 4)]
    [InlineData(11, 6)]
    public void DecorSeed_IsTheLevelOverTwo_HalvesToTheEvenNeighbour(int level, int seed) =>
        Assert.Equal(seed, DecorGenerator.DecorSeed(level));

    [Theory]
    [InlineData(5, 1, 5)]
    [InlineData(7, 1, 7)]
    [InlineData(8, 2, 1)]
    [InlineData(14, 2, 7)]
    [InlineData(15, 3, 1)]
    public void VisualCohort_LevelEightOpensTheSecondWorld_AndItsOpponentsWearThatZonesSkins(int level, int world, int zone)
    {
        HeadlessGame.Boot(Constants.AbTest.c_VisualRevamp, _ => Progression.Level = level);
        // The world returned counts from 0 but the zone from 1, with seven zones to a world: level
        // 14 is (1, 7) and level 15 is (2, 1).
        Assert.Equal((world - 1, zone), ZoningManager.WorldAndZone(level));
        var manager = ZoningManager.Instance!;
        var worldData = manager.m_VisualRevampWorldData[world - 1];
        // The first entry whose range holds the zone decides, so the order of entries matters if
        // ranges overlap.
        var entry = worldData.m_ZoningPerLevel.First(e => WorldData.Contains(e.m_LevelMinMax, zone));
        var current = manager.m_CurrentZoningData!;
        // An entry can list several candidates, so the test asks only that the chosen zone is one
        // of them.
        Assert.Contains(current.m_Id, entry.m_PossibleZoningData);

        // The opponents on the field are the zone's skin set; the player's stay the army's own.
        string? skinSet = GroupManager.GetSkinSetName(current.m_Setting);
        var skins = Platform.Assets.Load<UnitSkinData>(string.Format(GroupManager.c_UnitSkinsPathFormat, skinSet))!;
        var names = skins.m_Units.Select(u => u.m_Unit!.m_Name).ToHashSet();
        // Soldiers are matched to the skin set through their object names, which must equal the
        // unit names in the loaded asset.
        var opponents = BattleLevel.OpponentArmy!.Units;
        Assert.NotEmpty(opponents);
        Assert.All(opponents, u => Assert.Contains(u.Owner.Name, names));
        Assert.Equal(new[] { EVisualSetting.NewMedieval, EVisualSetting.Vikings, EVisualSetting.Skeleton }[world - 1], current.m_Setting);
    }

    [Fact]
    public void VisualCohort_AZoneIsRememberedAndNotDrawnAgainUntilAllOfItsEntryWereSeen()
    {
        HeadlessGame.Boot(Constants.AbTest.c_VisualRevamp, _ => Progression.Level = 1);
        var manager = ZoningManager.Instance!;
        var kingdom = manager.m_VisualRevampWorldData[0];
        var first = manager.m_CurrentZoningData!.m_Id;
        // Booting already draws the zone for level 1 and records its id, so the history starts
        // with one entry.
        Assert.Equal(new[] { first }, kingdom.LastZonesUsed.Read());
        // The same number asked again is the same zone, without a second entry.
        Assert.Same(manager.m_CurrentZoningData, manager.GetZoningData(1));
        Assert.Single(kingdom.LastZonesUsed.Read());

        // Forgetting drops the zone held for the current number but keeps the history, which is
        // why the next draw has to avoid the first id.
        manager.ForgetZone();
        var second = manager.GetZoningData(2).m_Id;
        Assert.NotEqual(first, second);
        manager.ForgetZone();
        // Both candidates of zones 1 and 2 have been seen: either may come again.
        Assert.Contains(manager.GetZoningData(1).m_Id, new[] { 1, 2 });
        // Three draws leave three entries: the history grows even when a candidate comes up again,
        // and is not cleared once both were seen.
        Assert.Equal(3, kingdom.LastZonesUsed.Read().Count);
    }

    [Fact]
    public void WorldEntry_RangesOpenAtMinusOne_AndAZoneWithoutEntryIsTheDefault()
    {
        // A bound of -1 means no limit on that side: (-1, 2) accepts everything up to 2, and (6,
        // -1) everything from 6 on.
        Assert.True(WorldData.Contains(new IntPair(-1, 2), 1));
        Assert.False(WorldData.Contains(new IntPair(-1, 2), 3));
        Assert.True(WorldData.Contains(new IntPair(6, -1), 40));
        Assert.False(WorldData.Contains(new IntPair(6, -1), 5));
        HeadlessGame.Boot();
        var world = new WorldData { m_Name = "Test", m_DefaultZoningData = 9, m_ZoningPerLevel = { new() { m_LevelMinMax = new IntPair(1, 2), m_PossibleZoningData = new[] { 1 } } } };
        var zones = ZoningManager.Instance!.Catalogue;
        // Zone 5 lies outside the only entry, 1 to 2, so the default id 9 is looked up through the
        // delegate passed in.
        Assert.Equal(9, world.GetRandomZoningData(5, zones.Find)!.m_Id);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(4, 1)]
    [InlineData(6, 2)]
    [InlineData(8, 0)]
    public void GroundObstacles_StandOnEvenLevelsOnly_CyclingThroughTheLayouts(int level, int layout)
    {
        HeadlessGame.Boot(Constants.AbTest.c_GroundObstacles, _ => Progression.Level = level);
        var manager = GroundObstaclesManager.Instance!;
        Assert.True(GroundObstaclesManager.IsGroundOstacles());
        // The expected values follow (level / 2 - 1) modulo the number of layouts. With three
        // layouts, level 6 gives 2 and level 8 gives 3 % 3 = 0.
        Assert.Equal(layout, GroundObstaclesManager.LayoutIndex(level, manager.m_ObstaclesList.Count));
        var decor = Platform.Scenes.FindFirst<DecorGenerator>()!;
        var obstacles = decor.m_DecorContainer!.GetComponentsInChildren<GroundObstacle>();
        Assert.Equal(manager.m_ObstaclesList[layout].m_Boxes.Count, obstacles.Count);
        Assert.True(NavMeshTerrain.UseNavMeshTerrain);
        // Nothing small pokes out of a pond or a dome.
        Assert.DoesNotContain(decor.MiscPositions, p => obstacles.Any(o => o.Contains(p)));
        // Only direct children of the container are checked, which leaves out the parts of the
        // obstacles themselves. Ground patches, paths and field stripes are exempt and may run
        // across an obstacle.
        Assert.DoesNotContain(decor.m_DecorContainer.GetComponentsInChildren<PrimitiveRenderer>(), r => r.Owner.Parent == decor.m_DecorContainer
            && r.Owner.Name != "GroundPatch" && !r.Owner.Name.StartsWith("Path", StringComparison.Ordinal) && r.Owner.Name != "FieldStripe" && obstacles.Any(o => o.Contains(r.Owner.Position)));

        // On an odd level the cohort alone is not enough: Init must return null instead of a
        // layout.
        Progression.Level = level + 1;
        Assert.False(GroundObstaclesManager.IsGroundOstacles());
        Assert.Null(manager.Init(decor.m_DecorContainer));
    }

    [Theory]
    [InlineData(2)] // a dome of mud
    [InlineData(4)] // two streams
    public void OnAnObstacle_ASoldierKeepsItsHeightOnTheTerrain_AndOffThemOnTheLevelField(int level)
    {
        var game = HeadlessGame.Boot(Constants.AbTest.c_GroundObstacles, _ => Progression.Level = level);
        var obstacle = Platform.Scenes.FindFirst<DecorGenerator>()!.m_DecorContainer!.GetComponentsInChildren<GroundObstacle>()[0];
        var gauge = forceSelector.Instance!;
        var ui = HeadlessGame.Ui;
        // The predicate acts as well as tests: each call presses the unlock screen's OK button if
        // it can. Waiting ends only when that button is gone, the gauge is running and Play can be
        // pressed.
        Assert.True(Platform.Loop.RunUntil(() => !ui.PressButton(UnlockUnitView.c_OkButtonName) && gauge.isPlaying && ui.PressableButtons().Contains(MainMenuView.c_PlayButtonName), 10f));
        Assert.True(ui.PressButton(MainMenuView.c_PlayButtonName, out var why), why);
        Assert.True(Platform.Loop.RunUntil(() => GameController.gameState == gameStateList.playing, 3f));

        // The obstacle is moved under a soldier of the charge and the terrain built again from it.
        var soldiers = LevelManager.playerArmy!.Units.Where(u => u != null).ToList();
        // The list is filtered for nulls first, so the middle index picks a soldier who is
        // present.
        var climber = soldiers[soldiers.Count / 2];
        // Only X and Z come from the soldier. Y is set to 0 so that the obstacle rests on the
        // level field and not at the soldier's own height.
        obstacle.Owner.Position = climber.Owner.Position with { Y = 0f };
        // The terrain component sits two parents above the obstacle. Init must run after the move,
        // or the heights would still describe the old place.
        obstacle.Owner.Parent!.Parent!.GetComponent<NavMeshTerrain>()!.Init();
        game.RunFrames(2);
        var p = climber.Owner.Position;
        Assert.Equal(obstacle.HeightAt(p.X, p.Z), p.Y, 2);
        // Comparing absolute values covers obstacles that go below the field as well as those that
        // rise. Asking for over half the full height rules out a soldier who merely touches the
        // rim, where the height check above could pass near zero.
        Assert.True(MathF.Abs(p.Y) > 0.5f * MathF.Abs(obstacle.m_Height), $"the soldier stands at {p} on an obstacle {obstacle.m_Height} high at {obstacle.Owner.Position}");
        // The rest of the army must agree with the sampler too, whether on an obstacle or on level
        // ground.
        Assert.All(soldiers, u => Assert.Equal(UnitMovement.GroundSampler!.SampleHeight(u.Owner.Position.X, u.Owner.Position.Z), u.Owner.Position.Y, 2));
    }

    [Fact]
    public void GroundPatches_LieOnTheField_AndFollowTheGroundsColour()
    {
        HeadlessGame.Boot(prepareStore: _ => Progression.Level = 5);
        var decor = Platform.Scenes.FindFirst<DecorGenerator>()!;
        var patches = decor.m_DecorContainer!.Children.Where(c => c.Name == "GroundPatch").Select(c => c.GetComponent<PrimitiveRenderer>()!).ToList();
        Assert.InRange(patches.Count, 3, 12);
        var grid = Grille.Instance!;
        Assert.All(patches, p => Assert.True(MathF.Abs(p.Owner.Position.X) < decor.FieldHalfWidth && p.Owner.Position.Z > decor.FieldBack && p.Owner.Position.Z < decor.FieldFront, $"a patch at {p.Owner.Position}"));
        // A patch fails only if its centre is inside the grid on both axes. The half extent is
        // cell size times cell count times 0.5, measured from the grid's centre.
        Assert.DoesNotContain(patches, p => MathF.Abs(p.Owner.Position.X - grid.Position.X) < Grille.caseSize * Grille.resolutionX * 0.5f
            && MathF.Abs(p.Owner.Position.Z - grid.Position.Z) < Grille.caseSize * Grille.resolutionY * 0.5f);
        // Colours are copied before the update, and the later comparison pairs them with the
        // patches by index, so the list must keep its order.
        var before = patches.Select(p => p.Colour).ToList();
        ThemeManager.Instance!.UpdateFloorColor(new Color4(0.2f, 0.3f, 0.4f));
        var stayed = patches.Where((p, i) => p.Colour == before[i]).ToList();
        Assert.True(stayed.Count < patches.Count, "no patch followed the ground's colour");
        // Those that stay are the small ones of bare earth.
        Assert.All(stayed, p => Assert.True(p.Size.X <= 3f, $"a patch {p.Size} kept its colour"));
    }

    [Fact]
    public void GroundObstacles_NoneOutsideTheirCohort()
    {
        // Level 4 is even and would carry obstacles inside the cohort, so their absence here comes
        // from the cohort alone.
        HeadlessGame.Boot(prepareStore: _ => Progression.Level = 4);
        Assert.False(GroundObstaclesManager.IsGroundOstacles());
        Assert.Empty(Platform.Scenes.FindFirst<DecorGenerator>()!.m_DecorContainer!.GetComponentsInChildren<GroundObstacle>());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(40)]
    public void RandomProps_StandNoCloserToTheCentreLineThanTheDecorWidth(int level)
    {
        HeadlessGame.Boot(prepareStore: _ => Progression.Level = level);
        var decor = Platform.Scenes.FindFirst<DecorGenerator>()!;
        var (width, depth) = DecorGenerator.LevelSize(level);
        // LevelSize is a lower bound: the generator may make the decor larger, so the props are
        // measured against its actual width.
        Assert.True(decor.Width >= width && decor.Depth >= depth);
        Assert.NotEmpty(decor.PropPositions);
        // Props beyond the front of the field are left out, since the distance from the centre
        // line is required only alongside the field.
        Assert.All(decor.PropPositions.Where(p => p.Z < decor.FieldFront), p => Assert.True(MathF.Abs(p.X) >= decor.Width, $"prop at {p}"));
        Assert.NotEmpty(decor.MiscPositions);
    }

    [Fact]
    public void SpawnTemplate_MovesOutwardAndUsesEveryPositionBeforeRepeating()
    {
        var template = new SpawnTemplate(new[] { new System.Numerics.Vector3(-2f, 0f, 1f), new System.Numerics.Vector3(0f, 0f, 2f), new System.Numerics.Vector3(3f, 0f, 3f) });
        template.Init(10f);
        // Each position moves away from the centre by 1.8 times the argument, here 18: -2 becomes
        // -20 and 3 becomes 21. A position at exactly 0 goes to the positive side.
        Assert.Equal(new[] { -20f, 18f, 21f }, template.m_SpawnPositions.Select(p => p.X));
        template.Init(1f);
        // A second Init starts from the positions already moved, so shifts add up: -20 - 1.8 =
        // -21.8.
        Assert.Equal(-21.8f, template.m_SpawnPositions[0].X, 3);
        var rng = new Phalanx.Engine.Randomness.Rng(4);
        var drawn = Enumerable.Range(0, 3).Select(_ => template.GetRandomSpawnPoint(rng)).ToList();
        // Both lists are sorted by X because the draw order is random. Equality then proves that
        // three draws used each position once.
        Assert.Equal(template.m_SpawnPositions.OrderBy(p => p.X), drawn.OrderBy(p => p.X));
    }

    [Fact]
    public void ZoningElements_ShowExactlyInZonesOfTheirFilter()
    {
        HeadlessGame.Boot();
        var dark = Platform.Scenes.Create("DarkOnly").AddComponent(new ZoningElement { m_Filter = ZoningData.EZoneFilter.DARK });
        var manager = ZoningManager.Instance!;
        // Loading a zone must update elements that already exist, since this one was created after
        // boot.
        manager.LoadZoning(manager.Catalogue.m_Zones.First(z => z.m_ZoneFilter == ZoningData.EZoneFilter.DARK));
        Assert.True(dark.Owner.ActiveSelf);
        manager.LoadZoning(manager.m_BaseZoningData);
        Assert.False(dark.Owner.ActiveSelf);
    }
}

public class ZoningRebuildTests
{
    [Fact]
    public void AnEraChange_RebuildsTheDecorWithTheNewErasZone()
    {
        HeadlessGame.Boot(Constants.AbTest.c_Prestige, _ => Progression.Level = 3);
        var manager = ZoningManager.Instance!;
        var medieval = manager.m_CurrentZoningData!;
        EraManager.Instance!.CurrentEra = EEra.Western;
        // Assigning the era comes first because the rebuild picks the zone from the current era.
        // The level stays at 3, so the new zone is due to the era alone.
        Phalanx.Engine.Platform.Scenes.FindFirst<IWorldDecor>()!.Rebuild(Progression.Level);
        Assert.NotSame(medieval, manager.m_CurrentZoningData);
        // The prestige list is indexed by era here, with entry 1 belonging to Western.
        Assert.Same(manager.m_PrestigeZoningData[1], manager.m_CurrentZoningData);
        Assert.NotNull(Phalanx.Engine.Platform.Scenes.FindFirst<DecorGenerator>()!.m_DecorContainer);
    }
}
