/*
 * Checks how an AxisBox grows to take in points and where a ray first meets it.
 */
using System.Numerics;
using Phalanx.Engine.Mathematics;

public class AxisBoxTests
{
    [Fact]
    public void Encapsulate_GrowsFromAPoint_AndKeepsWhatItHeld()
    {
        var box = new AxisBox(Vector3.Zero, Vector3.Zero);
        // Min and Max move separately on each axis: this point gives (0, 0, -4) and (2, 0.3, 0),
        // and the next one changes only Min.X, to -1.
        box.Encapsulate(new Vector3(2f, 0.3f, -4f));
        box.Encapsulate(new Vector3(-1f, 0.3f, -1f));

        Assert.Equal(new Vector3(-1f, 0f, -4f), box.Min);
        Assert.Equal(new Vector3(2f, 0.3f, 0f), box.Max);
        Assert.True(box.Contains(Vector3.Zero));
    }

    [Theory]
    // origin, direction, max distance, hit, distance
    [InlineData(0f, 10f, 0f, 0f, -1f, 0f, 1000f, true, 9.9f)]
    [InlineData(20f, 10f, 0f, 0f, -1f, 0f, 1000f, false, 0f)]
    [InlineData(0f, 10f, 0f, 0f, -1f, 0f, 5f, false, 0f)]
    [InlineData(0f, 10f, 0f, 0f, 1f, 0f, 1000f, false, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 1000f, true, 0f)]
    public void IntersectRay_FindsWhereTheRayEnters(float ox, float oy, float oz, float dx, float dy, float dz, float max, bool hit, float distance)
    {
        // The arguments are centre and full size, so the top lies at 0.1 and a ray from height 10
        // enters after 9.9.
        var slab = new AxisBox(Vector3.Zero, new Vector3(10f, 0.2f, 10f));
        Assert.Equal(hit, slab.IntersectRay(new Vector3(ox, oy, oz), Vector3.Normalize(new Vector3(dx, dy, dz)), max, out float d));
        if (hit) Assert.Equal(distance, d, 4);
    }
}
