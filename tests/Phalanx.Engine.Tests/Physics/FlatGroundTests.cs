using System.Numerics;
using Phalanx.Engine.Physics;

namespace Phalanx.Engine.Tests.Physics;

public class FlatGroundTests
{
    [Theory]
    [InlineData(3f, 0.4f, -2f, 1f, true, 3f, -2f)]     // above the ground, within reach
    [InlineData(3f, 1.5f, -2f, 1f, false, 0f, 0f)]     // hopping too high
    [InlineData(10.5f, 0f, 0f, 1f, true, 10f, 0f)]     // just off the edge: pulled back in
    [InlineData(12f, 0f, 0f, 1f, false, 0f, 0f)]       // too far off the edge
    public void NearestPointKeepsToTheBoundedGround(float x, float y, float z, float reach, bool found, float nx, float nz)
    {
        var ground = new FlatGround(10f, 5f, -10f, -5f); // corners given in any order

        bool ok = ground.NearestPoint(new Vector3(x, y, z), reach, out var point);

        Assert.Equal(found, ok);
        Assert.Equal(found ? new Vector3(nx, 0f, nz) : new Vector3(x, y, z), point);
        Assert.Equal(0f, ground.SampleHeight(x, z));
    }
}
