/// <summary>One layout of ground obstacles: boxes on the field that push soldiers sideways.</summary>
public class GroundObstacleLayout
{
    public string m_Name = "";
    public List<GroundObstacleBox> m_Boxes = new();
}
