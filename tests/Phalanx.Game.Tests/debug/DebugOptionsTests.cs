/*
 * Drives the debug panel and the tuning panel against a booted game. Options are found by name,
 * then invoked, set or given typed text, and the tests check the effect in the game as well as the
 * value the option reports. Options that reload the scene need a wait for the new game scene
 * before the army, grid or camera is looked at again.
 */
using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Rendering;

public class DebugOptionsTests
{
    [Fact]
    public void EveryOptionOfThePanelIsListedByName()
    {
        HeadlessGame.Boot();
        var names = SROptions.Current.Options.Select(o => o.Name).ToList();
        // Find picks an option by its name alone, so a name used twice would leave one of the two
        // out of reach.
        Assert.Equal(names.Count, names.Distinct().Count());
        foreach (var name in new[] { "ReloadScene", "Reset", "FastBattles", "FreezeCamera", "MoveCameraX", "RotateCameraZ", "BackgroundColorCamera",
                     "Zoning", "Add100000Coins", "SetLevel", "AddBigDamagePerk", "AddSmallSpeedPerk", "ResetArmy", "BuyInfantryLevel1", "BuyMagicianLevel5", "EnemyFormation" })
            Assert.Contains(name, names);
        Assert.Equal(35, names.Count(n => n.StartsWith("Buy", StringComparison.Ordinal)));
    }

    [Fact]
    public void ResetArmy_LeavesOneSoldierGroupOnCell38_NineCells_AndTheLegacyArraysStoredEmpty()
    {
        var game = HeadlessGame.Boot(prepareStore: _ => Progression.Level = 9);
        SROptions.Current.Find("BuyArcherLevel2")!.Invoke();
        SROptions.Current.Find("BuyLancerLevel1")!.Invoke();
        // Two groups were bought on top of at least one already there, so the reset has something
        // to remove.
        Assert.True(HeadlessGame.Army.UnitGroups.Count >= 3);
        SROptions.Current.Find("ResetArmy")!.Invoke();
        Assert.Empty(PrefsIntArray.GetIntArray(Constants.SaveKeys.c_LastPlayerFormation));
        // An empty array alone could also mean that nothing was stored; HasKey shows that the
        // entry was written.
        Assert.True(Platform.Store.HasKey(Constants.SaveKeys.c_LastPlayerFormation));
        Assert.True(Platform.Store.HasKey(Constants.SaveKeys.c_LastPlayerFormationLevel));
        // The stored arrays are checked before this wait and the army after it, since the group on
        // cell 38 belongs to the newly loaded scene.
        game.RunUntilGameSceneStarted();

        var group = Assert.Single(HeadlessGame.Army.UnitGroups);
        Assert.Equal(EUnitType.Soldier, group.GetGroupType());
        Assert.Equal(38, group.GetCurrentID());
        Assert.Equal(9, Platform.Store.GetInt(Constants.SaveKeys.c_GridUnlockedParts));
        // Counts the cells open on the live grid, which must agree with the number in the store.
        Assert.Equal(9, Enumerable.Range(0, HeadlessGame.Grid.CellCount).Count(HeadlessGame.Grid.IsUnlocked));
    }

    /// <summary>
    /// The save manager keeps its dictionary in memory and writes it out whole. If Reset cleared
    /// only the store, the next change would bring all the old entries back, so the test makes such
    /// a change and searches the saved text.
    /// </summary>
    [Fact]
    public void Reset_ThenAChange_WritesNothingOfTheOldDictionaryBack()
    {
        var game = HeadlessGame.Boot(prepareStore: _ =>
        {
            Progression.Level = 14;
            SaveManager.Instance.SetKey("someDirectKey", "old");
        });
        SROptions.Current.Find("Reset")!.Invoke();
        Assert.False(Platform.Store.HasKey(SaveManager.StoreKey));
        SROptions.Current.Find("SetLevel")!.Set(3);
        string saved = Platform.Store.GetString(SaveManager.StoreKey);
        Assert.DoesNotContain("someDirectKey", saved);
        // Values are saved as quoted text, so the quotes make this match a whole value and not
        // digits inside another.
        Assert.DoesNotContain("\"14\"", saved);
        game.RunUntilGameSceneStarted();
        Assert.Equal(3, Progression.Level);
    }

