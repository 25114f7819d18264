using System.Numerics;

namespace Phalanx.Engine.Physics;

/// <summary>The walkable ground, as far as keeping soldiers on it goes.</summary>
public interface IGroundSampler
{
    /// <summary>Height of the ground at (x, z).</summary>
    float SampleHeight(float x, float z);

    /// <summary>
    /// The walkable point nearest to <paramref name="position"/>; false (and the position
    /// unchanged) when none lies within <paramref name="maxDistance"/>.
    /// </summary>
    bool NearestPoint(Vector3 position, float maxDistance, out Vector3 point);
}
