/*
 * Checks the grid the army stands on: which cells are unlocked and in what order, how cell ids map
 * to positions, and how a press, slide and release carry a group between cells. Each test boots
 * its own headless game, then reads the outcome from the grid, the army and the stored save. Input
 * enters at three depths: direct calls through Drag, whole frames fed by the Frame helper, and a
 * mouse drag that passes through the camera. With no seeded army, a boot leaves one level 0
 * soldier group on cell 38, so the first press of each drag test lands there.
 */
using System.Numerics;
using Phalanx.Engine;

public class GrilleTests
{
    [Fact]
    public void FreshInstall_UnlocksTheFirstNineCellsOfTheOrder_AndStoresTheCount()
    {
        HeadlessGame.Boot();
        var grid = HeadlessGame.Grid;

        var unlocked = Enumerable.Range(0, 49).Where(grid.IsUnlocked).OrderBy(i => i);
        // The order lists cells as they unlock, not by id, so both sides are sorted before they
        // are compared.
        var firstNine = grid.caseOrder.Take(9).Select(m => grid.getIdByPosition(m.Position)).OrderBy(i => i);
        Assert.Equal(firstNine, unlocked);
        Assert.Contains(38, unlocked);
        Assert.Equal(9, Platform.Store.GetInt(Constants.SaveKeys.c_GridUnlockedParts));
        Assert.Equal(9, grid.GridCellsVisual.Count);
        // Valid ids run from 0 to 48; the ids just past either end must answer false rather than
        // throw.
        Assert.False(grid.IsUnlocked(-1));
        Assert.False(grid.IsUnlocked(49));
    }

    [Fact]
    public void CellIdsAndPositions_RoundTrip_AndOutsideSlotsStandBesideTheUnlockedArea()
    {
        HeadlessGame.Boot();
        var grid = HeadlessGame.Grid;
        for (int id = 0; id < 49; id++) Assert.Equal(id, grid.getIdByPosition(grid.getGroupPositionByID(id)));

        // Cell 38: middle column, second row from the front (+z) edge.
        Vector3 c38 = grid.getGroupPositionByID(38), c3 = grid.getGroupPositionByID(3), c45 = grid.getGroupPositionByID(45);
        Assert.Equal(c3.X, c38.X, 3);
        Assert.Equal(c45.Z - Grille.caseSize, c38.Z, 3);
        Assert.Equal(0f, c38.Y);
        // A point outside the grid gives -1, not the id of the nearest cell.
        Assert.Equal(-1, grid.getIdByPosition(grid.Position + new Vector3(-4f * Grille.caseSize, 0f, 0f)));

        // Slot 0 stands one cell left of the unlocked area and slot 1 one cell right of it; slot 5
        // shares slot 1's column, two cells further back.
        Vector3 slot0 = grid.GetOutsideGridPos(0), slot1 = grid.GetOutsideGridPos(1), slot5 = grid.GetOutsideGridPos(5);
        float leftmost = Enumerable.Range(0, 49).Where(grid.IsUnlocked).Min(i => grid.getGroupPositionByID(i).X);
        float rightmost = Enumerable.Range(0, 49).Where(grid.IsUnlocked).Max(i => grid.getGroupPositionByID(i).X);
        Assert.Equal(leftmost - Grille.caseSize, slot0.X, 3);
        Assert.Equal(rightmost + Grille.caseSize, slot1.X, 3);
        Assert.Equal(slot1.X, slot5.X, 3);
        Assert.Equal(slot1.Z - 2f * Grille.caseSize, slot5.Z, 3);
    }

    [Fact]
    public void Unlocking_FollowsTheOrder_UntilEveryCellIsUnlocked()
    {
        // Starting at 47 of 49 leaves two cells to unlock, so the three calls below reach the end
        // and then go one past it.
        var scene = HeadlessGame.Boot(new() { PointerOnGrid = true, PrepareStore = _ => Platform.Store.SetInt(Constants.SaveKeys.c_GridUnlockedParts, 47) });
        var grid = HeadlessGame.Grid;
        int updates = 0;
        // The event is static and outlives this game, so the same delegate is kept for removal in
        // the finally block; otherwise later tests would still call it.
        Action onUpdate = () => updates++;
        Grille.OnGridUpdated += onUpdate;
        try
        {
            grid.unlockNewCase();
            Assert.True(grid.CanUnlock(1));
            Assert.False(grid.CanUnlock(2));
            Assert.True(grid.HasFreeSlot());
            // Index 48 is the last entry of the order, the one cell still locked once 48 are open.
            int next = grid.getIdByPosition(grid.caseOrder[48].Position);
            Assert.False(grid.IsUnlocked(next));

            grid.unlockNewCase();
            grid.unlockNewCase();
            Assert.True(grid.IsUnlocked(next));
            Assert.False(grid.HasFreeSlot());
            Assert.Equal(49, Platform.Store.GetInt(Constants.SaveKeys.c_GridUnlockedParts));
            // Three calls but two updates: the call on a full grid changes nothing and raises no
            // event.
            Assert.Equal(2, updates);

            // The marker of a new cell shows a frame later.
            Assert.Equal(47, grid.GridCellsVisual.Count);
            Platform.Loop.RunFrames(2);
            Assert.Equal(49, grid.GridCellsVisual.Count);
        }
        finally
        {
            Grille.OnGridUpdated -= onUpdate;
        }
    }

