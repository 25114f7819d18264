using System.Numerics;

namespace Phalanx.Engine.Randomness;

/// <summary>
/// The random generator: xoshiro128** seeded through splitmix64, written out here so a seed gives
/// the same draws on every runtime and machine. Integer draws exclude the upper bound, float draws
/// include both bounds. The game draws from <see cref="Global"/>; seeding it changes every later draw.
/// </summary>
public sealed class Rng
{
    uint m_S0, m_S1, m_S2, m_S3;

    /// <summary>The one generator the game uses, the current session's; a test may seed it or put its own in place.</summary>
    public static Rng Global
    {
        get => Platform.Current.Random;
        set => Platform.Current.Random = value;
    }

    public Rng(int seed) => Seed(seed);

    internal Rng(uint s0, uint s1, uint s2, uint s3) => (m_S0, m_S1, m_S2, m_S3) = (s0, s1, s2, s3);

    /// <summary>A generator in the same state, whose draws leave this one as it is (a fingerprint reads it).</summary>
    public Rng Clone() => new(m_S0, m_S1, m_S2, m_S3);

    public void Seed(int seed)
    {
        ulong x = unchecked((ulong)(long)seed);
        ulong a = SplitMix64(ref x), b = SplitMix64(ref x);
        (m_S0, m_S1, m_S2, m_S3) = ((uint)a, (uint)(a >> 32), (uint)b, (uint)(b >> 32));
        // The all-zero state would only ever give zeros.
        if ((m_S0 | m_S1 | m_S2 | m_S3) == 0) m_S0 = 1;
    }

    internal static ulong SplitMix64(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    internal uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(m_S1 * 5, 7) * 9;
        uint t = m_S1 << 9;
        m_S2 ^= m_S0;
        m_S3 ^= m_S1;
        m_S1 ^= m_S2;
        m_S0 ^= m_S3;
        m_S2 ^= t;
        m_S3 = BitOperations.RotateLeft(m_S3, 11);
        return result;
    }

    /// <summary>An integer in [min, max); min when max ≤ min. Unbiased.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        uint range = (uint)((long)maxExclusive - minInclusive);
        ulong m = (ulong)NextUInt() * range;
        if ((uint)m < range)
        {
            uint threshold = (0u - range) % range;
            while ((uint)m < threshold) m = (ulong)NextUInt() * range;
        }
        return (int)(minInclusive + (long)(m >> 32));
    }

    /// <summary>A float between the bounds, both included (in either order).</summary>
    public float Range(float min, float max)
    {
        float t = Value;
        float r = t == 1f ? max : min + (max - min) * t;
        return Math.Clamp(r, Math.Min(min, max), Math.Max(min, max));
    }

    /// <summary>A float in [0, 1], both included, in steps of 1 / (2^24 − 1).</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    /// <summary>A point in the disc of radius 1 (boundary included), uniformly spread.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A direction: a point on the sphere of radius 1, uniformly spread.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                float lengthSquared = p.LengthSquared();
                if (lengthSquared is > 1e-6f and <= 1f) return p / MathF.Sqrt(lengthSquared);
            }
        }
    }
}
