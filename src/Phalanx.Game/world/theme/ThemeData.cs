/// <summary>The authored colours of the theme ("#RRGGBB" texts): ground by chapter, each side's colour by level, and the visual cohort's lists.</summary>
public class ThemeData
{
    public const string c_Path = "World/Theme";

    public string[] colorFondList = Array.Empty<string>();
    public string[] m_PlayerColors = Array.Empty<string>();
    public string[] m_EnemyColors = Array.Empty<string>();
    public string[] m_MercsColors = Array.Empty<string>();
    public string[] m_OverridePlayerColors = Array.Empty<string>();
    public string[] m_OverrideEnemyColors = Array.Empty<string>();
}
