using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>
/// Carries the camera for the rig: every frame it eases its node towards the pose of the virtual
/// camera of highest priority, whose framing it refreshes a few times a second. The camera's own
/// local pose under it stays free for shakes. Off, it does nothing.
/// </summary>
public class CameraRigDriver : Component
{
    public const float c_RefreshSeconds = 0.1f;

    public bool m_Enabled;
    public float m_BlendRate = 3f;
    public readonly List<VirtualCamera> m_Cameras = new();
    public Camera? m_Camera;

    Vector3 m_GoalPosition;
    Quaternion m_GoalRotation = Quaternion.Identity;
    float m_GoalFieldOfView = 30f;
    bool m_HasGoal;
    float m_NextRefresh = float.NegativeInfinity;

    /// <summary>The virtual camera followed: the first of highest priority.</summary>
    public VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var c in m_Cameras)
                if (best == null || c.m_Priority > best.m_Priority) best = c;
            return best;
        }
    }

    /// <summary>Takes the live camera's pose at once (a new level opens framed).</summary>
    public void Snap()
    {
        if (!m_Enabled || !Refresh()) return;
        Owner.Position = m_GoalPosition;
        Owner.Rotation = m_GoalRotation;
        if (m_Camera != null) m_Camera.FieldOfView = m_GoalFieldOfView;
    }

    /// <summary>Frames again at the next frame (the live camera or its group changed).</summary>
    public void Invalidate() => m_NextRefresh = float.NegativeInfinity;

    protected override void OnLateFrame()
    {
        if (!m_Enabled || animCamera.Freeze) return;
        // The player is dragging a group: the cells must stay under the finger.
        if (GameController.gameState == gameStateList.menu && GridPointer.Held) return;
        float now = Platform.Clock.Time;
        if (now >= m_NextRefresh)
        {
            m_NextRefresh = now + c_RefreshSeconds;
            Refresh();
        }
        if (!m_HasGoal) return;
        float k = 1f - MathF.Exp(-m_BlendRate * Platform.Clock.FrameDelta);
        Owner.Position = Vector3.Lerp(Owner.Position, m_GoalPosition, k);
        Owner.Rotation = Quaternion.Slerp(Owner.Rotation, m_GoalRotation, k);
        if (m_Camera != null) m_Camera.FieldOfView = MathUtil.LerpUnclamped(m_Camera.FieldOfView, m_GoalFieldOfView, k);
    }

    bool Refresh()
    {
        var live = Live;
        if (live == null || !live.TryGetPose(Aspect(), out var eye, out var rotation)) return false;
        m_GoalPosition = eye;
        m_GoalRotation = rotation;
        m_GoalFieldOfView = live.m_FieldOfView;
        m_HasGoal = true;
        return true;
    }

    float Aspect()
    {
        var viewport = m_Camera != null ? m_Camera.GetView().Viewport : Platform.Render.Viewport;
        return viewport.Y > 0f ? viewport.X / viewport.Y : 1f;
    }
}