    /// <summary>
    /// Starts from level 5, so a result of 1 comes from the limit and not from an ignored call: -4
    /// is raised to 1, 27 is kept.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(1, 1)]
    [InlineData(27, 27)]
    public void SetLevel_IsAtLeastOne(int asked, int level)
    {
        HeadlessGame.Boot(prepareStore: _ => Progression.Level = 5);
        SROptions.Current.SetLevel = asked;
        Assert.Equal(level, Progression.Level);
    }

    /// <summary>
    /// A null expectation means the text is refused and the option keeps its value. A single comma
    /// counts as the decimal sign, so "2,5" is 2.5, but "1,000.5" is refused instead of being read
    /// with a thousands separator. "NaN" is refused too, although .NET can parse it as a float.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5f)]
    [InlineData("2,5", 2.5f)]
    [InlineData("-0,75", -0.75f)]
    [InlineData("3", 3f)]
    [InlineData("1.2.3", null)]
    [InlineData("1,000.5", null)]
    [InlineData("NaN", null)]
    [InlineData("abc", null)]
    public void AFloatOption_TakesTypedDecimals_WithAPointOrAComma(string text, float? value)
    {
        HeadlessGame.Boot();
        var option = SROptions.Current.Find("MoveCameraX")!;
        float before = (float)option.Value!;
        Assert.Equal(value != null, option.TrySetText(text));
        Assert.Equal(value ?? before, (float)option.Value!, 4);
    }

    /// <summary>
    /// A colour needs the leading # and three or six hex digits here: five digits or a missing #
    /// leave the camera alone. The option still keeps the typed text in each case.
    /// </summary>
    [Theory]
    [InlineData("banana", false)]
    [InlineData("#12345", false)]
    [InlineData("12AB56", false)]
    [InlineData("#0A0", true)]
    [InlineData("#102030", true)]
    public void BackgroundColour_IsStoredAsTyped_AndOnlyAColourTextChangesTheView(string text, bool changes)
    {
        HeadlessGame.Boot();
        var camera = Camera.Main!;
        var before = camera.Background;
        SROptions.Current.Find("BackgroundColorCamera")!.Set(text);
        Assert.Equal(text, SROptions.Current.BackgroundColorCamera);
        Assert.Equal(changes, camera.Background != before);
    }

    [Fact]
    public void EnemyFormation_RebuildsTheOpponentWithTheChosenFormation_AndIgnoresValuesOutOfRange()
    {
        HeadlessGame.Boot(prepareStore: _ => Progression.Level = 3);
        var level = LevelManager.Instance!;
        int count = level.ennemyFormations.Length;
        // Makes sure that the last index differs from the low ones, so choosing it is a real
        // change.
        Assert.True(count > 3);
        var option = SROptions.Current.Find("EnemyFormation")!;
        option.Set(count - 1);
        Assert.Equal(count - 1, SROptions.Current.EnemyFormation);
        Assert.Same(level.ennemyFormations[count - 1], level.GetCurrentFormation());
        Assert.Equal(level.ennemyFormations[count - 1].UnitCount, BattleLevel.OpponentArmy!.Units.Count);

        // One past the last index, one below the lowest accepted value, and an extreme; each must
        // leave the earlier choice in place.
        foreach (int bad in new[] { count, -2, int.MaxValue })
        {
            option.Set(bad);
            Assert.Equal(count - 1, SROptions.Current.EnemyFormation);
        }
        // -1 is no array index, yet it is accepted and kept, unlike -2 above.
        option.Set(-1);
        Assert.Equal(-1, SROptions.Current.EnemyFormation);
    }

    [Fact]
    public void BuyOptions_PlaceTheGroupOfTheirTypeAndLevel_AndCoinsAreAdded()
    {
        HeadlessGame.Boot(prepareStore: _ => Progression.Level = 4);
        int groups = HeadlessGame.Army.UnitGroups.Count;
        SROptions.Current.Find("BuyArcherLevel3")!.Invoke();
        // New groups go to the end of the list, so skipping the old count leaves just the bought
        // one.
        var added = Assert.Single(HeadlessGame.Army.UnitGroups.Skip(groups));
        Assert.Equal(EUnitType.Archer, added.GetGroupType());
        // Group levels count from zero while option names count from one: Level3 gives 2.
        Assert.Equal(2, added.GetGroupLevel());

        int money = HeadlessGame.Money.Money;
        SROptions.Current.Find("Add100000Coins")!.Invoke();
        Assert.Equal(money + 100000, HeadlessGame.Money.Money);
    }

