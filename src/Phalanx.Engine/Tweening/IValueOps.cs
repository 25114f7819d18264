using System.Numerics;
using Phalanx.Engine.Rendering;

namespace Phalanx.Engine.Tweening;

/// <summary>How a tweened type blends (factors outside [0, 1] allowed, for overshooting eases) and repeats a change.</summary>
internal interface IValueOps<T>
{
    T Lerp(T a, T b, float t);

    /// <summary>a plus k times the change from a to b (incremental loops).</summary>
    T Extrapolate(T a, T b, int k);
}