    [Fact]
    public void Release_OverALockedCell_HandsTheLastUnlockedCellSlidOver_AndOffTheGridNothing()
    {
        // With 29 cells open, 17 is unlocked while 10, the next cell back in the same column, is
        // still locked.
        var scene = HeadlessGame.Boot(new() { PointerOnGrid = true, PrepareStore = _ => Platform.Store.SetInt(Constants.SaveKeys.c_GridUnlockedParts, 29) });
        Assert.True(HeadlessGame.Grid.IsUnlocked(17));
        Assert.False(HeadlessGame.Grid.IsUnlocked(10));

        scene.Drag(38, release: 10, over: new[] { 31, 24, 17 });
        Assert.Equal((EUnitType.Soldier, 0, 17, ESpawnType.GRID), HeadlessGame.Layout().Single());

        // No cell is slid over after this press, so the release has no target and the group
        // returns to 17.
        scene.Drag(17, release: null);
        Assert.Equal(17, HeadlessGame.Army.UnitGroups.Single().GetCurrentID());
        Assert.Equal(HeadlessGame.Grid.getGroupPositionByID(17), HeadlessGame.Army.UnitGroups.Single().Position);
    }

    /// <summary>
    /// Plays one frame of real input. The cell comes from the test pointer, so the screen point can
    /// stay fixed; only the button state matters in what is fed to the platform.
    /// </summary>
    static void Frame(HeadlessGame scene, int? cell, bool down)
    {
        if (cell is int c) scene.PointAt(c);
        else scene.Pointer.Point = null;
        Platform.Input.FeedPointer(new Vector2(540f, 1200f), down);
        Platform.Loop.Frame(1f / 60f);
    }

    [Fact]
    public void PointerFrames_PressSlideAndRelease_OnlyInTheMenu()
    {
        var scene = HeadlessGame.Boot(new() { PointerOnGrid = true });
        Frame(scene, 38, down: true);
        Assert.NotNull(HeadlessGame.Army.GroupClicked);
        Frame(scene, 37, down: true);
        Frame(scene, 37, down: true);
        Assert.Equal(HeadlessGame.Grid.getGroupPositionByID(37), HeadlessGame.Army.GroupClicked!.Position);
        Frame(scene, 37, down: false);
        Assert.Null(HeadlessGame.Army.GroupClicked);
        var moved = HeadlessGame.Army.UnitGroups.Single();
        Assert.Equal(37, moved.GetCurrentID());
        // The soldiers stand in formation on the new cell, physics steps included.
        Platform.Loop.RunFrames(10);
        Assert.All(moved.GetUnits()!, u => Assert.True(System.Numerics.Vector3.Distance(u.Position, moved.Position) < 2.2f, $"{u.Position} far from {moved.Position}"));

        // Outside the menu state the same press must not pick up a group or start a click.
        GameController.gameState = gameStateList.playing;
        Frame(scene, 37, down: true);
        Assert.Null(HeadlessGame.Army.GroupClicked);
        Assert.False(HeadlessGame.Grid.IsClicking);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DisablingInputOrPausing_ReleasesTheDraggedGroupAtOnce(bool disableInput)
    {
        var scene = HeadlessGame.Boot(new() { PointerOnGrid = true });
        Frame(scene, 38, down: true);
        Frame(scene, 37, down: true);

        if (disableInput)
        {
            // The flag is noticed on the next frame, so one is run; the pause below must release
            // the group within the call itself, with no frame after it.
            HeadlessGame.Grid.SetDisableInput(true);
            Platform.Loop.Frame(1f / 60f);
        }
        else
        {
            Platform.Loop.NotifyPause(true);
        }

        Assert.Null(HeadlessGame.Army.GroupClicked);
        Assert.False(HeadlessGame.Grid.IsClicking);
        // The forced release counts as a drop on the last cell slid over, and it is saved like
        // one.
        Assert.Equal(37, HeadlessGame.Army.UnitGroups.Single().GetCurrentID());
        Assert.Equal(SavedArmy.Profile(SavedArmy.Record(EUnitType.Soldier, 0, 37)), SavedArmy.StoredGlobal);
    }

    [Fact]
    public void MouseDrag_ThroughTheCameraRay_MovesTheGroupUnderThePointer()
    {
        var scene = HeadlessGame.Boot(new() { PointerOnGrid = true });
        // Replaces the test pointer that the boot installed, so the cell is now found from the
        // screen position.
        HeadlessGame.Grid.HitSource = new CameraRayHitSource();
        var camera = Phalanx.Engine.Rendering.Camera.Main!;
        Vector2 Screen(int cell) => camera.WorldToScreen(HeadlessGame.Grid.getGroupPositionByID(cell)).screen;

        Platform.Input.Drag(Screen(38), Screen(31), frames: 6);

        Assert.Equal(31, HeadlessGame.Army.UnitGroups.Single().GetCurrentID());
        Assert.Equal(SavedArmy.Profile(SavedArmy.Record(EUnitType.Soldier, 0, 31)), SavedArmy.StoredGlobal);
    }
}
