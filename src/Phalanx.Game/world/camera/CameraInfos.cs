/// <summary>A virtual camera of the rig and the group it frames, by the moment it is for.</summary>
public class CameraInfos
{
    public enum ECameraType
    {
        MAIN_MENU = 0,
        FIGHT = 1,
        END = 2,
    }

    public ECameraType m_Type;
    public CameraTargetGroup m_TargetGroup = new();
    public VirtualCamera m_VirtualCam = new();
}
