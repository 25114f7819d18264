using System.Numerics;
using Phalanx.Engine.Physics;

namespace Phalanx.Engine.Tests.Physics;

public class HeightFieldTests
{
    /// <summary>A 10 × 10 field, grid points 1 apart, with a plateau of height 2 over x, z in [4, 6].</summary>
    static HeightField Plateau()
    {
        var field = new HeightField(10f, 10f, 0f, 0f, 1f, baseHeight: -0.5f); // corners in any order
        field.Add(4f, 4f, 6f, 6f, (_, _) => 2f);
        return field;
    }

    [Theory]
    [InlineData(5f, 5f, 1.5f)]        // on the plateau
    [InlineData(3.5f, 5f, 0.5f)]      // half way up its side
    [InlineData(3.5f, 3.5f, 0f)]      // half way up a corner: a quarter of the rise on each of the four
    [InlineData(1f, 1f, -0.5f)]       // level ground
    [InlineData(-3f, 5f, -0.5f)]      // beyond the field
    [InlineData(10f, 10f, -0.5f)]     // its last grid point
    [InlineData(float.NaN, 5f, -0.5f)]
    public void HeightIsReadBetweenGridPoints(float x, float z, float height)
    {
        Assert.Equal(height, Plateau().SampleHeight(x, z), 4);
    }

    [Theory]
    [InlineData(5f, 0.9f, 5f, true)]   // stepping onto the plateau
    [InlineData(5f, -0.5f, 5f, false)] // two below it: too far
    [InlineData(1f, 0f, 1f, true)]
    public void NearestPointIsTheGroundBelowOrAbove_WithinReach(float x, float y, float z, bool found)
    {
        var field = Plateau();
        bool ok = field.NearestPoint(new Vector3(x, y, z), 1f, out var point);
        Assert.Equal(found, ok);
        Assert.Equal(found ? new Vector3(x, field.SampleHeight(x, z), z) : new Vector3(x, y, z), point);
    }

    [Fact]
    public void AGridStepThatIsNotPositiveIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeightField(0f, 0f, 1f, 1f, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeightField(0f, 0f, 1f, 1f, float.NaN));
    }
}
