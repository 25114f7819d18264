/*
 * Tests one UnitGroup apart from the saved army: how levels fill its formation, how losses are
 * taken, and what a sale reports. NewGroup boots a game, then creates and defines the group the
 * test works on.
 */
using System.Numerics;
using Phalanx.Engine;

public class UnitGroupTests
{
    static UnitGroup NewGroup(EUnitType type = EUnitType.Soldier, int level = 0, ESpawnType spawn = ESpawnType.GRID)
    {
        HeadlessGame.Boot(new() { PointerOnGrid = true });
        var group = UnitGroupTemplate.Create(type, Vector3.Zero, Quaternion.Identity)!;
        group.Define(type, level, 5, spawn);
        return group;
    }

    /// <summary>
    /// Turns each soldier's local position into its index in UnitGroup.Positions, in the order of
    /// the units. A soldier standing off the formation would show as -1.
    /// </summary>
    static int[] FormationPositions(UnitGroup group) =>
        group.GetUnits()!.Select(u => UnitGroup.Positions.ToList().IndexOf(u.Owner.LocalPosition)).ToArray();

    [Fact]
    public void Levels_AddSoldiersInFormationOrder_AndNeverRemoveThem()
    {
        var group = NewGroup();
        Assert.Equal(new[] { 4, 3, 5 }, FormationPositions(group));

        group.Upgrade(1);
        Assert.Equal(new[] { 4, 3, 5, 1, 7 }, FormationPositions(group));
        group.Upgrade(1);
        Assert.Equal(new[] { 4, 3, 5, 1, 7, 6, 2, 0, 8 }, FormationPositions(group));
        Assert.Equal(new Vector3(-1.5f, 0f, -1.5f), UnitGroup.Positions[6]);

        // Going down a level keeps all 9 soldiers, although a group that grew to level 1 has 5;
        // only their level drops.
        group.Upgrade(-1);
        Assert.Equal(9, group.GetUnitCount());
        Assert.All(group.GetUnits()!, u => Assert.Equal(1, u.Level));
        Assert.Equal(1, group.GetGroupLevel());
    }

    [Theory]
    // Each Init removes only the losses not taken yet, however few soldiers remain.
    [InlineData(1, new[] { 2, 2, 3 }, new[] { 3, 3, 2 })]
    [InlineData(0, new[] { 2, 3 }, new[] { 1, 0 })]
    public void InitWithCasualties_RemovesOnlyNewLosses(int level, int[] casualties, int[] left)
    {
        var group = NewGroup(level: level);
        var army = Platform.Scenes.FindFirst<PlayerArmy>()!;
        for (int i = 0; i < casualties.Length; i++)
        {
            // The casualties are a running total. A level 1 group of 5 told 2, 2, 3 goes to 3,
            // stays at 3, then loses one more.
            group.Init(0, army, casualties[i]);
            Assert.Equal(left[i], group.GetUnitCount());
            Assert.Equal(casualties[i], group.Casualties);
        }
    }

    [Fact]
    public void OutsideGroup_MarksItsSoldiersAsMercenaries()
    {
        var group = NewGroup(spawn: ESpawnType.OUTSIDES);
        group.Init(0, null, 0);
        Assert.All(group.GetUnits()!, u => Assert.True(u.IsMerc));
    }

    [Fact]
    public void Selling_RaisesThePriceGivenOrTheGroupsOwn()
    {
        var group = NewGroup(level: 2);
        var sold = new List<(UnitGroup, int, bool)>();
        Action<UnitGroup, int, bool> onSold = (g, p, s) => sold.Add((g, p, s));
        UnitGroup.OnSold += onSold;
        try
        {
            // Zero is a real price and is reported as given; the negative one below asks for the
            // group's own price.
            group.SellMe(0, false);
            group.SellMe(-1, true);
        }
        finally
        {
            // The event is static, so a handler left on it would outlive this test.
            UnitGroup.OnSold -= onSold;
        }
        int own = (int)MathF.Floor(4f * UnitGroup.SoldierPrice() * 0.5f);
        Assert.Equal(new[] { (group, 0, false), (group, own, true) }, sold);
    }
}