    [Fact]
    public void CameraOptions_MoveAndTurnTheCamera_AndAFrozenCameraComesBackToThatPoseAtTheNextLevel()
    {
        var game = HeadlessGame.Boot();
        var options = SROptions.Current;
        // Freezing comes first, so that the pose set by the next lines is still there after the
        // frames run below.
        options.FreezeCamera = true;
        options.MoveCameraY = 60f;
        options.RotateCameraX = 12f;
        Assert.Equal(60f, Camera.Main!.Owner.Position.Y, 3);
        Assert.Equal(12f, options.RotateCameraX, 2);
        // Read through the type and not through a camera, so the pose is still known once the
        // scene that held the camera is gone.
        Assert.Equal(60f, animCamera.LastDebugPosition.Y, 3);
        game.RunFrames(5);
        Assert.Equal(60f, Camera.Main!.Owner.Position.Y, 3);
        // The reload brings a new game scene, and Camera.Main is fetched again afterwards instead
        // of being kept from before.
        options.ReloadScene();
        game.RunUntilGameSceneStarted();
        Assert.Equal(60f, Camera.Main!.Owner.Position.Y, 2);
        options.FreezeCamera = false;
    }

    [Fact]
    public void VersionLabel_ShowsTheVersionAndTheCohortsIndexAmongTheTests()
    {
        HeadlessGame.Boot(new GameOptions { Cohort = Constants.AbTest.c_VisualRevamp, AddToGameScene = DebugTools.AddToScene });
        var label = Platform.Scenes.FindFirst<VersionDisplay>()!;
        // The number in the label is the cohort's place in the Known list, counted from zero.
        int index = Constants.AbTest.Known.ToList().IndexOf(Constants.AbTest.c_VisualRevamp);
        Assert.Equal($"v{AppInfo.Version} - T{index}", label.m_TextUI!.Text);
        // Default options add no debug tools to the scene; the label is there because this boot
        // asked for them.
        Assert.Null(new GameOptions().AddToGameScene);
    }

    [Fact]
    public void TuningPanel_RangesAcceptOnlyAMinimumBelowTheMaximum_AndSlidersMoveTheCameraAlongItsOwnAxes()
    {
        HeadlessGame.Boot();
        var panel = TestAppManager.Current;
        Assert.All(panel.m_PositionSliders, s => Assert.Equal("0.00", s.ValueText));
        // 12 is not below the maximum in force, so the call returns false; the maximum of 4 is
        // taken, stored and passed on to the sliders.
        Assert.False(panel.SetMinDisplacement(12f));
        Assert.True(panel.SetMaxDisplacement(4f));
        Assert.Equal(4f, Platform.Store.GetFloat(TestAppManager.c_MaxDisplacementKey));
        Assert.All(panel.m_PositionSliders, s => Assert.Equal(4f, s.MaxValue));

        animCamera.Freeze = true;
        var camera = Camera.Main!.Owner;
        var start = camera.Position;
        // The camera's own forward direction, its local Z axis turned by its rotation, and not the
        // Z axis of the world.
        var forward = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, camera.Rotation);
        // 9 is above the maximum of 4, so the slider stops at 4 and the camera moves 4 units along
        // forward. Index 2 is the Z slider.
        panel.OnPositionSlider(9f, 2);
        Assert.Equal(4f, panel.m_PositionSliders[2].Value);
        Assert.True(System.Numerics.Vector3.Distance(start + forward * 4f, camera.Position) < 1e-3f);
        panel.ResetCameraPosition();
        Assert.True(System.Numerics.Vector3.Distance(start, camera.Position) < 1e-3f);

        panel.SetHideUI(true);
        // Hiding works through the group's alpha: the view still exists and can be asked for.
        Assert.Equal(0f, MainMenuView.Instance!.Group.Alpha);
        panel.SetPlayerColour(new Color4(0f, 1f, 0f));
        // Army 0 is the player's side in the theme's colours.
        Assert.Equal(new Color4(0f, 1f, 0f), ThemeManager.Instance!.GetArmyColor(0));
        animCamera.Freeze = false;
    }
}
