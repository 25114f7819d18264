using System.Numerics;
using Phalanx.Engine.Mathematics;

/// <summary>
/// One framing of the camera rig: a tilt (flatter in a wide window), a field of view and the part
/// of the screen its target group must fill; the rig's driver follows the one of highest priority.
/// </summary>
public class VirtualCamera
{
    public int m_Priority;
    public CameraTargetGroup m_TargetGroup = new();
    /// <summary>Degrees the view looks down in an upright window, and in a wide one (16:9 and wider).</summary>
    public float m_Tilt = 42f;
    public float m_WideTilt = 30f;
    public float m_FieldOfView = 30f;
    public CameraFraming.SafeRect m_Frame = CameraFraming.SafeRect.Full;
    /// <summary>Closest distance to the framed ground point: a handful of soldiers is not filmed from a metre away.</summary>
    public float m_MinDistance;

    readonly Vector3[] m_Corners = new Vector3[8];

    public float TiltFor(float aspect) => MathUtil.Lerp(m_Tilt, m_WideTilt, MathUtil.InverseLerp(0.6f, 1.6f, aspect));

    /// <summary>Where the camera stands and how it turns to frame the group in a view of <paramref name="aspect"/>; false with nothing to frame.</summary>
    public bool TryGetPose(float aspect, out Vector3 eye, out Quaternion rotation)
    {
        eye = default;
        rotation = MathUtil.Euler(TiltFor(aspect), 0f, 0f);
        if (!m_TargetGroup.TryGetBounds(out var box)) return false;
        CameraFraming.Corners(box, 0f, 0f, m_Corners);
        if (!CameraFraming.TryFit(m_Corners, rotation, m_FieldOfView, aspect, m_Frame, out eye)) return false;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        if (forward.Y > -1e-3f) return float.IsFinite(eye.X + eye.Y + eye.Z);
        // Backing away along the view axis from where it meets the ground keeps everything in frame.
        float distance = -eye.Y / forward.Y;
        if (distance < m_MinDistance) eye -= forward * (m_MinDistance - distance);
        return float.IsFinite(eye.X + eye.Y + eye.Z);
    }
}
