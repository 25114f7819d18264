using System.Numerics;

/// <summary>The authored camera rig: the driver's base pose, how fast it blends, and each virtual camera's framing.</summary>
public class CameraRigData
{
    public const string c_Path = "World/CameraRig";

    public class Framing
    {
        public CameraInfos.ECameraType m_Type;
        public float m_Tilt = 42f;
        public float m_WideTilt = 30f;
        public float m_FieldOfView = 30f;
        /// <summary>The safe part of the screen: left, top, right, bottom in fractions of the window.</summary>
        public float[] m_Frame = { 0f, 0f, 1f, 1f };
        public float m_MinDistance;
    }

    public Vector3 m_BaseCameraPosition = new(0f, 30f, -30f);
    /// <summary>Euler angles, degrees.</summary>
    public Vector3 m_BaseCameraRotation = new(45f, 0f, 0f);
    /// <summary>How fast the driver closes on its camera's pose, per second.</summary>
    public float m_BlendRate = 3f;
    public List<Framing> m_Cameras = new();
}
