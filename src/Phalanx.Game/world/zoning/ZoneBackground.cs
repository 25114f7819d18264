/// <summary>A ground background of a zone: the field's path and the sky, and optionally its own ground palette.</summary>
public class ZoneBackground
{
    public string m_Name = "";
    /// <summary>The earth path around the field ("#RRGGBB").</summary>
    public string m_Path = "#8C7552";
    /// <summary>The sky behind the scenery; empty keeps the camera's.</summary>
    public string m_Sky = "";
    /// <summary>When set, the ground takes its colour by chapter from <see cref="m_OverridePossibleColors"/> instead of the theme's list.</summary>
    public bool m_OverrideColorPalette;
    public string[] m_OverridePossibleColors = Array.Empty<string>();
}
