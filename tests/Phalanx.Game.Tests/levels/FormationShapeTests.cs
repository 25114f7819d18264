/*
 * Checks where a formation puts its soldiers and which shape each slot belongs to. The tests make
 * a FormationAsset in memory, build it at a position and yaw, call Init, and then read
 * SpawnPoints, UnitCount or m_ShapeIndexes. Shaped assets go through the Build helper, while the
 * legacy test fills m_Points and builds directly. xUnit creates the class anew for each case, so
 * the constructor resets the platform before every one of them.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Mathematics;

public class FormationShapeTests
{
    public FormationShapeTests() => Platform.ResetCore();

    static FormationNew Build(FormationNew.CompletionMethod method, Vector3 position, float yaw, params ShapeAsset[] shapes)
    {
        var asset = new FormationAsset { m_Name = "F", m_CompletionMethod = method, m_Shapes = shapes.ToList() };
        var formation = (FormationNew)asset.Build(Platform.Scenes, position, MathUtil.Yaw(yaw));
        formation.Init();
        return formation;
    }

    static ShapeAsset Rectangle(int lineCount, int max) =>
        new() { m_Kind = ShapeAsset.EKind.Rectangle, m_LineCount = lineCount, m_MinMaxSlotCount = new IntPair(0, max) };

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The floats are x, z pairs in slot order, so 12 of them ask for 6 slots. Three per row start
    /// on the centre line, two per row sit half a spacing (0.75) either side of it, and a line
    /// count of 0 gives a single file.
    /// </summary>
    [Theory]
    [InlineData(3, new float[] { 0, 0, -1.5f, 0, 1.5f, 0, 0, -1.5f, -1.5f, -1.5f, 1.5f, -1.5f })]
    [InlineData(2, new float[] { 0.75f, 0, -0.75f, 0, 0.75f, -1.5f, -0.75f, -1.5f })]
    [InlineData(0, new float[] { 0, 0, 0, -1.5f, 0, -3f })]
    public void Rectangle_RowsGoBackAndAlternateAroundTheCentre(int lineCount, float[] xz)
    {
        var f = Build(FormationNew.CompletionMethod.FIRST_TO_LAST, Vector3.Zero, 0f, Rectangle(lineCount, xz.Length / 2));
        for (int i = 0; i < xz.Length / 2; i++) AssertNear(new Vector3(xz[2 * i], 0, xz[2 * i + 1]), f.SpawnPoints[i].m_Position);
    }

    [Fact]
    public void Triangle_ApexThenWideningRows_PlacedByTheFormationPose()
    {
        // Nine slots fill rows of 1, 3 and 5, so slot 2 is in the second row and slot 8 ends the
        // third.
        var triangle = new ShapeAsset { m_Kind = ShapeAsset.EKind.Triangle, m_MinMaxSlotCount = new IntPair(1, 9) };
        var f = Build(FormationNew.CompletionMethod.FIRST_TO_LAST, Vector3.Zero, 0f, triangle);
        AssertNear(Vector3.Zero, f.SpawnPoints[0].m_Position);
        AssertNear(new Vector3(1.5f, 0, -1.5f), f.SpawnPoints[2].m_Position);
        AssertNear(new Vector3(-3f, 0, -3f), f.SpawnPoints[8].m_Position);

        // Turned half round and moved, the rows go the other way and every point keeps the pose.
        var turned = Build(FormationNew.CompletionMethod.FIRST_TO_LAST, new Vector3(0, 0, 40), 180f, triangle);
        // The half turn takes (-3, 0, -3) to (3, 0, 3), and the position adds 40 to z.
        AssertNear(new Vector3(3f, 0, 43f), turned.SpawnPoints[8].m_Position);
        Assert.All(turned.SpawnPoints, p => Assert.Equal(EUnitType.Soldier, p.m_UnitType));
        Assert.All(turned.SpawnPoints, p => Assert.True(Quaternion.Dot(MathUtil.Yaw(180f), p.m_Rotation) > 0.9999f));
    }

    /// <summary>
    /// The rectangle is shape 0 with three slots, the free shape is shape 1 with one. Interlacing
    /// takes from them in turn until shape 1 runs out, giving 0, 1, 0, 0.
    /// </summary>
    [Theory]
    [InlineData(FormationNew.CompletionMethod.INTERLACED, new[] { 0, 1, 0, 0 })]
    [InlineData(FormationNew.CompletionMethod.FIRST_TO_LAST, new[] { 0, 0, 0, 1 })]
    public void CompletionOrder_DecidesWhichShapeEachSlotGoesTo(FormationNew.CompletionMethod method, int[] shapes)
    {
        var f = Build(method, Vector3.Zero, 0f, Rectangle(3, 3),
            new ShapeAsset { m_Kind = ShapeAsset.EKind.Free, m_MinMaxSlotCount = new IntPair(1, 1), m_Position = new Vector3(10, 0, 0), m_Points = { Vector3.Zero } });
        // Minimums and maximums add up over the shapes: 0 + 1 and 3 + 1.
        Assert.Equal(new IntPair(1, 4), f.m_MinMaxSlotCount);
        Assert.Equal(4, f.UnitCount);
        Assert.Equal(shapes, f.m_ShapeIndexes.Select(p => p.x));
        int freeSlot = Array.IndexOf(shapes, 1);
        AssertNear(new Vector3(10, 0, 0), f.SpawnPoints[freeSlot].m_Position);
    }

    [Fact]
    public void LegacyFormation_OnePointPerChildInOrder()
    {
        var asset = new FormationAsset { formationID = 4, m_Points = { new Vector3(0, 0, 0), new Vector3(1.5f, 0, 0), new Vector3(0, 0, 1.5f) } };
        var f = asset.Build(Platform.Scenes, new Vector3(0, 0, 40), MathUtil.Yaw(180f));
        f.Init();
        Assert.Equal(4, f.formationID);
        Assert.Equal(3, f.UnitCount);
        AssertNear(new Vector3(-1.5f, 0, 40), f.SpawnPoints[1].m_Position);
        AssertNear(new Vector3(0, 0, 38.5f), f.SpawnPoints[2].m_Position);
    }
}
