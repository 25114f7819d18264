using System.Numerics;
using Phalanx.Engine.Mathematics;

/// <summary>
/// Where a camera of a given orientation must stand so that a set of points fills a part of the
/// screen: the closest position that keeps every point inside the frame's safe rectangle, centred
/// on them along the axis that does not limit the distance. Pure geometry, so it holds for any
/// window shape.
/// </summary>
public static class CameraFraming
{
    /// <summary>
    /// The part of the screen the points must stay in, in fractions of the window (0 left/top,
    /// 1 right/bottom). It must hold the screen's centre.
    /// </summary>
    public readonly record struct SafeRect(float Left, float Top, float Right, float Bottom)
    {
        public static readonly SafeRect Full = new(0f, 0f, 1f, 1f);
    }

    /// <summary>
    /// The camera position for <paramref name="rotation"/> (looking along its rotated +z) that
    /// frames every point of <paramref name="points"/> inside <paramref name="safe"/> of a view of
    /// vertical field <paramref name="verticalFov"/> degrees and width / height
    /// <paramref name="aspect"/>. False for no points.
    /// </summary>
    public static bool TryFit(ReadOnlySpan<Vector3> points, Quaternion rotation, float verticalFov, float aspect,
        SafeRect safe, out Vector3 position)
    {
        position = default;
        if (points.Length == 0) return false;
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);

        float tanY = MathF.Tan(Math.Clamp(verticalFov, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
        float tanX = tanY * (aspect > 0f ? aspect : 1f);
        // Slopes of the safe rectangle's edges from the view axis; the screen's y runs down.
        float toRight = tanX * (2f * Math.Clamp(safe.Right, 0.5f, 1f) - 1f);
        float toLeft = tanX * (1f - 2f * Math.Clamp(safe.Left, 0f, 0.5f));
        float toTop = tanY * (1f - 2f * Math.Clamp(safe.Top, 0f, 0.5f));
        float toBottom = tanY * (2f * Math.Clamp(safe.Bottom, 0.5f, 1f) - 1f);

        Span<float> a = points.Length <= 256 ? stackalloc float[points.Length] : new float[points.Length];
        Span<float> b = points.Length <= 256 ? stackalloc float[points.Length] : new float[points.Length];
        Span<float> c = points.Length <= 256 ? stackalloc float[points.Length] : new float[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            a[i] = Vector3.Dot(points[i], right);
            b[i] = Vector3.Dot(points[i], up);
            c[i] = Vector3.Dot(points[i], forward);
        }
        var (x, depthX) = FitAxis(a, c, toRight, toLeft);
        var (y, depthY) = FitAxis(b, c, toTop, toBottom);
        float depth = MathF.Min(depthX, depthY);
        position = right * x + up * y + forward * depth;
        return true;
    }

    /// <summary>
    /// Along one screen axis: the camera's offset on it and the farthest-forward depth at which
    /// every point (offset s, depth d) satisfies −low × (d − depth) ≤ s − offset ≤ high × (d − depth).
    /// </summary>
    static (float offset, float depth) FitAxis(ReadOnlySpan<float> s, ReadOnlySpan<float> d, float high, float low)
    {
        high = MathF.Max(high, 1e-4f);
        low = MathF.Max(low, 1e-4f);
        float p = float.MaxValue, q = float.MaxValue;
        for (int i = 0; i < s.Length; i++)
        {
            p = MathF.Min(p, d[i] - s[i] / high);
            q = MathF.Min(q, d[i] + s[i] / low);
        }
        // The depth allowed by the high edge grows with the offset, the low edge's shrinks; the
        // best offset is where the two meet.
        float offset = (q - p) / (1f / high + 1f / low);
        return (offset, p + offset / high);
    }

    /// <summary>The eight corners of a box, raised by <paramref name="height"/> and widened by <paramref name="margin"/> on the ground.</summary>
    public static void Corners(AxisBox box, float height, float margin, Span<Vector3> corners)
    {
        Vector3 min = box.Min - new Vector3(margin, 0f, margin);
        Vector3 max = box.Max + new Vector3(margin, height, margin);
        for (int i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
    }
}
