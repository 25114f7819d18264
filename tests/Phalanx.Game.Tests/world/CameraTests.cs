/*
 * Boots the whole game without a window, projects world points through the main camera and checks
 * where they land on the screen. Most tests boot, set a window shape, let the camera settle, then
 * pass cells or soldiers to AssertOnScreen. The same expectations are run on the follower camera
 * and on the visual cohort's rig where both apply. Other tests cover holding the pointer, picking
 * cells, the shake and the decor around the field.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Ui;

/// <summary>The camera as the player sees it: what it frames in the menu, during the battle and after it, in both window shapes.</summary>
public class CameraTests
{
    public static readonly TheoryData<int, int> Windows = new() { { 540, 960 }, { 1280, 720 } };
    /// <summary>Both window shapes with the follower, and with the visual cohort's camera rig.</summary>
    public static readonly TheoryData<int, int, string?> WindowsAndCameras = new()
    {
        { 540, 960, null }, { 1280, 720, null },
        { 540, 960, Constants.AbTest.c_VisualRevamp }, { 1280, 720, Constants.AbTest.c_VisualRevamp },
    };

    /// <summary>
    /// Called after the boot, so the camera has to adapt to the new shape while the game runs. Let
    /// some time pass before measuring what it frames.
    /// </summary>
    static Vector2 UseWindow(int width, int height)
    {
        var size = new Vector2(width, height);
        Platform.Render.Viewport = size;
        return size;
    }

    /// <summary>Every point on the screen, in front of the camera; and the share of the screen their box spans.</summary>
    static float AssertOnScreen(IEnumerable<Vector3> points, Vector2 screen, string what)
    {
        var camera = Camera.Main!;
        // The extremes start inverted, so the first point sets both of them.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        int count = 0;
        foreach (var p in points)
        {
            var (pixel, inFront) = camera.WorldToScreen(p);
            // Checked before the pixel, because a point behind the camera can still project to a
            // position inside the window.
            Assert.True(inFront, $"{what}: {p} is behind the camera");
            Assert.True(pixel.X >= 0f && pixel.X <= screen.X && pixel.Y >= 0f && pixel.Y <= screen.Y,
                $"{what}: {p} is drawn at {pixel}, off a {screen} window");
            min = Vector2.Min(min, pixel);
            max = Vector2.Max(max, pixel);
            count++;
        }
        // Without this an empty list would pass, and the span below would have no meaning.
        Assert.True(count > 0, $"{what}: nothing to look at");
        // Each axis is divided by its own window side and the larger share is returned. A box of
        // 270 by 240 pixels in a 540 by 960 window gives 0.5 and 0.25, so 0.5.
        Vector2 span = (max - min) / screen;
        return MathF.Max(span.X, span.Y);
    }

    /// <summary>
    /// A missing army gives no points and empty slots are skipped. The query is lazy: positions are
    /// read when it is enumerated, not when it is built.
    /// </summary>
    static IEnumerable<Vector3> Soldiers(BaseArmy? army) =>
        army == null ? Enumerable.Empty<Vector3>() : army.Units.Where(u => u != null).Select(u => u.Owner.Position);

    [Theory]
    [MemberData(nameof(WindowsAndCameras))]
    public void FramesTheGridAndTheOpponent_ThenBothArmiesAsTheyFight_ThenTheWinners(int width, int height, string? cohort)
    {
        // Seeded: unseeded, the battle changes from run to run (seed 15 once put a soldier's feet under a tighter frame).
        var game = HeadlessGame.Boot(new() { Cohort = cohort, PrepareStore = _ => Progression.Level = 12, Seed = 15 });
        var screen = UseWindow(width, height);
        Assert.Equal(cohort != null, MainCamera.Drives);
        var ui = UiTestDriver.ForPlatform();
        // The unit types reached by level 12 are announced first, each card with its button a moment later.
        for (int quiet = 0, n = 0; quiet < 8 && n < 60; n++)
        {
            quiet = ui.PressButton(UnlockUnitView.c_OkButtonName) ? 0 : quiet + 1;
            game.RunSeconds(0.5f);
        }

        var grid = Grille.Instance!;
        var cells = Enumerable.Range(0, grid.CellCount).Where(grid.IsUnlocked).Select(grid.getGroupPositionByID);
        AssertOnScreen(cells.Concat(Soldiers(LevelManager.opponentArmy)), screen, "menu");

        var gauge = forceSelector.Instance!;
        // Play is pressed only when the gauge reads close to zero, so that the battle starts from
        // nearly the same gauge value each time.
        Assert.True(Platform.Loop.RunUntil(() => MathF.Abs(gauge.coefForceRaw) < 0.04f, 3f));
        Assert.True(ui.PressButton(MainMenuView.c_PlayButtonName, out var why), why);
        Assert.True(Platform.Loop.RunUntil(() => GameController.gameState == gameStateList.playing, 3f));

        int looks = 0;
        // The armies' first seconds, while both are large enough to fill a view.
        for (int second = 0; second < 8 && GameController.gameState == gameStateList.playing; second++)
        {
            game.RunSeconds(1f);
            // The battle may end within the second just run, and the camera then frames something
            // else.
            if (GameController.gameState != gameStateList.playing) break;
            // The first second is the swing from the menu's view to the fight.
            if (second == 0) continue;
            var fighters = Soldiers(LevelManager.playerArmy).Concat(Soldiers(LevelManager.opponentArmy)).ToList();
            // With fewer than four soldiers left their box can be small in a correct view, so the
            // span would prove nothing.
            if (fighters.Count < 4) continue;
            float span = AssertOnScreen(fighters, screen, $"battle, second {second + 1}");
            // Being on screen is not enough: a camera much too far away would pass that check, but
            // not this one.
            Assert.True(span > 0.3f, $"battle, second {second + 1}: the soldiers span only {span:P0} of the window");
            looks++;
        }
        // Seven looks are possible at most. Requiring three stops the skips above from leaving the
        // battle unchecked.
        Assert.True(looks >= 3, $"only {looks} looks at the battle");

        Assert.True(Platform.Loop.RunUntil(() => GameController.gameState != gameStateList.playing, 200f), "the battle never ended");
        // Any ending other than levelPassed counts as the opponent's win.
        BaseArmy? winners = GameController.gameState == gameStateList.levelPassed ? LevelManager.playerArmy : LevelManager.opponentArmy;
        game.RunSeconds(0.5f);
        // AssertOnScreen fails on an empty list, so it is called only if a winner is still
        // standing.
        if (Soldiers(winners).Any()) AssertOnScreen(Soldiers(winners), screen, "result");
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Constants.AbTest.c_VisualRevamp)]
    public void HoldingThePointerInTheMenu_KeepsTheCameraStill_UntilItIsLetGo(string? cohort)
    {
        var game = HeadlessGame.Boot(cohort, _ => Progression.Level = 5);
        var ui = UiTestDriver.ForPlatform();
        // A new unit type's card comes first.
        for (int quiet = 0, n = 0; quiet < 8 && n < 60; n++)
        {
            quiet = ui.PressButton(UnlockUnitView.c_OkButtonName) ? 0 : quiet + 1;
            game.RunSeconds(0.5f);
        }
        var camera = Camera.Main!.Owner;
        // Anywhere clear of the menu's counters and buttons.
        var over = Enumerable.Range(1, 19).SelectMany(i => Enumerable.Range(1, 19).Select(j => Platform.Render.Viewport * new Vector2(i / 20f, j / 20f)))
            .First(p => Platform.Ui.HitTest(p) == null);
        // The point is the first on a 19 by 19 lattice, at steps of a twentieth of the window,
        // where the hit test finds no UI element. The press therefore reaches the grid and not a
        // button.
        Platform.Input.FeedPointer(over, true);
        game.RunFrames(1);
        Assert.True(GridPointer.Held, "the pointer is over " + Platform.Ui.HitTest(over)?.Name);
        var held = camera.Position;
        // A wide window moves the framing's goal.
        UseWindow(1280, 720);
        game.RunSeconds(1f);
        Assert.Equal(held, camera.Position);
        Platform.Input.FeedPointer(over, false);
        game.RunSeconds(1f);
        // The move after the release shows that it was the hold that kept the camera in place.
        Assert.True(Vector3.Distance(held, camera.Position) > 0.5f, $"the camera stayed at {camera.Position} after the release");
    }

    [Fact]
    public void TheRig_FramesTheCellsAndGaugeInTheMenu_EverySoldierInTheFight_ThenItsEnd()
    {
        var game = HeadlessGame.Boot(Constants.AbTest.c_VisualRevamp, _ => Progression.Level = 3);
        var rig = MainCamera.Instance!;
        CameraInfos Info(CameraInfos.ECameraType type) => rig.GetCameraInfos(type)!;
        // Exactly one kind of camera may be live: its entry has the live priority and every other
        // entry has 0.
        void AssertLive(CameraInfos.ECameraType type) =>
            Assert.All(rig.m_CameraInfos, i => Assert.Equal(i.m_Type == type ? MainCamera.c_LivePriority : 0, i.m_VirtualCam.m_Priority));

        var grid = Grille.Instance!;
        var menu = Info(CameraInfos.ECameraType.MAIN_MENU).m_TargetGroup.Targets;
        var cells = Enumerable.Range(0, grid.CellCount).Where(grid.IsUnlocked).Select(grid.getGroupPositionByID).ToList();
        // The radius tells cell targets from the others in the group. The comparison is ordered,
        // so the targets must follow the cells' ids.
        Assert.Equal(cells, menu.Where(t => t.Radius == MainCamera.c_CellRadius).Select(t => t.Point));
        Assert.Contains(menu, t => t.Object == forceSelector.Instance!.Owner && t.Radius == MainCamera.c_GaugeRadius);
        AssertLive(CameraInfos.ECameraType.MAIN_MENU);
        Assert.Same(Camera.Main!.Owner.Parent, rig.m_Driver!.Owner);

        var ui = HeadlessGame.Ui;
        var gauge = forceSelector.Instance!;
        // The condition also acts: each check presses the Ok of an unlock card if there is one. It
        // holds only once no card was pressed, the gauge is moving and Play can be pressed.
        Assert.True(Platform.Loop.RunUntil(() => !ui.PressButton(UnlockUnitView.c_OkButtonName) && gauge.isPlaying && ui.PressableButtons().Contains(MainMenuView.c_PlayButtonName), 10f));
        Assert.True(ui.PressButton(MainMenuView.c_PlayButtonName, out var why), why);
        Assert.True(Platform.Loop.RunUntil(() => GameController.gameState == gameStateList.playing, 3f));
        AssertLive(CameraInfos.ECameraType.FIGHT);
        // Counted as soon as the fight starts, before losses can change the armies.
        int soldiers = LevelManager.playerArmy!.Units.Count + LevelManager.opponentArmy!.Units.Count;
        // The fight's group is filtered by soldier radius, while the end's group must hold the
        // soldiers and nothing else.
        Assert.Equal(soldiers, Info(CameraInfos.ECameraType.FIGHT).m_TargetGroup.Targets.Count(t => t.Radius == MainCamera.c_SoldierRadius));
        Assert.Equal(soldiers, Info(CameraInfos.ECameraType.END).m_TargetGroup.Targets.Count);

        // The 200 s limit makes a battle that never ends fail here instead of hanging the run.
        Assert.True(Platform.Loop.RunUntil(() => GameController.gameState != gameStateList.playing, 200f), "the battle never ended");
        AssertLive(CameraInfos.ECameraType.END);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheCampaignsHomeMenuLooksFlatterAtTheGrid_AndALaunchedCampaignGetsTheUsualView(int width, int height)
    {
        var campaign = CampaignDriver.Boot();
        var screen = UseWindow(width, height);
        var follower = Platform.Scenes.FindFirst<animCamera>()!;
        var grid = Grille.Instance!;
        campaign.RunSeconds(2f);
        // Two seconds are enough for the tilt to settle on the home menu's angle, to one decimal.
        Assert.Equal(follower.m_GauntletN2Angle, follower.m_TiltAngle, 1);
        var cells = Enumerable.Range(0, grid.CellCount).Where(grid.IsUnlocked).Select(grid.getGroupPositionByID).ToList();
        AssertOnScreen(cells, screen, "the campaign's home menu");

        campaign.Launch();
        campaign.TakePerk();
        Assert.True(campaign.RunUntil(CampaignDriver.LightMenuShown));
        campaign.RunSeconds(2f);
        // A larger tilt looks down more steeply. The margin of 5 degrees rules out a camera still
        // easing away from the flatter view.
        Assert.True(follower.m_TiltAngle > follower.m_GauntletN2Angle + 5f, $"the campaign's menu still looks down at {follower.m_TiltAngle}°");
        AssertOnScreen(cells, screen, "the campaign's menu");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void AClaimedGroupStandsOnItsCell_AndTheMenuKeepsFramingTheGrid(int width, int height)
    {
        // Money and level are written before the boot, so the game starts with them already in its
        // store.
        using var economy = HeadlessGame.Boot(new() { OnDisk = true, PrepareStore = s =>
        {
            s.SetInt("money", 500);
            Progression.Level = 2;
        } });
        var screen = UseWindow(width, height);
        var grid = HeadlessGame.Grid;
        var camera = Camera.Main!;
        var cells = Enumerable.Range(0, grid.CellCount).Where(grid.IsUnlocked).Select(grid.getGroupPositionByID).ToList();
        // Projects the cells again on each call, so the width before and after the claim is
        // measured with the camera of that moment.
        float GridWidth() => (cells.Max(c => camera.WorldToScreen(c).screen.X) - cells.Min(c => camera.WorldToScreen(c).screen.X)) / screen.X;
        economy.RunSeconds(2f);
        float framed = GridWidth();
        // The copy is needed: the live list gains the new group, and Except finds it by comparing
        // with this one.
        var before = HeadlessGame.Army.UnitGroups.ToList();

        economy.BuySoldier();
        var group = HeadlessGame.Army.UnitGroups.Except(before).Single();
        economy.RunSeconds(5f);

        Vector3 cell = grid.getGroupPositionByID(group.GetCurrentID());
        var units = group.GetUnits()!;
        Assert.Equal(group.GetBaseUnitsCount(), units.Count);
        foreach (var soldier in units)
        {
            Vector3 p = soldier.Owner.Position;
            // Within half a cell of the centre on X and Z, and less than 1 away in height.
            Assert.True(MathF.Abs(p.X - cell.X) < Grille.caseSize * 0.5f && MathF.Abs(p.Z - cell.Z) < Grille.caseSize * 0.5f && MathF.Abs(p.Y - cell.Y) < 1f,
                $"a soldier of the claimed group stands at {p}, its cell is at {cell}");
        }
        Assert.True(units.Select(u => u.Owner.Position).Distinct().Count() == units.Count, "soldiers of the claimed group stand on one another");
        AssertOnScreen(cells.Concat(Soldiers(LevelManager.playerArmy)), screen, "menu after the claim");
        // The claim may cost at most a tenth of the grid's width on screen: from 80% it must stay
        // above 72%.
        Assert.True(GridWidth() > framed * 0.9f, $"the grid spans {GridWidth():P0} of the window after the claim, {framed:P0} before");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheGridPicksTheCellUnderThePointer_InEitherWindow(int width, int height)
    {
        var scene = HeadlessGame.Boot(new() { PointerOnGrid = true });
        UseWindow(width, height);
        // The camera settles on the new window's framing.
        Platform.Loop.RunSeconds(2f);
        // Picks cells by a ray through the camera, so the drag below depends on the window's real
        // framing.
        HeadlessGame.Grid.HitSource = new CameraRayHitSource();
        var camera = Camera.Main!;
        Vector2 Screen(int cell) => camera.WorldToScreen(HeadlessGame.Grid.getGroupPositionByID(cell)).screen;

        // Both ends are turned into pixels before the drag begins, which is why the camera had to
        // be at rest first.
        Platform.Input.Drag(Screen(38), Screen(31), frames: 6);

        Assert.Equal(31, HeadlessGame.Army.UnitGroups.Single().GetCurrentID());
    }

    [Fact]
    public void TheBattleHubShakesTheCamera_AndItComesBackToItsPlace()
    {
        var game = HeadlessGame.Boot();
        // The resting place is read only after the opening movement has had time to settle.
        game.RunSeconds(1f);
        var camera = Camera.Main!;
        Vector3 rest = camera.Position;

        BattleLevel.ShakeCamera(1f);
        game.RunFrames(2);
        Assert.NotEqual(rest, camera.Position);

        game.RunSeconds(0.5f);
        // Compared with a small tolerance, since the camera may come back with a tiny rounding
        // difference.
        Assert.True(Vector3.Distance(rest, camera.Position) < 1e-3f, $"the camera rests at {camera.Position}, not {rest}");
    }

    [Fact]
    public void TheDecorStandsOutsideTheField_AndTheFieldHoldsBothArmies()
    {
        HeadlessGame.Boot(prepareStore: _ => Progression.Level = 12);
        var decor = Platform.Scenes.FindFirst<DecorGenerator>()!;
        // With no props the loop below would pass without checking anything.
        Assert.NotEmpty(decor.PropPositions);
        foreach (var prop in decor.PropPositions)
            Assert.True(MathF.Abs(prop.X) > decor.FieldHalfWidth || prop.Z > decor.FieldFront || prop.Z < decor.FieldBack,
                $"a prop stands on the field at {prop}");
        // A prop needs to be beyond just one edge of the field, but a soldier must be inside all
        // of them.
        foreach (var soldier in Soldiers(LevelManager.playerArmy).Concat(Soldiers(LevelManager.opponentArmy)))
            Assert.True(MathF.Abs(soldier.X) < decor.FieldHalfWidth && soldier.Z > decor.FieldBack && soldier.Z < decor.FieldFront,
                $"a soldier stands off the field at {soldier}");
    }
}
