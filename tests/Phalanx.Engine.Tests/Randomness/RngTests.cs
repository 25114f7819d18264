/*
 * Pins the random generator to known output and checks the bounds of its draws. Fixed seeds make
 * each run identical, so a failure means that the algorithm or the way a draw is mapped to a range
 * has changed. Integer ranges leave out their upper bound, whereas float ranges and Value may
 * reach both ends.
 */
using Phalanx.Engine.Randomness;

namespace Phalanx.Engine.Tests.Randomness;

public class RngTests
{
    [Fact]
    public void FollowsThePublishedAlgorithms()
    {
        ulong x = 1234567;
        // Each call advances x through the ref, and the array elements are evaluated left to
        // right, so the three values are consecutive outputs.
        Assert.Equal(
            new[] { 6457827717110365317UL, 3203168211198807973UL, 9817491932198370423UL },
            new[] { Rng.SplitMix64(ref x), Rng.SplitMix64(ref x), Rng.SplitMix64(ref x) });

        // The four numbers are the raw state. The second one gives the first draw: 2 * 5 = 10,
        // rotated left by 7 is 1280, times 9 is 11520.
        var rng = new Rng(1, 2, 3, 4);
        Assert.Equal(new uint[] { 11520, 0, 5927040, 70819200, 2031721883, 1637235492 },
            Enumerable.Range(0, 6).Select(_ => rng.NextUInt()).ToArray());
    }

    [Fact]
    public void ASeedGivesTheSameDrawsEverywhere()
    {
        var rng = new Rng(42);
        // ToArray makes the draws at once. Left lazy, they would happen later and mix with the
        // float draws from the same stream.
        int[] ints = Enumerable.Range(0, 8).Select(_ => rng.Range(0, 100)).ToArray();
        float[] floats = Enumerable.Range(0, 4).Select(_ => rng.Range(-2f, 3f)).ToArray();
        float value = rng.Value;

        Assert.Equal(PinnedInts, ints);
        Assert.Equal(PinnedFloats, floats);
        Assert.Equal(PinnedValue, value);

        // Reseeding starts the same sequence again, whatever was drawn before.
        rng.Seed(42);
        Assert.Equal(PinnedInts, Enumerable.Range(0, 8).Select(_ => rng.Range(0, 100)).ToArray());
        rng.Seed(43);
        Assert.NotEqual(PinnedInts, Enumerable.Range(0, 8).Select(_ => rng.Range(0, 100)).ToArray());
    }

    // Cross-checked against a separate C build of the same algorithms.
    static readonly int[] PinnedInts = { 41, 96, 0, 53, 65, 59, 68, 52 };
    /// <summary>
    /// These continue the stream after the eight integers, and PinnedValue follows them, so
    /// reordering the draws in the test would invalidate the numbers.
    /// </summary>
    static readonly float[] PinnedFloats = { 2.1532378f, 1.4091954f, 1.6812062f, -0.6606474f };
    const float PinnedValue = 0.80580467f;

    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(7, 3, 7)]
    [InlineData(0, 1, 0)]
    [InlineData(-3, -2, -3)]
    public void AnEmptyOrSingleIntegerRangeGivesItsLowerBound(int min, int max, int expected)
    {
        var rng = new Rng(1);
        // A reversed range such as 7 to 3 also gives its first argument and does not throw.
        for (int i = 0; i < 100; i++) Assert.Equal(expected, rng.Range(min, max));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MinValue + 4)]
    [InlineData(int.MaxValue - 4, int.MaxValue)]
    public void IntegerDrawsReachEveryValueButTheUpperBound(int min, int max)
    {
        var rng = new Rng(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(rng.Range(min, max));
        // Set equality proves both halves: each value in the range turned up and nothing outside
        // it did. With ten values at most, 2000 draws leave ample room.
        Assert.Equal(Enumerable.Range(0, max - min).Select(k => min + k).ToHashSet(), seen);
    }

    [Fact]
    public void TheWidestIntegerRangeStaysInside()
    {
        var rng = new Rng(9);
        // The width here is 2^32 - 1, which wraps to -1 in an int. Every other int is in range, so
        // only the excluded upper bound needs checking.
        for (int i = 0; i < 1000; i++) Assert.NotEqual(int.MaxValue, rng.Range(int.MinValue, int.MaxValue));
    }

    [Theory]
    [InlineData(0.1f, 0.3f)]
    [InlineData(3f, -2f)]
    [InlineData(1.5f, 1.5f)]
    public void FloatDrawsStayWithinBothBounds(float a, float b)
    {
        var rng = new Rng(11);
        for (int i = 0; i < 5000; i++)
        {
            float r = rng.Range(a, b);
            // Bounds may come reversed, as in 3 to -2, so they are sorted before the check.
            Assert.InRange(r, Math.Min(a, b), Math.Max(a, b));
        }
    }

    [Fact]
    public void ValueSpansZeroToOneInclusive()
    {
        // The top 24 bits of a draw pick the step: all zeros give 0, all ones give exactly 1.
        Assert.Equal(0f, new Rng(0, 0, 0, 1).Value);
        Assert.Equal(1f, new Rng(0, FirstStateForTopDraw(), 0, 0).Value);
    }

    /// <summary>
    /// Works the output formula backwards, undoing the times 9, then the rotation, then the times
    /// 5.
    /// </summary>
    static uint FirstStateForTopDraw()
    {
        // result = rotl(s1 * 5, 7) * 9; solve for s1 giving 0xFFFFFFFF.
        uint inverse9 = 954437177u, inverse5 = 3435973837u;
        // Multiplying by the inverse divides modulo 2^32: 9 * 954437177 = 2 * 2^32 + 1, which
        // wraps to 1. Likewise 5 * 3435973837 = 4 * 2^32 + 1.
        uint rotated = 0xFFFFFFFFu * inverse9;
        uint product = System.Numerics.BitOperations.RotateRight(rotated, 7);
        return product * inverse5;
    }

    [Fact]
    public void GeometricDrawsLandWhereTheySay()
    {
        var rng = new Rng(3);
        for (int i = 0; i < 1000; i++)
        {
            Assert.True(rng.InsideUnitCircle.LengthSquared() <= 1f);
            Assert.Equal(1f, rng.OnUnitSphere.Length(), 5);
        }
    }
}
