using System.Numerics;

namespace OrvanePackages.Tech;

public static class ExtensionMethodsVector
{
    /// <summary>The vector on the ground at height <paramref name="y"/>.</summary>
    public static Vector3 To2D(this Vector3 v, float y) => new(v.X, y, v.Z);
}
