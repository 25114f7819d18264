/*
 * Measures what the player sees of the groups: that figures fit their cell, that a new group grows
 * in, that shrinking is undone for the fight, and that a merge shows its effects for long enough.
 * Each test boots a headless game with a seeded army, lets virtual time run until the scale
 * animation settles, and then reads the unit container, the renderers or the HUD. The size a group
 * settles at on the grid is its GroupVisual's RestScale, against which the animated scales are
 * compared.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Rendering;
using S = EUnitType;

/// <summary>How groups stand on the grid and how a merge shows, measured on the drawn figures.</summary>
public class GroupLooksTests
{
    /// <summary>
    /// A block of three by three neighbouring cells, so groups have neighbours on their sides and
    /// the gap between them matters.
    /// </summary>
    static readonly int[] s_Cells = { 30, 31, 32, 37, 38, 39, 44, 45, 46 };
    /// <summary>
    /// Paired with the cells by index, so cell 30 holds level 0 and cell 39 level 5; together they
    /// cover levels 0 to 5.
    /// </summary>
    static readonly int[] s_Levels = { 0, 1, 2, 3, 4, 5, 1, 2, 4 };

    /// <summary>The ground box (min x, min z, max x, max z) that every drawn part of the group covers.</summary>
    static (float X0, float Z0, float X1, float Z1) Footprint(UnitGroup group)
    {
        // The box starts inside out, so the first corner sets all four sides. With nothing drawn
        // it would stay so and give hugely negative reaches, which pass a size limit; the caller
        // checks the unit count first.
        float x0 = float.MaxValue, z0 = float.MaxValue, x1 = float.MinValue, z1 = float.MinValue;
        foreach (var look in group.m_UnitContainer!.GetComponentsInChildren<PrimitiveRenderer>())
        {
            if (!look.Visible || !look.TryGetWorldMatrix(out var world)) continue;
            // Half the height of the untransformed shape: a capsule is two units tall, the other
            // shapes one.
            float h = look.Shape == PrimitiveShape.Capsule ? 1f : 0.5f;
            for (int c = 0; c < 8; c++)
            {
                // The three bits of c choose the sign on x, y and z, so 0 to 7 visit each corner
                // once; c = 5 (binary 101) gives +0.5, -h, +0.5. Transforming corners keeps
                // rotation and scale in the measure, and for a capsule it errs on the large side.
                var p = Vector3.Transform(new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -h : h, (c & 4) == 0 ? -0.5f : 0.5f), world);
                x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
                z0 = MathF.Min(z0, p.Z); z1 = MathF.Max(z1, p.Z);
            }
        }
        return (x0, z0, x1, z1);
    }

    [Theory]
    [InlineData(S.Soldier)]
    [InlineData(S.Archer)]
    [InlineData(S.Lancer)]
    [InlineData(S.Heavy)]
    [InlineData(S.Big)]
    [InlineData(S.Bomber)]
    [InlineData(S.Magician)]
    [InlineData(S.WesternLancer)]
    [InlineData(S.WesternBig)]
    [InlineData(S.WesternGunman)]
    [InlineData(S.WesternHorseman)]
    [InlineData(S.Canon)]
    public void EveryGroup_StandsInsideItsCell_WithAClearGapToItsNeighbours(S type)
    {
        var scene = HeadlessGame.Boot(new() { PointerOnGrid = true, PrepareStore = _ => SavedArmy.SeedGlobal(
            s_Cells.Select((cell, i) => SavedArmy.OnGrid(type, s_Levels[i], cell)).ToArray()) });
        Platform.Loop.RunSeconds(0.5f);
        // Figures may reach this far from their cell's centre: two neighbours keep 0.8 m apart.
        float room = Grille.caseSize * 0.5f - 0.4f;
        foreach (int cell in s_Cells)
        {
            var group = HeadlessGame.At(cell)!;
            Assert.True(group.GetUnitCount() > 0);
            var centre = HeadlessGame.Grid.getGroupPositionByID(cell);
            var (x0, z0, x1, z1) = Footprint(group);
            // The farthest of the four sides decides, so a group standing off centre fails even if
            // its total width would fit.
            float reach = new[] { centre.X - x0, x1 - centre.X, centre.Z - z0, z1 - centre.Z }.Max();
            Assert.True(reach <= room, $"{type} level {group.GetGroupLevel()} on cell {cell} reaches {reach:0.00} m from its centre (room {room:0.00} m)");
        }
    }

    [Fact]
    public void AGivenGroup_GrowsInToTheSizeThatFitsItsCell()
    {
        HeadlessGame.Boot(new() { PointerOnGrid = true, PrepareStore = _ => SavedArmy.SeedGlobal(SavedArmy.OnGrid(S.Soldier, 0, 38)) });
        var group = HeadlessGame.Army.GiveGain(new GainParameters(S.Big, 2, ESpawnType.GRID))!;
        var container = group.m_UnitContainer!;
        // Read before any frame runs, while the growth is still at its start.
        Assert.True(container.LocalScale.X < 0.5f, "the new group grows in from small");
        Platform.Loop.RunSeconds(0.5f);
        float rest = group.GetComponent<GroupVisual>()!.RestScale;
        Assert.True(rest < 0.99f, "nine big soldiers are shrunk to fit");
        Assert.Equal(rest, container.LocalScale.X, 3);
    }

    [Fact]
    public void AtTheCharge_AShrunkGroupFightsAtItsTrueSizeAndSpacing()
    {
        var scene = HeadlessGame.Boot(new() { PointerOnGrid = true, PrepareStore = _ => SavedArmy.SeedGlobal(SavedArmy.OnGrid(S.Big, 2, 38)) });
        Platform.Loop.RunSeconds(0.5f);
        var group = HeadlessGame.At(38)!;
        var container = group.m_UnitContainer!;
        Assert.True(container.LocalScale.X < 0.99f, "a nine-strong group of big soldiers is shrunk on the grid");

        // Called directly, without starting a battle, to isolate what it does to scale and
        // spacing.
        group.ReleaseFormation();

        Assert.Equal(Vector3.One, container.LocalScale);
        var centre = container.Position;
        foreach (var soldier in group.GetUnits()!)
        {
            var offset = soldier.Position - centre;
            // Nine soldiers stand three by three, so on each axis the offset is either zero or one
            // full unit offset, within a centimetre.
            Assert.True(MathF.Abs(offset.X) is < 0.01f or (> UnitGroup.c_UnitOffset - 0.01f and < UnitGroup.c_UnitOffset + 0.01f), $"x offset {offset.X}");
            Assert.True(MathF.Abs(offset.Z) is < 0.01f or (> UnitGroup.c_UnitOffset - 0.01f and < UnitGroup.c_UnitOffset + 0.01f), $"z offset {offset.Z}");
            // The physics body keeps a position of its own, so it must have moved out together
            // with the drawn soldier.
            var body = soldier.GetComponent<Phalanx.Engine.Physics.RigidBody>()!.Body!;
            Assert.Equal(soldier.Position.X, body.Position.X, 3);
            Assert.Equal(soldier.Position.Z, body.Position.Z, 3);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // dropped straight on the target, the dragged group never moved over it
    public void AMerge_ShowsItsLevelUpForTheWholeSecond_AndTheMergedGroupPops(bool slideOver)
    {
        var scene = HeadlessGame.Boot(new() { PointerOnGrid = true, PrepareStore = _ => SavedArmy.SeedGlobal(SavedArmy.OnGrid(S.Soldier, 1, 37), SavedArmy.OnGrid(S.Soldier, 1, 38)) });
        Platform.Loop.RunSeconds(0.5f);
        var hud = HUDView.Instance!;

        scene.Drag(37, release: 38, over: slideOver ? new[] { 38 } : Array.Empty<int>());
        var merged = HeadlessGame.At(38)!;
        Assert.Equal(2, merged.GetGroupLevel());
        var container = merged.m_UnitContainer!;
        float rest = merged.GetComponent<GroupVisual>()!.RestScale;
        Platform.Loop.RunSeconds(0.05f);
        // The pop overshoots the resting size, by more than a tenth this early in the effect.
        Assert.True(container.LocalScale.X > rest * 1.1f, $"the merged group does not pop: scale {container.LocalScale.X}, at rest {rest}");
        Assert.NotNull(Platform.Scenes.Find(GroupLevelUpEffect.c_Name));
        // The label stands over the merged group.
        Assert.True(Platform.Ui.TryWorldToCanvas(merged.Position, out var over));
        Assert.True(Vector2.Distance(over + hud.m_Offset, hud.m_Master!.AnchoredPosition) < 20f, $"the label is at {hud.m_Master.AnchoredPosition}, the group under {over}");

        // Starts at the 0.05 s already run above, then samples about every tenth of a second until
        // just before the full second.
        float shownFor = 0.05f;
        while (shownFor < 0.95f)
        {
            Assert.True(hud.m_Master!.ActiveInHierarchy && hud.fxLevelUp!.ActiveInHierarchy, $"the level-up went at {shownFor:0.00} s");
            Assert.True(hud.affichageGroupLevel!.ActiveInHierarchy, $"the stars went at {shownFor:0.00} s");
            // The label counts levels from 1, so group level 2 reads as 3.
            Assert.Equal("Level 3", hud.textFXLevelUP!.Text);
            Platform.Loop.RunSeconds(0.1f);
            shownFor += 0.1f;
        }
        Assert.True(hud.N3_levelUP!.AnchoredPosition.Y > HUDView.c_LevelUpRise * 0.8f, "the text rose");
        Assert.Equal(rest, container.LocalScale.X, 3);

        // Takes the total to about 1.15 s, past the end of the effect.
        Platform.Loop.RunSeconds(0.2f);
        Assert.False(hud.IsLevelUpPlaying);
        Assert.False(hud.m_Master!.ActiveSelf);
    }
}
